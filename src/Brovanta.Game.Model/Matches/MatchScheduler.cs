namespace Brovanta.Game.Model.Matches;

/// <summary>
/// The fixture list of a season: a double round robin by the circle method, fully determined by
/// the order of the club list. The club listed first plays the whole first leg at home.
/// </summary>
public static class MatchScheduler
{
    /// <summary>Stands for no club in the rotation; never written into a match.</summary>
    public const int ByeMarker = -1;

    /// <summary>Matchdays 1..2(n-1) for n clubs (rounded up to even), every pair meeting once each way round.</summary>
    public static List<MatchDay> GenerateDoubleRoundRobin(IReadOnlyList<DivisionsClub> clubs)
    {
        ArgumentNullException.ThrowIfNull(clubs);
        var result = new List<MatchDay>();
        if (clubs.Count < 2)
        {
            return result;
        }

        var rotation = clubs.Select(club => club.DivisionsClubId).ToList();
        if (rotation.Count % 2 == 1)
        {
            rotation.Add(ByeMarker);
        }

        var n = rotation.Count;
        var rounds = new List<List<(int Home, int Away)>>(n - 1);
        for (var round = 1; round < n; round++)
        {
            var pairs = new List<(int Home, int Away)>(n / 2);
            for (var i = 0; i < n / 2; i++)
            {
                var home = rotation[i];
                var away = rotation[n - 1 - i];
                if (home != ByeMarker && away != ByeMarker)
                {
                    pairs.Add((home, away));
                }
            }

            rounds.Add(pairs);

            // Position 0 stays; everyone else moves one place round the circle.
            var last = rotation[^1];
            rotation.RemoveAt(n - 1);
            rotation.Insert(1, last);
        }

        for (var leg = 0; leg < 2; leg++)
        {
            for (var r = 0; r < rounds.Count; r++)
            {
                var matchday = new MatchDay((leg * (n - 1)) + r + 1);
                foreach (var (home, away) in rounds[r])
                {
                    matchday.AddMatch(leg == 0 ? new Match(matchday.DayIndex, home, away) : new Match(matchday.DayIndex, away, home));
                }

                result.Add(matchday);
            }
        }

        return result;
    }

    /// <summary>Stores the score, then the home side's and the away side's highlights, kept in minute order.</summary>
    public static void RecordMatchResult(Match match, int goalsHome, int goalsAway, IEnumerable<MatchHighlight>? highlightsForHomeClub, IEnumerable<MatchHighlight>? highlightsForAwayClub)
    {
        ArgumentNullException.ThrowIfNull(match);
        match.SetScore(goalsHome, goalsAway);
        foreach (var highlight in (highlightsForHomeClub ?? []).Concat(highlightsForAwayClub ?? []))
        {
            match.AddHighlight(highlight);
        }
    }
}
