using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Analytics;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Features.Progression;

/// <summary>
/// The claims of a ladder's tier rewards. Each reward's claimed flag is set behind its grant (one
/// save holds both), a refused or failing reward leaves its flag clear, and claiming everything
/// at once writes the file once, so a crash part-way can neither pay twice nor lose a flag.
/// </summary>
public static class ExperienceLadderClaims
{
    /// <summary>Reached, with the reward, and its flag clear. A tier without an entry reads as unclaimed.</summary>
    public static bool IsClaimable(ExperienceLadder? ladder, int tierIndex, bool premium)
    {
        var manager = ExperienceLadderProgressManager.Instance;
        if (ladder is null || manager is null || tierIndex < 0 || tierIndex >= ladder.Tiers.Count || ladder.Tiers[tierIndex] is not { } tier)
        {
            return false;
        }

        var reward = premium ? tier.PremiumReward : tier.FreeReward;
        var record = manager.FindProgress(ladder.Id);
        var entry = record?.FindTier(tierIndex);
        var claimed = entry is not null && (premium ? entry.PremiumClaimed : entry.FreeClaimed);
        var experience = record?.CurrentExperience ?? 0;
        return reward is not null && !claimed && experience >= tier.ExperienceRequired;
    }

    /// <summary>A tile's claim: true when the reward was granted (its flag is then saved with it).</summary>
    public static bool Claim(ExperienceLadder? ladder, int tierIndex, bool premium)
    {
        if (!IsClaimable(ladder, tierIndex, premium))
        {
            return false;
        }

        // The tile's own claim makes the entry of a tier added after the record.
        var entry = ExperienceLadderProgressManager.Instance!.GetTierProgress(ladder, tierIndex);
        return entry is not null && ClaimEntry(ladder!, tierIndex, entry, premium);
    }

    /// <summary>
    /// Every claimable reward of the ladder, tiers in order, free before premium, in one save.
    /// Tiers without an entry wait until they have one. Returns the number granted and refused.
    /// </summary>
    public static (int Granted, int Refused) ClaimAll(ExperienceLadder? ladder)
    {
        var manager = ExperienceLadderProgressManager.Instance;
        var record = ladder is null ? null : manager?.FindProgress(ladder.Id);
        if (ladder is null || record is null)
        {
            return (0, 0);
        }

        var granted = 0;
        var refused = 0;
        SaveManager.Instance.RunBatched(() =>
        {
            for (var i = 0; i < ladder.Tiers.Count; i++)
            {
                if (record.FindTier(i) is not { } entry)
                {
                    continue;
                }

                foreach (var premium in (ReadOnlySpan<bool>)[false, true])
                {
                    if (IsClaimable(ladder, i, premium))
                    {
                        if (ClaimEntry(ladder, i, entry, premium))
                        {
                            granted++;
                        }
                        else
                        {
                            refused++;
                        }
                    }
                }
            }
        });

        return (granted, refused);
    }

    /// <summary>Whether claim-all would claim anything: a reached tier with an entry and an unclaimed reward.</summary>
    public static bool HasAnyRewardsToClaim(ExperienceLadder? ladder)
    {
        var record = ladder is null ? null : ExperienceLadderProgressManager.Instance?.FindProgress(ladder.Id);
        if (ladder is null || record?.Tiers is null)
        {
            return false;
        }

        for (var i = 0; i < ladder.Tiers.Count; i++)
        {
            if (record.FindTier(i) is not null && (IsClaimable(ladder, i, false) || IsClaimable(ladder, i, true)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ClaimEntry(ExperienceLadder ladder, int tierIndex, ExperienceLadderTierProgress entry, bool premium)
    {
        var tier = ladder.Tiers[tierIndex]!;
        var reward = premium ? tier.PremiumReward : tier.FreeReward;
        void Mark(bool claimed)
        {
            if (premium)
            {
                entry.PremiumClaimed = claimed;
            }
            else
            {
                entry.FreeClaimed = claimed;
            }
        }

        if (!RewardClaim.GrantBehindMarker(reward, () => Mark(true), () => Mark(false)))
        {
            Log.Warning($"ExperienceLadderClaims: The {(premium ? "premium" : "free")} reward of tier {tierIndex + 1} on '{ladder.Id}' could not be granted; it stays claimable.");
            return false;
        }

        GameplayAnalytics.LogLadderLevelClaimed(ladder, tierIndex + 1, premium, reward);
        return true;
    }
}
