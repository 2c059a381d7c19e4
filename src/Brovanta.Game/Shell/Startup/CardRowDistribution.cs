namespace Brovanta.Game.Shell.Startup;

/// <summary>
/// Spreads the showcase's cards over its rows: each row is filled as far as possible while at
/// least 3 cards stay for every row after it, or at least 1 when 3 cannot be kept.
/// </summary>
public static class CardRowDistribution
{
    /// <returns>One count per row (at least one entry).</returns>
    public static int[] Distribute(int cardCount, IReadOnlyList<int> slotCounts)
    {
        ArgumentNullException.ThrowIfNull(slotCounts);
        var result = new int[Math.Max(1, slotCounts.Count)];
        if (cardCount <= 0 || slotCounts.Count == 0)
        {
            return result;
        }

        var total = slotCounts.Sum(c => Math.Max(0, c));
        var left = Math.Min(cardCount, total);
        var sum = 0;
        var used = 0;
        foreach (var count in slotCounts)
        {
            if (sum >= left)
            {
                break;
            }

            if (count <= 0)
            {
                continue;
            }

            sum += count;
            used++;
        }

        var rows = Math.Max(1, used);
        for (var i = 0; i < rows && i < slotCounts.Count; i++)
        {
            var size = Math.Max(0, slotCounts[i]);
            var after = rows - 1 - i;
            int take;
            if (after == 0)
            {
                take = Math.Min(size, left);
            }
            else
            {
                var keepingThree = Math.Min(size, left - (3 * after));
                take = keepingThree > 2 ? keepingThree : Math.Max(1, Math.Min(size, left - after));
            }

            take = Math.Clamp(take, 0, size);
            result[i] = take;
            left -= take;
        }

        return result;
    }
}
