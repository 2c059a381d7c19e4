using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Features.Club.Identity;

/// <summary>The club level and the unclaimed-reward badge, read from the club ladder.</summary>
public static class ClubLevel
{
    /// <summary>
    /// Level 1 plus one for every tier reached, walking the tiers in order and stopping at the first
    /// one above the experience, capped at the number of tiers; 1 without tiers.
    /// </summary>
    public static int FromExperience(IReadOnlyList<ExperienceLadderTierData?>? tiers, int experience)
    {
        if (tiers is null || tiers.Count == 0)
        {
            return 1;
        }

        var level = 1;
        for (var i = 0; i < tiers.Count; i++)
        {
            if ((tiers[i]?.ExperienceRequired ?? 0) > experience)
            {
                break;
            }

            level = Math.Min(i + 2, tiers.Count);
        }

        return level;
    }

    /// <summary>True when a reached tier with a free reward has a tier record whose free reward is unclaimed.</summary>
    public static bool HasUnclaimedFreeReward(ExperienceLadder? ladder, ExperienceLadderProgress? progress, Func<ExperienceLadderTierData, bool> hasFreeReward)
    {
        ArgumentNullException.ThrowIfNull(hasFreeReward);
        if (ladder is null || ladder.Tiers.Count == 0 || progress?.Tiers is null)
        {
            return false;
        }

        for (var i = 0; i < ladder.Tiers.Count; i++)
        {
            if (ladder.Tiers[i] is { } tier
                && progress.CurrentExperience >= tier.ExperienceRequired
                && progress.FindTier(i) is { FreeClaimed: false }
                && hasFreeReward(tier))
            {
                return true;
            }
        }

        return false;
    }
}
