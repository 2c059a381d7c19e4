/*
 * Suggests the first gem offer the snapshot found to be free, and fills the texts with that
 * offer's gem amount and title.
 */
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while a gem offer can be claimed for free now.</summary>
public sealed class ForYouClaimFreeGemsInStoreActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!context.TryGetFreeGemStoreItem(out var item) || item is null)
        {
            return false;
        }

        placeholders["gems_amount"] = Number(item.Amount);
        placeholders["item_title"] = item.Title;
        return true;
    }
}
