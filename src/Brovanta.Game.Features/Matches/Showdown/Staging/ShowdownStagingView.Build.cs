/*
 * Composes the staging screen's widget tree and keeps references to the parts that change. Build
 * creates the view, sets its navigation options and calls Compose, which nests the versus, rules
 * and rewards panels in a scroll area under a fixed heading. Changing labels and buttons are
 * captured through out arguments, while rule lines and reward tiers are collected in lists whose
 * order the data code relies on. The texts and states that depend on the event are filled in later
 * by SetData, so the tree must be complete before that runs.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.Showdown.Staging;

/// <summary>The screen's tree: kickoff, the two sides with their buttons, the day's squad rules and the three reward tiers.</summary>
public sealed partial class ShowdownStagingView
{
    /// <summary>
    /// The number of lines is fixed when the tree is built. SetSquadRuleTexts hides the unused
    /// ones, and a sixth rule would not be drawn.
    /// </summary>
    public const int RuleLineCount = 5;
    private const float BackButtonClearance = 240f;

    /// <summary>
    /// Position i holds the label for rule i; RuleLine appends them in that order.
    /// </summary>
    private readonly List<Label> _squadRuleTexts = [];
    /// <summary>
    /// Held in the order win, draw, loss, which SetRewardTiers addresses as 0, 1 and 2.
    /// </summary>
    private readonly List<RewardTierObject> _rewardTiers = [];
    private Label _kickoffText = null!;
    private ShowdownPreviewClub _myTeam = null!;
    private ShowdownPreviewClub _opponentTeam = null!;
    private Label _myTeamFormation = null!;
    private Label _opponentFormation = null!;
    private Button _teamButton = null!;
    private Button _opponentTeamButton = null!;
    private Label _statusText = null!;
    private Button _resultButton = null!;
    /// <summary>
    /// Stands in for the rule lines when none of them has a rule to show.
    /// </summary>
    private Label _noRulesText = null!;

    public IReadOnlyList<Label> SquadRuleTexts => _squadRuleTexts;

    public IReadOnlyList<RewardTierObject> RewardTiers => _rewardTiers;

    public Button TeamButton => _teamButton;

    public ShowdownPreviewClub MyTeam => _myTeam;

    public ShowdownPreviewClub OpponentTeam => _opponentTeam;

    /// <summary>
    /// Compose has to run before the view is handed out: it assigns the fields declared with null!,
    /// and SetData uses them without checking.
    /// </summary>
    public static ShowdownStagingView Build(SceneObject screensParent)
    {
        var view = Create<ShowdownStagingView>(screensParent, "ShowdownStaging");
        view.ScreenKey = ScreenKey.DailyShowdownStaging;
        view.ShowTopBar = true;
        view.CanGoBack = true;
        view.Compose();
        return view;
    }

    private void Compose()
    {
        // Created without a parent, because the panels are put into its content first and the
        // scroll itself is placed below the heading further down.
        var scroll = UIFactory.CreateScrollView(null, "Scroll");
        scroll.Owner.AddComponent<RectMask>();
        _ = new Column(scroll.Content!.Owner)
        {
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.S, 80f),
            Spacing = Theme.Space.M,
            Children = { VersusPanel(), RulesPanel(), RewardsPanel() },
        };

        // The heading has a fixed height of 110 and the scroll area is flexible, so the scroll
        // takes the height that is left.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(0f, 0f, Theme.Space.L, 0f),
            Spacing = Theme.Space.XS,
            Children =
            {
                new Row("Heading")
                {
                    Height = 110f,
                    Children =
                    {
                        // Clear of the shared back button on the left, balanced on the right.
                        new Spacer { Width = BackButtonClearance },
                        new Column("HeadingText")
                        {
                            FlexibleWidth = 1f,
                            Children =
                            {
                                Theme.Label("ShowdownTitle", "Daily Showdown", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }).Height(62f),
                                Theme.Label("KickoffText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleCenter, Wrap = false }).Into(out _kickoffText).Height(44f),
                            },
                        },
                        new Spacer { Width = BackButtonClearance },
                    },
                },
                scroll.Flexible(height: 1f),
            },
        };
    }

    /// <summary>
    /// The result button sits alone in ResultLine because ShowStatus switches off the button's
    /// parent. That removes the whole row, so no gap of 120 is left when there is no result to
    /// offer.
    /// </summary>
    private Column VersusPanel() => new("Versus")
    {
        Background = Theme.Panels.Card,
        Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.L, Theme.Space.L),
        Spacing = Theme.Space.S,
        Children =
        {
            new Row("Sides")
            {
                // Both sides have a flexible width of 1 and the label between them is fixed at 70,
                // so the sides share the remaining width equally.
                Spacing = Theme.Space.XS,
                Children =
                {
                    Side("MySide", ShowdownPreviewClub.Build("MyTeam").Into(out _myTeam), out _myTeamFormation, Theme.Button("RegisterTeamButton", "Register team", Theme.Buttons.Primary).Into(out _teamButton)),
                    Theme.Label("Versus", "VS", Theme.Labels.Heading with { Color = Theme.Colors.TextMuted, Align = TextAnchor.MiddleCenter }).Width(70f),
                    Side("OpponentSide", ShowdownPreviewClub.Build("OpponentTeam").Into(out _opponentTeam), out _opponentFormation, Theme.Button("OpponentTeamButton", "View squad", Theme.Buttons.Secondary).Into(out _opponentTeamButton)),
                },
            },
            Theme.Label("StatusText", "", Theme.Labels.Small with { Color = Theme.Colors.TextMuted, Align = TextAnchor.MiddleCenter }).Into(out _statusText).Height(48f),
            new Row("ResultLine")
            {
                Height = 120f,
                Align = TextAnchor.MiddleCenter,
                Children = { Theme.Button("ShowResultButton", ShowdownRegistration.SeeResultText, Theme.Buttons.Primary).Into(out _resultButton).Size(560f, 120f) },
            },
        },
    };

    /// <summary>
    /// Static, so it cannot reach the view's fields; the caller passes the field as the out
    /// argument, and it is set while the initializer runs. The label's name derives from the
    /// side's, for example "MySideFormation".
    /// </summary>
    private static Column Side(string name, ShowdownPreviewClub preview, out Label formation, Button button) => new(name)
    {
        FlexibleWidth = 1f,
        Spacing = Theme.Space.XS,
        Children =
        {
            preview,
            Theme.Label(name + "Formation", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleCenter }).Into(out formation).Height(44f),
            button.Height(110f),
        },
    };

    /// <summary>
    /// Creates the five rule lines and the fallback label together. SetSquadRuleTexts later decides
    /// which are active, so showing another day's rules needs no rebuilding.
    /// </summary>
    private Column RulesPanel() => new("SquadRules")
    {
        Background = Theme.Panels.Card,
        Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.M, Theme.Space.M),
        Spacing = Theme.Space.XS,
        Children =
        {
            Theme.Label("RulesCaption", "SQUAD RULES", Theme.Labels.Caption).Height(44f),
            Enumerable.Range(0, RuleLineCount).Select(RuleLine),
            Theme.Label("NoRules", "Any eleven of your players may take part.", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _noRulesText).Height(48f),
        },
    };

    /// <summary>
    /// Also records the label, so the sequence in RulesPanel must be enumerated just once; a second
    /// pass would add five more labels to the list.
    /// </summary>
    private Label RuleLine(int index)
    {
        var label = Theme.Label("SquadRule" + index, "", Theme.Labels.Small with { Align = TextAnchor.MiddleLeft }).Height(48f);
        _squadRuleTexts.Add(label);
        return label;
    }

    /// <summary>
    /// The order of the outcome names fixes the tier indices. Reordering them here without changing
    /// SetRewardTiers would put rewards in the wrong places on screen.
    /// </summary>
    private Column RewardsPanel() => new("Rewards")
    {
        Background = Theme.Panels.Card,
        Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.M, Theme.Space.L),
        Spacing = Theme.Space.S,
        Children =
        {
            Theme.Label("RewardsCaption", "REWARDS", Theme.Labels.Caption).Height(44f),
            new[] { "Win", "Draw", "Loss" }.Select(RewardTier),
        },
    };

    /// <summary>
    /// Like RuleLine, it records what it builds, and it relies on being called once for each
    /// outcome.
    /// </summary>
    private RewardTierObject RewardTier(string outcome)
    {
        var tier = RewardTierObject.Build("RewardTier" + outcome);
        _rewardTiers.Add(tier);
        return tier;
    }
}
