/*
 * Suggests claiming finished objectives while the snapshot counts at least one, and puts that
 * count into the texts as {objective_count}.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while a completed objective waits for its claim.</summary>
public sealed class ForYouClaimObjectiveRewardsActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!(context.ClaimableObjectiveCount > 0))
        {
            return false;
        }

        placeholders["objective_count"] = Number(context.ClaimableObjectiveCount);
        return true;
    }
}
