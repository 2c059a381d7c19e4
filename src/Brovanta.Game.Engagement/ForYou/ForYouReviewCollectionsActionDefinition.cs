/*
 * Points to the collections while one is available, ranking higher with the number that can be
 * claimed.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while some collection is available.</summary>
public sealed class ForYouReviewCollectionsActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!context.HasCollections)
        {
            return false;
        }

        // May be zero: availability decides whether the suggestion applies, and claims only raise
        // its priority.
        placeholders["claimable_count"] = Number(context.ClaimableCollectionCount);
        return true;
    }

    public override int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders) => BasePriority + context.ClaimableCollectionCount;
}
