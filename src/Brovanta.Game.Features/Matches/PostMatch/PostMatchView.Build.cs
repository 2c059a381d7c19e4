/*
 * Builds the widget tree of the post-match screen and keeps the widgets that SetData later writes
 * to. Build creates the screen and calls Compose, which lays out the whole tree in one nested
 * expression; Into, Keep and the out parameters of Side fill the fields along the way. Texts that
 * depend on the match start empty and the player rows start hidden, so the screen shows no match
 * until SetData has run.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.PostMatch;

/// <summary>The screen's tree: the final score between both clubs, the match's reward, one row per shown player, continue.</summary>
public sealed partial class PostMatchView
{
    /// <summary>
    /// Limits more than the layout: SetData resolves as many players as there are rows, and the
    /// settlement grants experience to just those. Raising it from 5 to 7 would let up to two more
    /// players gain experience per match.
    /// </summary>
    public const int PlayerRowCount = 5;
    /// <summary>
    /// Also the declared width of each side of the score, which then grows with the spare space.
    /// </summary>
    private const float CrestSize = 60f;


    // Toasts rise over the bottom of the screen; continue stays above them.
    private const float ToastClearance = 220f;

    /// <summary>
    /// Filled by PlayerRow in the order of the rows on screen; row i shows player i of the list
    /// sorted by rating, so the best rated is on top.
    /// </summary>
    private readonly List<PostMatchPlayerObject> _myClubPlayerObjects = [];
    private Label _contextText = null!;
    private NameFit _homeName = null!;
    private NameFit _awayName = null!;
    private ClubCrest _homeCrest = null!;
    private ClubCrest _awayCrest = null!;
    private Label _score = null!;
    private Label _outcomeText = null!;
    private RewardTierObject _matchRewardTierObject = null!;
    private Label _noPlayersText = null!;
    private Button _continueButton = null!;

    public IReadOnlyList<PostMatchPlayerObject> PlayerRows => _myClubPlayerObjects;

    public RewardTierObject MatchRewardTier => _matchRewardTierObject;

    public Button ContinueButton => _continueButton;

    public static PostMatchView Build(SceneObject screensParent)
    {
        var view = Create<PostMatchView>(screensParent, "PostMatch");
        view.ScreenKey = ScreenKey.Postmatch;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    /// <summary>
    /// Meant to run once per screen. A second run would add five more rows to the list, and with
    /// them more players to show and to grant experience to.
    /// </summary>
    private void Compose()
    {
        // The column is laid on the screen's own object instead of a new named one, so the
        // reference is not needed afterwards.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.L, ToastClearance),
            Spacing = Theme.Space.S,
            Children =
            {
                CornerHeading.Build(
                    Theme.Label("FullTime", "FULL TIME", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }),
                    Theme.Label("MatchContext", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleCenter, Wrap = false }).Into(out _contextText)),
                ScorePanel(),
                // Its own height only: the spare space is the spacer's, so rows appearing one by one move nothing above them.
                RewardTierObject.Build("MatchRewardTier", tileColumns: 2).Into(out _matchRewardTierObject).Flexible(height: 0f),
                Theme.Label("PlayersCaption", "MATCH EXPERIENCE", Theme.Labels.Caption).Height(40f),
                new Column("Players")
                {
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        Enumerable.Range(0, PlayerRowCount).Select(PlayerRow),
                        Theme.Label("NoPlayers", "No players of your club took part.", Theme.Labels.Muted with { Align = TextAnchor.MiddleCenter }).Into(out _noPlayersText).Height(80f),
                    },
                },
                Spacer.Flexible(),
                new Row("ContinueLine")
                {
                    Height = 130f,
                    Align = TextAnchor.MiddleCenter,
                    Children = { Theme.Button("ContinueButton", "Continue", Theme.Buttons.Primary).Into(out _continueButton).Size(620f, 130f) },
                },
            },
        };
    }

    private Column ScorePanel() => new("Score")
    {
        Height = 250f,
        Background = Theme.Panels.Card,
        Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.S, Theme.Space.S),
        Spacing = Theme.Space.XS,
        Children =
        {
            new Row("Clubs")
            {
                // The club line takes what the outcome line of 50, the padding and the spacing
                // leave of the panel's 250.
                FlexibleHeight = 1f,
                Spacing = Theme.Space.S,
                Align = TextAnchor.MiddleCenter,
                Children =
                {
                    Side("Home", out _homeCrest, out _homeName),
                    Theme.Label("ScoreText", "", new TextStyle(110f, Theme.Colors.Text, FontStyle.Bold)).Into(out _score).Width(300f),
                    Side("Away", out _awayCrest, out _awayName),
                },
            },
            Theme.Label("Outcome", "", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }).Into(out _outcomeText).Height(50f),
        },
    };

    /// <summary>
    /// Adds the row to the list as a side effect while Compose enumerates the row numbers, so that
    /// sequence must be enumerated once only. The index serves just for the object's name.
    /// </summary>
    private PostMatchPlayerObject PlayerRow(int index)
    {
        var row = PostMatchPlayerObject.Build("PlayerRow" + index);
        _myClubPlayerObjects.Add(row);
        return row;
    }

    /// <summary>Both sides declare one width and share the spare space alike, so a long name never pushes the score off the middle.</summary>
    private static Column Side(string side, out ClubCrest crest, out NameFit name)
    {
        var column = new Column(side)
        {
            Width = CrestSize,
            FlexibleWidth = 1f,
            Spacing = Theme.Space.XS,
            Align = TextAnchor.UpperCenter,
            Children =
            {
                ClubCrest.Build(side + "Color", CrestSize).Keep(out crest),
                Theme.Label(side + "Name", "", Theme.Labels.Small with { Weight = FontStyle.Bold, Align = TextAnchor.UpperCenter }).Into(out Label label).Height(72f),
            },
        };
        // The caller receives the fit, not the label: DisplayScore writes the club names through
        // it, so that it can handle names of different length.
        name = NameFit.Attach(label, Theme.FontSize.Tiny - 4f);
        return column;
    }
}
