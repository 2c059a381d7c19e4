namespace Brovanta.Game.Model.Rating;

/// <summary>The authored weights of each position; positions without an entry use <see cref="fallback"/>.</summary>
public sealed class PositionWeightTable
{
    public List<PositionWeightsEntry> entries = [];
    public StatWeights fallback = StatWeights.OutfieldEven;

    // Built on the first lookup and never again, so later edits of entries are not seen.
    private Dictionary<Position, StatWeights>? _cache;

    public StatWeights Get(Position position)
    {
        _cache ??= BuildCache();
        return _cache.TryGetValue(position, out var weights) ? weights : fallback;
    }

    private Dictionary<Position, StatWeights> BuildCache()
    {
        var cache = new Dictionary<Position, StatWeights>();
        foreach (var entry in entries ?? [])
        {
            if (entry is not null)
            {
                // The last entry of a position wins.
                cache[entry.position] = entry.weights;
            }
        }

        return cache;
    }
}
