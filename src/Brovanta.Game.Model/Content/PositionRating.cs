/*
 * Picks the position at which given stats rate highest and lists the remaining ones. Players and
 * cards pass the result of Best to AllBut to get their secondary positions; neither method changes
 * the list it receives.
 */
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Content;

/// <summary>Best and secondary positions shared by players and cards.</summary>
internal static class PositionRating
{
    public static Position Best(List<Position>? positions, Stats? stats)
    {
        if (positions is null || positions.Count == 0)
        {
            // Leaves before positions[0] is read, which would throw on an empty list.
            return Position.Striker;
        }

        stats ??= new Stats();
        var best = positions[0];
        var bestRating = stats.GetRating(best, Stats.MaxStat);
        for (var i = 1; i < positions.Count; i++)
        {
            // Strictly higher only, so the first of equally rated positions wins.
            var rating = stats.GetRating(positions[i], Stats.MaxStat);
            if (rating > bestRating)
            {
                best = positions[i];
                bestRating = rating;
            }
        }

        return best;
    }

    public static List<Position> AllBut(List<Position>? positions, Position excluded)
    {
        // Every copy of the excluded position is dropped, and a null list gives an empty result.
        var result = new List<Position>();
        foreach (var position in positions ?? [])
        {
            if (position != excluded)
            {
                result.Add(position);
            }
        }

        return result;
    }
}
