namespace Brovanta.Game.Model.Text;

/// <summary>
/// Whole numbers for shares that must add up to a total, such as percentages on one screen: each
/// share is rounded down, and the points still missing go one each to the shares that lost the
/// most in rounding (the earlier share first on a tie), so 33.3 + 33.3 + 33.3 reads 34 + 33 + 33.
/// </summary>
public static class LargestRemainder
{
    public static int[] Apportion(IReadOnlyList<double> shares, int total)
    {
        ArgumentNullException.ThrowIfNull(shares);
        var result = new int[shares.Count];
        var sum = shares.Sum(s => Math.Max(0.0, s));
        if (sum <= 0.0)
        {
            return result;
        }

        // Shares are scaled to the total first, so input that already adds up to it is taken as it stands.
        var scaled = shares.Select(s => Math.Max(0.0, s) * total / sum).ToArray();
        for (var i = 0; i < scaled.Length; i++)
        {
            result[i] = (int)Math.Floor(scaled[i] + 1e-9);
        }

        var missing = total - result.Sum();
        foreach (var i in Enumerable.Range(0, scaled.Length).OrderByDescending(i => scaled[i] - result[i]).ThenBy(i => i).Take(Math.Max(0, missing)))
        {
            result[i]++;
        }

        return result;
    }
}
