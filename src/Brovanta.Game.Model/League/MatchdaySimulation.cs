using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Model.League;

/// <summary>One league fixture simulated in full, and the user's guaranteed first win.</summary>
public static class MatchdaySimulation
{
    public const int GuaranteedWinAttempts = 25;

    /// <summary>An ordinary simulation of the fixture on the given matchday (1-based), goalscorers and highlights included.</summary>
    public static Match Simulate(int matchdayNumber, Match match, DivisionsClub home, DivisionsClub away) =>
        MatchSimulator.SimulateMatch(matchdayNumber, match.HomeClubIndex, match.AwayClubIndex, home, away, generateGoalscorers: true, generateFullHighlights: true, rngSeed: -1);

    /// <summary>Up to 25 ordinary simulations until the user's side scores more; else a 26th with the user's score raised to one above.</summary>
    public static Match SimulateGuaranteedMyClubWin(int matchdayNumber, Match match, DivisionsClub homeClub, DivisionsClub awayClub)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(homeClub);
        ArgumentNullException.ThrowIfNull(awayClub);
        var myHome = homeClub.IsMyClub;
        for (var attempt = 0; attempt < GuaranteedWinAttempts; attempt++)
        {
            var tried = Simulate(matchdayNumber, match, homeClub, awayClub);
            if (myHome ? tried.GoalsHome > tried.GoalsAway : tried.GoalsAway > tried.GoalsHome)
            {
                return tried;
            }
        }

        var forced = Simulate(matchdayNumber, match, homeClub, awayClub);
        if (myHome)
        {
            forced.SetScore(Math.Max(forced.GoalsHome, forced.GoalsAway + 1), forced.GoalsAway);
        }
        else
        {
            forced.SetScore(forced.GoalsHome, Math.Max(forced.GoalsAway, forced.GoalsHome + 1));
        }

        return forced;
    }
}
