/*
 * Fills the hub's league tile from the user's division and the current league season. Build lays
 * out the labels and a fixed number of bubbles and must run before UpdateSelf, which sets the
 * texts anew and sends the results through GetResults, Arrange and ColorOf to the bubbles. Missing
 * data is a normal case: texts fall back to empty or NoPlace, and bubbles to the unplayed colour.
 * The place, result and arranging steps are static and touch no tile state.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The league tile: the division, one match's reward, the user's place and the latest results as bubbles.</summary>
public sealed class DivisionsPreviewComponent : Component, IUpdatable
{
    public const string NoPlace = "-";

    /// <summary>
    /// Needs nothing from a particular tile, so one delegate serves them all.
    /// </summary>
    private static readonly Action OpenDivisions = () => PlayerFacing.Open(ScreenKey.Divisions, null);

    /// <summary>The tile's own result kind, not the match records' outcome.</summary>
    public enum MatchOutcome
    {
        Win = 0,
        Draw = 1,
        Loss = 2,
    }

    private Label _currentPlace = null!;
    /// <summary>
    /// The row that holds the bubbles. No list of them is kept; ShowBubbles finds them again
    /// through their Image components.
    /// </summary>
    private SceneObject _formBubbles = null!;
    private Label _currentDivision = null!;
    private Label _matchRewardsText = null!;

    /// <summary>A play button apart from the tile; the hub's tile is its own button and needs none.</summary>
    public Button? PlayMatchButton { get; set; }
    /// <summary>
    /// These four defaults hold for a tile created without Build, which replaces them with theme
    /// colours.
    /// </summary>
    public Color WinColor { get; set; } = new(0f, 1f, 0f, 1f);
    public Color DrawColor { get; set; } = new(1f, 0.5f, 0f, 1f);
    public Color LossColor { get; set; } = new(1f, 0f, 0f, 1f);
    public Color NotPlayedColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.35f);

    /// <summary>The tile's face on the hub's league button: crest, division and reward, place, bubbles and the play chip.</summary>
    internal static DivisionsPreviewComponent Build(Button button, int bubbleCount)
    {
        var tile = new DivisionsPreviewComponent();
        var bubbles = new Row("FormBubbles") { Height = 44f, Spacing = Theme.Space.XS, Align = TextAnchor.MiddleRight };
        // A count of zero or less gives an empty row, and ShowBubbles then has nothing to colour.
        for (var i = 0; i < Math.Max(0, bubbleCount); i++)
        {
            bubbles.Children.Add(new Box("Bubble" + i) { Width = 44f, Height = 44f, Background = new PanelStyle(Theme.Colors.White, 22f) });
        }

        _ = new Row(button.Owner)
        {
            Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.M,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                HomeViewBuilder.Icon("league", 170f),
                new Column("Info")
                {
                    FlexibleWidth = 1f,
                    Children =
                    {
                        HomeViewBuilder.Line("Title", "League", Theme.Labels.Title with { Align = TextAnchor.MiddleLeft }, 80f),
                        HomeViewBuilder.Line("Division", "", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft }, 50f).Into(out tile._currentDivision),
                        HomeViewBuilder.Line("Reward", "", Theme.Labels.Small with { Align = TextAnchor.MiddleLeft }, 50f).Into(out tile._matchRewardsText),
                    },
                },
                new Column("Standing")
                {
                    Width = 290f,
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        HomeViewBuilder.Line("Place", "-", Theme.Labels.Heading with { Align = TextAnchor.MiddleRight }, 64f).Into(out tile._currentPlace),
                        bubbles,
                        new Box("PlayChip")
                        {
                            Height = 70f,
                            Background = new PanelStyle(Theme.Colors.Text, 35f),
                            Children = { Theme.Label("Text", "PLAY", Theme.Labels.Badge with { Color = Theme.Colors.OnAccent, Size = Theme.FontSize.Body }).Fill() },
                        },
                    },
                },
            },
        };
        button.Owner.AddComponent(tile);
        tile._formBubbles = bubbles.Object;
        tile.WinColor = Theme.Colors.Good;
        tile.DrawColor = Theme.Colors.Warning;
        tile.LossColor = Theme.Colors.Bad;
        tile.NotPlayedColor = Theme.Colors.Track;
        return tile;
    }

    public void UpdateSelf()
    {
        // Clearing before adding keeps a single listener however often UpdateSelf runs; otherwise
        // one tap would open the screen several times.
        if (PlayMatchButton is not null)
        {
            PlayMatchButton.OnClick.RemoveAllListeners();
            PlayMatchButton.OnClick.AddListener(OpenDivisions);
        }

        var division = GameManager.Instance is { } root ? ForYouContext.DivisionAt(root.CurrentDivision) : null;
        _currentDivision.Text = division?.DivisionName ?? "";
        // Only the first reward is shown. No division, an empty list or a null first entry all
        // give an empty text.
        _matchRewardsText.Text = division?.MatchRewards is { Count: > 0 } rewards && rewards[0] is { } first ? first.GetRewardText() : "";

        var view = LeagueSeason.Find();
        // Needs both clubs and matchdays. When true, view cannot be null, which is what the view!
        // uses below rely on.
        var hasLeague = view is { OpponentsInDivision.Count: > 0, Matchdays.Count: > 0 };
        _currentPlace.Text = hasLeague ? PlaceText(view!.OpponentsInDivision, view.CurrentMatchday) : NoPlace;
        // Without a league the empty list still goes through ShowBubbles, so old results are wiped
        // to the unplayed colour.
        ShowBubbles(hasLeague ? GetResults(view!.OpponentsInDivision, view.Matchdays, view.CurrentMatchday) : []);
    }

    /// <summary>
    /// The place once the season has a played matchday; before that every club stands on nothing
    /// and the table order is only the names', so a new season reads "-" as the first one does.
    /// </summary>
    public static string PlaceText(IEnumerable<DivisionsClub?> clubs, int matchdaysPlayed) =>
        matchdaysPlayed > 0 ? PlaceText(clubs) : NoPlace;

    /// <summary>"3rd place" for the user's club in the table order, "-" when it is not in the league.</summary>
    public static string PlaceText(IEnumerable<DivisionsClub?> clubs)
    {
        // The index counts from zero in the sorted table and is negative when the user's club is
        // missing. Index 2 becomes 3 and reads "3rd place".
        var index = LeagueTable.IndexOfMyClub(LeagueTable.Sort(clubs));
        return index < 0 ? NoPlace : (index + 1).ToOrdinal() + " place";
    }

    /// <summary>The user's results of the played matchdays, oldest first.</summary>
    public static List<MatchOutcome> GetResults(IEnumerable<DivisionsClub?> clubs, IReadOnlyList<MatchDay?> matchdays, int currentMatchday)
    {
        var results = new List<MatchOutcome>();
        // Without a club marked as the user's there is nothing to look up, and the result is an
        // empty list, not null.
        if (clubs.FirstOrDefault(c => c is { IsMyClub: true }) is not { } mine)
        {
            return results;
        }

        var id = mine.DivisionsClubId;
        // Reads the matchdays before currentMatchday: 3 reads indexes 0, 1 and 2. The Min keeps a
        // count beyond the list in range, so 12 with ten matchdays reads all ten.
        for (var i = 0; i < Math.Min(currentMatchday, matchdays.Count); i++)
        {
            // A club's DivisionsClubId is matched against the match's club indexes, not its
            // position in the list. A matchday that is null or has no match of the user's adds
            // nothing, so the list can be shorter than the number of matchdays played.
            if (matchdays[i]?.Matches.FirstOrDefault(m => m is not null && (m.HomeClubIndex == id || m.AwayClubIndex == id)) is { } match)
            {
                results.Add(GetOutcomeForMyClub(match, id));
            }
        }

        return results;
    }

    /// <summary>
    /// The club must be in the match, because an id that is not the home club's is taken as the
    /// away side. GetResults ensures this. Away in a 1-2 match, mine is 2 and theirs 1, a win.
    /// </summary>
    public static MatchOutcome GetOutcomeForMyClub(Match match, int myDivisionsClubId)
    {
        var home = match.HomeClubIndex == myDivisionsClubId;
        var mine = home ? match.GoalsHome : match.GoalsAway;
        var theirs = home ? match.GoalsAway : match.GoalsHome;
        return mine > theirs ? MatchOutcome.Win : mine < theirs ? MatchOutcome.Loss : MatchOutcome.Draw;
    }

    /// <summary>The results fill the last bubbles, oldest first; leading bubbles stay unplayed (null).</summary>
    public static MatchOutcome?[] Arrange(IReadOnlyList<MatchOutcome> results, int bubbleCount)
    {
        var arranged = new MatchOutcome?[Math.Max(0, bubbleCount)];
        // The offset aligns the newest result with the last bubble. Three results in five bubbles
        // give 2, so slots 0 and 1 stay null and 2 to 4 are filled. Seven results give -2, so slot
        // 0 takes results[2] and the two oldest drop out.
        var offset = bubbleCount - results.Count;
        for (var i = 0; i < arranged.Length; i++)
        {
            var r = i - offset;
            arranged[i] = r >= 0 && r < results.Count ? results[r] : null;
        }

        return arranged;
    }

    /// <summary>
    /// The last arm catches null, which is how Arrange marks a bubble without a result.
    /// </summary>
    public Color ColorOf(MatchOutcome? outcome) => outcome switch
    {
        MatchOutcome.Win => WinColor,
        MatchOutcome.Draw => DrawColor,
        MatchOutcome.Loss => LossColor,
        _ => NotPlayedColor,
    };

    private void ShowBubbles(List<MatchOutcome> results)
    {
        // Hidden bubbles are included so that the count stays the same. The filter drops an Image
        // on the row itself, which would otherwise be coloured as a bubble.
        var bubbles = _formBubbles.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Owner != _formBubbles).ToList();
        if (bubbles.Count == 0)
        {
            return;
        }

        _formBubbles.SetActive(true);
        // Slot i goes to the i-th image found, so the order of the search decides which bubble
        // shows the latest result.
        var arranged = Arrange(results, bubbles.Count);
        for (var i = 0; i < bubbles.Count; i++)
        {
            bubbles[i].Owner.SetActive(true);
            bubbles[i].Color = ColorOf(arranged[i]);
        }
    }
}
