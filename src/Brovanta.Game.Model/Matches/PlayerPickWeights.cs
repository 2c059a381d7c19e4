using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Matches;

/// <summary>How likely each player of a side is to be the one a highlight names: weights from stats, and the weighted draw.</summary>
public static class PlayerPickWeights
{
    /// <summary>
    /// Card unique id to pick weight, in squad order: a player's rating under the event's stat
    /// weights (or the plain rating without the config), at least 1. A repeated id keeps its
    /// first place and its last weight.
    /// </summary>
    public static OrderedDictionary<int, int> BuildPlayerWeightMap(IReadOnlyList<int> playerIds, HighlightType type, bool isMyClub, DivisionsClub? aiClub) =>
        BuildPlayerWeightMap(playerIds, type, isMyClub, aiClub, null);

    /// <param name="statsById">The stats each player is weighed by, kept across the kinds of one match.</param>
    internal static OrderedDictionary<int, int> BuildPlayerWeightMap(IReadOnlyList<int> playerIds, HighlightType type, bool isMyClub, DivisionsClub? aiClub, Dictionary<int, Stats?>? statsById)
    {
        ArgumentNullException.ThrowIfNull(playerIds);
        StatWeights? weights = MatchSimulationConfig.Current?.GetWeightsFor(type);
        var map = new OrderedDictionary<int, int>(playerIds.Count);
        foreach (var id in playerIds)
        {
            int weight;
            try
            {
                weight = Math.Max(1, weights is { } w && statsById is not null ? RateCached(id, w, isMyClub, aiClub, statsById) : Rate(id, weights, isMyClub, aiClub));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One unreadable player must not stop the match; he is merely unlikely to be picked.
                weight = 1;
            }

            map[id] = weight;
        }

        return map;
    }

    /// <summary>
    /// A key drawn with probability proportional to its weight (negatives count as 0); -1 for an
    /// empty map, the first key without a draw when no weight is positive.
    /// </summary>
    public static int WeightedChoice(Brovanta.Engine.Platform.GameRandom rng, OrderedDictionary<int, int> weights)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Count == 0)
        {
            return -1;
        }

        long total = 0;
        foreach (var (_, weight) in weights)
        {
            total += Math.Max(0, weight);
        }

        if (total <= 0)
        {
            return weights.GetAt(0).Key;
        }

        var target = (long)(rng.NextDouble() * total);
        long running = 0;
        foreach (var (id, weight) in weights)
        {
            running += Math.Max(0, weight);
            if (running > target)
            {
                return id;
            }
        }

        return weights.GetAt(weights.Count - 1).Key;
    }

    private static int RateCached(int id, StatWeights weights, bool isMyClub, DivisionsClub? aiClub, Dictionary<int, Stats?> statsById)
    {
        if (!statsById.TryGetValue(id, out var stats))
        {
            statsById[id] = stats = WeighedStats(id, isMyClub, aiClub);
        }

        return stats?.GetRating(weights, Stats.MaxStat) ?? 1;
    }

    /// <summary>The stats a player is weighed by; none (weight 1) for a player or card that cannot be found.</summary>
    private static Stats? WeighedStats(int id, bool isMyClub, DivisionsClub? aiClub)
    {
        if (isMyClub)
        {
            return GameManager.Instance?.Club?.Player(id)?.GetTotalStats();
        }

        return aiClub is not null ? aiClub.GetEffectiveStats(id) : PlayerCardDatabase.Instance?.GetByUniqueId(id)?.GetStats();
    }

    private static int Rate(int id, StatWeights? weights, bool isMyClub, DivisionsClub? aiClub)
    {
        if (isMyClub)
        {
            if (GameManager.Instance?.Club?.Player(id) is not { } player)
            {
                return 1;
            }

            return weights is { } w ? player.GetTotalStats().GetRating(w, Stats.MaxStat) : player.TotalRating;
        }

        if (aiClub is not null)
        {
            return weights is { } w ? aiClub.GetEffectiveStats(id).GetRating(w, Stats.MaxStat) : aiClub.GetPlayerBestRating(id);
        }

        if (PlayerCardDatabase.Instance?.GetByUniqueId(id) is not { } card)
        {
            return 1;
        }

        return weights is { } cardWeights ? card.GetStats().GetRating(cardWeights, Stats.MaxStat) : card.GetRating();
    }
}
