using System.Globalization;

namespace Brovanta.Game.Features.Progression;

/// <summary>
/// Where a ladder's experience stands on one tier. Requirements are cumulative, but each tier
/// counts only its own share, from the previous tier's requirement up to its own: a reached tier
/// reads its full share, the current tier what has been earned toward it, a later tier nothing
/// yet. The row text and the bar read the same two numbers, so neither can pass 100 % or show an
/// empty bar under a part-earned text, and the Home tile's level is the count of reached tiers.
/// </summary>
public readonly record struct LadderTierProgress(int Tier, int LocalExperience, int LocalRequired, bool IsReached, bool IsCurrent)
{
    public float Fill => IsReached ? 1f : IsCurrent ? LocalExperience / (float)LocalRequired : 0f;

    public string ExperienceText =>
        LocalExperience.ToString("N0", CultureInfo.InvariantCulture) + " / " + LocalRequired.ToString("N0", CultureInfo.InvariantCulture) + " EXP";

    /// <summary>One entry per requirement, tier 1 first; a missing tier counts as unreachable.</summary>
    public static List<LadderTierProgress> Of(IReadOnlyList<int?> requirements, int experience)
    {
        ArgumentNullException.ThrowIfNull(requirements);
        var tiers = new List<LadderTierProgress>(requirements.Count);
        var previous = 0;
        var currentFound = false;
        for (var i = 0; i < requirements.Count; i++)
        {
            var required = requirements[i] ?? int.MaxValue;
            var reached = experience >= required;
            var isCurrent = !currentFound && !reached;
            currentFound |= isCurrent;
            tiers.Add(Between(i + 1, previous, required, experience, isCurrent));
            previous = required;
        }

        return tiers;
    }

    /// <summary>One tier's share, from the previous tier's requirement to its own.</summary>
    public static LadderTierProgress Between(int tier, int previous, int required, int experience, bool isCurrent)
    {
        var reached = experience >= required;
        var span = (long)required - previous;
        var local = span < 2 ? 1 : (int)Math.Min(span, int.MaxValue);
        var earned = reached ? local : (int)Math.Clamp((long)experience - previous, 0, local);
        return new LadderTierProgress(tier, earned, local, reached, isCurrent && !reached);
    }

    /// <summary>The tiers reached in a row from the first, the way a ladder counts its level: 0 before the first.</summary>
    public static int ReachedInARow(IReadOnlyList<LadderTierProgress> tiers)
    {
        ArgumentNullException.ThrowIfNull(tiers);
        var count = 0;
        while (count < tiers.Count && tiers[count].IsReached)
        {
            count++;
        }

        return count;
    }
}
