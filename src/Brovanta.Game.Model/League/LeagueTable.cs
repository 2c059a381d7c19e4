using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Model.League;

/// <summary>
/// The one table order (the table, the current-tier marker and the final place all use it):
/// points, goal difference, goals for and wins descending, goals against ascending, then the name
/// ordinally without regard to case. Stable: clubs equal in all six keep their list order.
/// </summary>
public static class LeagueTable
{
    public static List<DivisionsClub> Sort(IEnumerable<DivisionsClub?>? clubs) =>
    [
        .. (clubs ?? []).OfType<DivisionsClub>()
            .OrderByDescending(c => c.Points)
            .ThenByDescending(c => c.GoalDifference)
            .ThenByDescending(c => c.GoalsFor)
            .ThenByDescending(c => c.Won)
            .ThenBy(c => c.GoalsAgainst)
            .ThenBy(c => c.Clubname, StringComparer.OrdinalIgnoreCase),
    ];

    /// <summary>The 0-based place of the user's club in the sorted table, -1 when it is not there.</summary>
    public static int IndexOfMyClub(IReadOnlyList<DivisionsClub> sorted)
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].IsMyClub)
            {
                return i;
            }
        }

        return -1;
    }
}
