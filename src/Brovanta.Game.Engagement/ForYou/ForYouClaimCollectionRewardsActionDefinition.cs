/*
 * Suggests claiming finished collections while the snapshot counts at least one, and puts that
 * count into the texts as {collection_count}.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while a completed collection waits for its claim.</summary>
public sealed class ForYouClaimCollectionRewardsActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!(context.ClaimableCollectionCount > 0))
        {
            return false;
        }

        placeholders["collection_count"] = Number(context.ClaimableCollectionCount);
        return true;
    }
}
