using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts the matches the user's club wins under the line-up rule.</summary>
public sealed class WinsObjective : LineUpObjective
{
    public override string GetTitle() => "Win " + CountText.Of(Target, "game") + LineUpSuffix();

    public override void OnMatchPlayed(Match? match)
    {
        // The line-up rule is tested first, and the winner is worked out only for a match it
        // accepts.
        if (CountsMatch(match) && IsWonByMyClub(match!))
        {
            UpdateProgress(1);
            ShowCompleteNotification("");
        }
    }

    private static bool IsWonByMyClub(Match match)
    {
        // A match where the club is not at home is read as an away game. Both comparisons are
        // strict, so a draw is no win.
        var atHome = match.HomeClubIndex == GameManager.Instance?.Club.DivisionsClubIndex;
        return atHome ? match.GoalsHome > match.GoalsAway : match.GoalsAway > match.GoalsHome;
    }
}
