/*
 * Turns an experience total and a list of cumulative tier requirements, lowest first, into a
 * level, two fill fractions and the experience still missing.
 */
namespace Brovanta.Game.Shell.Home;

/// <summary>Where an experience total stands on a ladder of tier requirements.</summary>
public readonly record struct SeasonPassProgress(int Level, float OverallFill, float TierFill, int ExpToNext, bool IsMax)
{
    public static readonly SeasonPassProgress None = new(0, 0f, 0f, 0, false);

    public static SeasonPassProgress Of(IReadOnlyList<int> requirements, int experience)
    {
        if (requirements.Count == 0)
        {
            return None;
        }

        var max = requirements[^1];
        if (experience >= max)
        {
            return new SeasonPassProgress(requirements.Count, 1f, 1f, 0, true);
        }

        var k = 0;
        while (k < requirements.Count && requirements[k] <= experience)
        {
            k++;
        }

        // The requirements are running totals, so a tier's span is the gap to the one before. With
        // [100, 300] and 150 experience, k is 1, previous 100 and span 200: level 2, tier fill
        // 0.25, overall fill 0.5, 150 to go.
        var previous = k == 0 ? 0 : requirements[k - 1];
        var span = Math.Max(1, requirements[k] - previous);
        var overall = max < 1 ? 0f : Math.Clamp((float)experience / max, 0f, 1f);
        var tier = (float)Math.Clamp(experience - previous, 0, span) / span;
        return new SeasonPassProgress(k + 1, overall, tier, Math.Max(0, requirements[k] - experience), false);
    }
}
