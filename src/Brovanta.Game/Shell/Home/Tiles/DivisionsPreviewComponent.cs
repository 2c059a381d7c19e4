/*
 * Fills the league tile from two sources. The division name and reward come from the manager's
 * current division, while place and form come from the scene's DivisionsView. For the form,
 * GetResults collects the user's outcomes, Arrange fits them to the bubbles and ShowBubbles paints
 * them through ColorOf. Without league data the place is "-" and the bubbles take the not-played
 * colour.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Engagement;
using Brovanta.Game.Matches;

namespace Brovanta.Game.Shell.Home;

/// <summary>The league tile: the division, one match's reward, the user's place and the latest results as bubbles.</summary>
public sealed class DivisionsPreviewComponent : Component, IUpdatable
{
    public const string NoPlace = "-";

    private static readonly Action OpenDivisions = () => NavigationManager.Instance?.GoToScreen(ScreenKey.Divisions, null);

    /// <summary>The tile's own result kind, not the match records' outcome.</summary>
    public enum MatchOutcome
    {
        Win = 0,
        Draw = 1,
        Loss = 2,
    }

    public Label? CurrentPlace { get; set; }
    public SceneObject? FormBubbles { get; set; }
    public Label? CurrentDivision { get; set; }
    public Label? MatchRewardsText { get; set; }
    public Button? PlayMatchButton { get; set; }
    public Color WinColor { get; set; } = new(0f, 1f, 0f, 1f);
    public Color DrawColor { get; set; } = new(1f, 0.5f, 0f, 1f);
    public Color LossColor { get; set; } = new(1f, 0f, 0f, 1f);
    public Color NotPlayedColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.35f);

    public void UpdateSelf()
    {
        if (PlayMatchButton is not null)
        {
            PlayMatchButton.OnClick.RemoveAllListeners();
            PlayMatchButton.OnClick.AddListener(OpenDivisions);
        }

        var division = GameManager.Instance is { } root ? ForYouContext.DivisionAt(root.CurrentDivision) : null;
        SetText(CurrentDivision, division?.DivisionName ?? "");
        SetText(MatchRewardsText, division?.MatchRewards is { Count: > 0 } rewards && rewards[0] is { } first ? first.GetRewardText() : "");

        // Inactive objects are searched too, so the league data is found while the divisions
        // screen is hidden. Both clubs and matchdays must be present for it to count as a league.
        var view = Scene.Active?.FindFirst<DivisionsView>(includeInactive: true);
        var hasLeague = view is { OpponentsInDivision.Count: > 0, Matchdays.Count: > 0 };
        SetText(CurrentPlace, hasLeague ? PlaceText(view!.OpponentsInDivision) : NoPlace);
        ShowBubbles(hasLeague ? GetResults(view!.OpponentsInDivision, view.Matchdays, view.CurrentMatchday) : []);
    }

    /// <summary>"3rd place" for the user's club in the table order, "-" when it is not in the league.</summary>
    public static string PlaceText(IEnumerable<DivisionsClub?> clubs)
    {
        var index = LeagueTable.IndexOfMyClub(LeagueTable.Sort(clubs));
        return index < 0 ? NoPlace : (index + 1).ToOrdinal() + " place";
    }

    /// <summary>The user's results of the played matchdays, oldest first.</summary>
    public static List<MatchOutcome> GetResults(IEnumerable<DivisionsClub?> clubs, IReadOnlyList<MatchDay?> matchdays, int currentMatchday)
    {
        var results = new List<MatchOutcome>();
        if (clubs.FirstOrDefault(c => c is { IsMyClub: true }) is not { } mine)
        {
            return results;
        }

        var id = mine.DivisionsClubId;
        // currentMatchday is an exclusive bound: 3 reads indexes 0, 1 and 2. It is capped at the
        // list's length. A null matchday, or one without a match of the user's club, adds nothing,
        // so the list can be shorter than the days played.
        for (var i = 0; i < Math.Min(currentMatchday, matchdays.Count); i++)
        {
            if (matchdays[i]?.Matches.FirstOrDefault(m => m is not null && (m.HomeClubIndex == id || m.AwayClubIndex == id)) is { } match)
            {
                results.Add(GetOutcomeForMyClub(match, id));
            }
        }

        return results;
    }

    /// <summary>
    /// A club that is not at home is taken to be the away side, so pass only matches it plays in.
    /// For an away club in a 2-1 match, mine is 1 and theirs 2, which gives Loss.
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
        // The offset aligns the newest result with the last bubble. Five bubbles and three results
        // give 2, so two nulls come first. Five bubbles and seven results give -2, so bubble 0
        // takes results[2] and the two oldest drop out.
        var offset = bubbleCount - results.Count;
        for (var i = 0; i < arranged.Length; i++)
        {
            var r = i - offset;
            arranged[i] = r >= 0 && r < results.Count ? results[r] : null;
        }

        return arranged;
    }

    public Color ColorOf(MatchOutcome? outcome) => outcome switch
    {
        MatchOutcome.Win => WinColor,
        MatchOutcome.Draw => DrawColor,
        MatchOutcome.Loss => LossColor,
        _ => NotPlayedColor,
    };

    private void ShowBubbles(List<MatchOutcome> results)
    {
        if (FormBubbles is null)
        {
            return;
        }

        // The container's own Image is left out, as it would otherwise be counted and coloured as
        // a bubble. The images found below it set how many results fit.
        var bubbles = FormBubbles.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Owner != FormBubbles).ToList();
        if (bubbles.Count == 0)
        {
            return;
        }

        FormBubbles.SetActive(true);
        var arranged = Arrange(results, bubbles.Count);
        for (var i = 0; i < bubbles.Count; i++)
        {
            bubbles[i].Owner.SetActive(true);
            bubbles[i].Color = ColorOf(arranged[i]);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
