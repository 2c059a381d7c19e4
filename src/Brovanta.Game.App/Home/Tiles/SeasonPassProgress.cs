using Brovanta.Game.Features.Progression;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// Where an experience total stands on a ladder of tier requirements, read as the ladder screen
/// reads it: the level is the number of tiers reached, the tier bar the current tier's own share.
/// </summary>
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

        var tiers = LadderTierProgress.Of([.. requirements.Select(r => (int?)r)], experience);
        var level = LadderTierProgress.ReachedInARow(tiers);
        var current = tiers.FirstOrDefault(t => t.IsCurrent);
        var overall = max < 1 ? 0f : Math.Clamp((float)experience / max, 0f, 1f);
        var toNext = current.Tier > 0 ? Math.Max(0, requirements[current.Tier - 1] - experience) : 0;
        return new SeasonPassProgress(level, overall, current.Tier > 0 ? current.Fill : 0f, toNext, false);
    }
}
