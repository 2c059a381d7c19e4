using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Club;

/// <summary>Which club players a trainer may train.</summary>
public static class TrainingEligibility
{
    /// <summary>
    /// True when every requirement passes, stopping at the first that fails; an empty list (or
    /// none) and empty entries pass. A missing player or trainer is never eligible.
    /// </summary>
    public static bool IsEligibleForTrainer(ClubPlayer? player, Trainer? trainer)
    {
        if (player is null || trainer is null)
        {
            return false;
        }

        foreach (var requirement in trainer.Requirements ?? [])
        {
            if (requirement is not null && !requirement.CheckRequirement(player))
            {
                return false;
            }
        }

        return true;
    }
}
