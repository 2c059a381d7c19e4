/*
 * Points to the objectives while the database holds some, ranking higher with the number that can
 * be claimed.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while there are objectives.</summary>
public sealed class ForYouViewObjectivesActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!context.HasObjectives)
        {
            return false;
        }

        // May be zero, as the test above asks for objectives, not for finished ones.
        placeholders["claimable_count"] = Number(context.ClaimableObjectiveCount);
        return true;
    }

    public override int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders) => BasePriority + context.ClaimableObjectiveCount;
}
