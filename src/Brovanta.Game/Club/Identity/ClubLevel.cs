using Brovanta.Game.Progression;

namespace Brovanta.Game.Club.Identity;

/// <summary>The club level and the unclaimed-reward badge, read from the club ladder.</summary>
public static class ClubLevel
{
    /// <summary>
    /// The number of tiers reached in a row from the first, the way the ladder screen and the
    /// season pass count: the level shown is always a tier the club has reached, 0 before the first.
    /// </summary>
    public static int FromExperience(IReadOnlyList<ExperienceLadderTierData?>? tiers, int experience)
    {
        if (tiers is null || tiers.Count == 0)
        {
            return 0;
        }

        var progress = LadderTierProgress.Of([.. tiers.Select(t => t?.ExperienceRequired)], experience);
        return LadderTierProgress.ReachedInARow(progress);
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
