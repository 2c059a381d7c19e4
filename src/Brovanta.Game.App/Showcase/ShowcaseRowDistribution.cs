namespace Brovanta.Game.App.Showcase;

/// <summary>
/// Spreads the showcase's cards over its rows, top to bottom: each row is filled as far as it can
/// be while at least 3 cards stay for every row after it, or at least 1 when 3 cannot be kept.
/// </summary>
public static class ShowcaseRowDistribution
{
    /// <summary>One count per row (at least one entry); rows left out take 0.</summary>
    public static int[] Distribute(int cardCount, IReadOnlyList<int> slotCounts)
    {
        ArgumentNullException.ThrowIfNull(slotCounts);
        var result = new int[Math.Max(1, slotCounts.Count)];
        if (cardCount <= 0 || slotCounts.Count == 0)
        {
            return result;
        }

        var left = Math.Min(cardCount, slotCounts.Sum(c => Math.Max(0, c)));

        // The rows needed: walk rows with slots until their slots hold every card. A row without
        // slots takes nothing and does not count, so cards never go to a row that cannot show them.
        var used = new List<int>();
        var sum = 0;
        for (var i = 0; i < slotCounts.Count && sum < left; i++)
        {
            if (slotCounts[i] > 0)
            {
                sum += slotCounts[i];
                used.Add(i);
            }
        }

        for (var j = 0; j < used.Count; j++)
        {
            var size = slotCounts[used[j]];
            var after = used.Count - 1 - j;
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
            result[used[j]] = take;
            left -= take;
        }

        return result;
    }
}
