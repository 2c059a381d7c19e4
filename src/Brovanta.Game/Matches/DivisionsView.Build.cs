/*
 * Builds the Divisions screen as a tree of mostly empty labels, panels and buttons, and keeps
 * references to the parts that later draws fill in. Build stores the season, subscribes to its
 * changes and calls Compose, which takes one node from each panel method and stacks them in a
 * scrolling column under the header. The panel methods set the view's fields while they build, so
 * those fields are unusable until Compose is done. Table rows, reward rows and card images are
 * made here in fixed numbers; redraws show, hide or clear them instead of creating new ones.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.League;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>The screen's tree: title, next match (or the completed season), last result, table and reward tiers, the season-end overlay on top.</summary>
public sealed partial class DivisionsView
{
    /// <summary>
    /// Sets how many images BestCard makes; DisplayBestCards fills that many from the opponent's
    /// highest-rated cards.
    /// </summary>
    public const int BestCardCount = 5;
    /// <summary>
    /// At 150 by 225 a card is 2:3, and five of them take 750 of the row's width before spacing, so
    /// a larger count or width needs that much more room.
    /// </summary>
    private const float CardWidth = 150f;
    private const float CardHeight = 225f;
    private const float HeaderInset = 300f;

    private static readonly TextStyle LastResultStyle = Theme.Labels.Small with { Weight = FontStyle.Bold };

    private readonly List<DivisionsClubObject> _tableRows = [];
    private readonly List<RewardTierObject> _rewardTiers = [];
    /// <summary>
    /// Filled by BestCard in creation order, so index 0 is the first image in the row and receives
    /// the highest-rated card.
    /// </summary>
    private readonly List<PlayerCardRawImage> _opponentBestCards = [];
    /// <summary>
    /// Turns true at the end of Compose. The fields below start as null, so Redraw, OnEnable and
    /// RefreshMatchTicketUi return early while this is false.
    /// </summary>
    private bool _composed;
    private Label _currentDivisionTitle = null!;
    private Label _matchdayText = null!;
    private SceneObject _leagueTableRoot = null!;
    private RewardTierObject _matchReward = null!;
    private SceneObject _nextOpponentObject = null!;
    private NameFit _nextOpponentName = null!;
    private Label _nextOpponentFormation = null!;
    private Label _nextOpponentRating = null!;
    private Label _nextOpponentPlace = null!;
    private ClubCrest _nextOpponentCrest = null!;
    private Button _nextOpponentAnalysis = null!;
    private Button _playMatchButton = null!;
    private Label _currentAmountOfMatchTickets = null!;
    private Label _matchTicketRegenText = null!;
    private SceneObject _seasonCompletedObject = null!;
    private Label _finalPositionText = null!;
    private Label _finalRecordText = null!;
    private Label _finalResultText = null!;
    private Button _nextSeasonButton = null!;
    private SceneObject _lastResultObject = null!;
    private NameFit _lastResultHome = null!;
    private Label _lastResultScore = null!;
    private NameFit _lastResultAway = null!;
    private SeasonCompleteAnimationController _seasonCompleteAnimation = null!;

    /// <summary>
    /// The three place colours are read at draw time, for the table, the final result and the
    /// reward tiers, so a new value shows after the next redraw.
    /// </summary>
    public Color TopPlaceColor { get; set; } = Theme.Colors.Gold;
    public Color PromotionColor { get; set; } = Theme.Colors.Good;
    public Color RelegationColor { get; set; } = Theme.Colors.Bad;

    public SeasonCompleteAnimationController SeasonCompleteAnimation => _seasonCompleteAnimation;

    /// <summary>
    /// A live view of the list that includes hidden rows, so check that a row's owner is active
    /// before taking it for a club.
    /// </summary>
    public IReadOnlyList<DivisionsClubObject> TableRows => _tableRows;

    public IReadOnlyList<RewardTierObject> RewardTiers => _rewardTiers;

    public RewardTierObject MatchReward => _matchReward;

    /// <summary>
    /// The null check comes before Create, so a bad call leaves no half-built screen in the tree.
    /// The season is stored before the subscription, because a change can reach the view from that
    /// line on.
    /// </summary>
    public static DivisionsView Build(SceneObject screensParent, LeagueSeason season)
    {
        ArgumentNullException.ThrowIfNull(season);
        var view = Create<DivisionsView>(screensParent, "Divisions");
        view.ScreenKey = ScreenKey.Divisions;
        view.CanGoBack = true;
        view._season = season;
        season.SeasonChanged += view.OnSeasonChanged;
        view.Compose();
        return view;
    }

    private void Compose()
    {
        // Made without a parent, then placed as the second child of the outer column below; the
        // mask clips content scrolled out of view.
        var scroll = UIFactory.CreateScrollView(null, "Scroll");
        scroll.Owner.AddComponent<RectMask>();
        // The panel methods run inside this initializer, from top to bottom as on screen, and set
        // their fields on the way.
        _ = new Column(scroll.Content!.Owner)
        {
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.XS, 80f),
            Spacing = Theme.Space.M,
            Children =
            {
                NextMatchPanel(),
                SeasonCompletedPanel(),
                LastResultPanel(),
                TablePanel(),
                RewardsPanel(),
            },
        };

        // The header has fixed heights and the scroll view takes the height left over, so long
        // content scrolls instead of pushing the title away.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(0f, 0f, 40f, 0f),
            Spacing = Theme.Space.XS,
            Children =
            {
                new Column("Header")
                {
                    // Beside the shared back button, which sits at the top left.
                    Padding = new Padding(HeaderInset, Theme.Space.Edge, 0f, 0f),
                    Children =
                    {
                        Theme.Label("DivisionTitle", "", Theme.Labels.Title with { Size = Theme.FontSize.Heading + 8f, Align = TextAnchor.MiddleLeft, Wrap = false })
                            .Into(out _currentDivisionTitle).Height(70f),
                        Theme.Label("MatchdayText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _matchdayText).Height(40f),
                    },
                },
                scroll.Flexible(height: 1f),
            },
        };

        // Built after the column, so the overlay comes later under the same owner and lies over
        // the screen.
        _seasonCompleteAnimation = SeasonCompleteAnimationController.Build(Owner);
        // Has to stay last: a draw let through before this point would touch fields that are still
        // null.
        _composed = true;
    }

    /// <summary>
    /// Starts active, while the season-completed panel starts inactive; Redraw and
    /// ShowSeasonCompleted switch the two, so that one of them is on screen.
    /// </summary>
    private Column NextMatchPanel()
    {
        var panel = Kept(out _nextOpponentObject, new Column("NextOpponent")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.M, Theme.Space.L),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("NextMatchCaption", "NEXT MATCH", Theme.Labels.Caption).Height(40f),
                new Row("OpponentHeading")
                {
                    Height = 70f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        ClubCrest.Build("OpponentColor", 56f).Keep(out _nextOpponentCrest),
                        Theme.Label("OpponentName", "", Theme.Labels.Heading).Into(out Label opponentName).Flexible(width: 1f),
                    },
                },
                new Row("OpponentFacts")
                {
                    Height = 96f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Fact("Formation", out _nextOpponentFormation),
                        Fact("Rating", out _nextOpponentRating),
                        Fact("Place", out _nextOpponentPlace),
                    },
                },
                new Row("OpponentBestCards")
                {
                    Height = CardHeight,
                    Spacing = Theme.Space.XS,
                    Align = TextAnchor.MiddleCenter,
                    Children = { Enumerable.Range(0, BestCardCount).Select(BestCard) },
                },
                new Row("Actions")
                {
                    Height = 130f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Button("AnalysisButton", "Scout squad", Theme.Buttons.Secondary).Into(out _nextOpponentAnalysis).Width(330f),
                        Theme.Button("PlayMatchButton", "Play", Theme.Buttons.Primary).Into(out _playMatchButton).Flexible(width: 1f),
                    },
                },
                new Row("Tickets")
                {
                    Height = 50f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        TicketsLabel().Into(out _currentAmountOfMatchTickets).Width(260f),
                        Theme.Label("MatchTicketRegenText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleRight }).Into(out _matchTicketRegenText).Flexible(width: 1f),
                    },
                },
            },
        });
        // Draws write the name through NameFit, so the label itself is needed no longer than this
        // method.
        _nextOpponentName = NameFit.Attach(opponentName, Theme.FontSize.Small);
        return panel;
    }

    /// <summary>
    /// Built with empty texts and a button without an action; ShowSeasonCompleted supplies both
    /// when the season is over.
    /// </summary>
    private Column SeasonCompletedPanel() => Kept(out _seasonCompletedObject, new Column("SeasonCompleted")
    {
        Background = Theme.Panels.Card,
        Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, Theme.Space.L),
        Spacing = Theme.Space.S,
        Active = false,
        Children =
        {
            Theme.Label("SeasonCompletedCaption", "SEASON COMPLETE", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter }).Height(40f),
            Theme.Label("FinalPosition", "", Theme.Labels.Title with { Size = 96f }).Into(out _finalPositionText).Height(120f),
            Theme.Label("FinalResult", "", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }).Into(out _finalResultText).Height(60f),
            Theme.Label("FinalRecord", "", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }).Into(out _finalRecordText).Height(56f),
            new Spacer { Height = Theme.Space.XS },
            Theme.Button("NextSeasonButton", "Start next season", Theme.Buttons.Primary).Into(out _nextSeasonButton).Size(620f, 130f),
        },
    });

    /// <summary>
    /// Stays hidden until ShowLastResult finds both clubs of a played match. The two names get
    /// equal shares of the width left by caption and score, which keeps the score in the middle of
    /// that space.
    /// </summary>
    private Row LastResultPanel()
    {
        var row = Kept(out _lastResultObject, new Row("LastResult")
        {
            Height = 96f,
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, 0f, 0f),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Active = false,
            Children =
            {
                Theme.Label("LastResultCaption", "LAST RESULT", Theme.Labels.Caption).Width(200f),

                // Each name in a box of its own beside the score, so a long one ends in "..." instead of running over the caption.
                Theme.Label("LastResultHome", "", LastResultStyle with { Align = TextAnchor.MiddleRight }).Into(out Label home).Size(1f, 80f).Flexible(width: 1f),
                Theme.Label("LastResultScore", "", LastResultStyle with { Align = TextAnchor.MiddleCenter, Wrap = false }).Into(out _lastResultScore).Size(110f, 80f),
                Theme.Label("LastResultAway", "", LastResultStyle with { Align = TextAnchor.MiddleLeft }).Into(out Label away).Size(1f, 80f).Flexible(width: 1f),
            },
        });
        _lastResultHome = NameFit.Attach(home, Theme.FontSize.Tiny);
        _lastResultAway = NameFit.Attach(away, Theme.FontSize.Tiny);
        return row;
    }

    /// <summary>
    /// Makes SeasonClubCount rows up front. List and panel receive them in the same order, because
    /// Redraw takes the list index for the place: row 0 shows the club on top.
    /// </summary>
    private Column TablePanel()
    {
        var panel = new Column("LeagueTable")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Spacing = 2f,
            Children = { DivisionsClubObject.BuildHeader() },
        };
        for (var i = 0; i < SeasonRules.SeasonClubCount; i++)
        {
            var row = DivisionsClubObject.Build("Row" + i);
            _tableRows.Add(row);
            panel.Children.Add(row.Owner);
        }

        _leagueTableRoot = panel.Object;
        return panel;
    }

    private Column RewardsPanel()
    {
        var panel = new Column("RewardTiers")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.M, Theme.Space.S),
            Spacing = Theme.Space.XS,
            Children = { Theme.Label("RewardsCaption", "SEASON REWARDS", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter }).Height(44f) },
        };
        // Four rows are the limit: SetRewardTiers walks this list, hides rows without a tier and
        // would leave a fifth tier unshown.
        for (var i = 0; i < 4; i++)
        {
            var tier = RewardTierObject.Build("RewardTier" + i);
            _rewardTiers.Add(tier);
            panel.Children.Add(tier.Owner);
        }

        panel.Children.Add(new Spacer { Height = Theme.Space.XS });
        // The same kind of row as a tier, but kept out of _rewardTiers so that filling the tiers
        // neither overwrites nor hides it.
        _matchReward = RewardTierObject.Build("MatchReward");
        panel.Children.Add(_matchReward.Owner);
        return panel;
    }

    /// <summary>
    /// One name drives three strings: "Rating" gives a caption label RatingCaption with the text
    /// RATING, and a value label NextOpponentRating. The equal flexible width divides the row
    /// evenly among the facts.
    /// </summary>
    private static Column Fact(string name, out Label value) => new Column(name)
    {
        Background = Theme.Panels.Raised,
        Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.XS, Theme.Space.XS),
        FlexibleWidth = 1f,
        Children =
        {
            Theme.Label(name + "Caption", name.ToUpperInvariant(), Theme.Labels.Caption with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleCenter }).Height(32f),
            Theme.Label("NextOpponent" + name, "", Theme.Labels.Body with { Weight = FontStyle.Bold, Wrap = false }).Into(out value).Height(44f),
        },
    };

    private static Label TicketsLabel()
    {
        var label = Theme.Label("MatchTickets", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft });
        // TicketCountText puts a sprite tag before the count; without rich text the tag would
        // appear as plain letters.
        label.RichText = true;
        return label;
    }

    /// <summary>
    /// Hands the node's scene object to a field and returns the node with its own type, so a panel
    /// can be stored and still be used as a child in one expression.
    /// </summary>
    private static T Kept<T>(out SceneObject field, T node)
        where T : UINode
    {
        field = node.Object;
        return node;
    }

    /// <summary>
    /// Has a side effect: the image is added to _opponentBestCards. The Select in NextMatchPanel
    /// must therefore be walked once, or the list would hold images that are not in the row.
    /// </summary>
    private PlayerCardRawImage BestCard(int index)
    {
        var image = PlayerCardRawImage.Create("BestCard" + index);
        image.Owner.Rules().PreferredWidth = CardWidth;
        image.Owner.Rules().PreferredHeight = CardHeight;
        _opponentBestCards.Add(image);
        return image;
    }
}
