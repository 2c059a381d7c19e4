using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while a pack offer can be claimed for free now; names the pack, else the offer.</summary>
public sealed class ForYouClaimFreePackInStoreActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!context.TryGetFreePackStoreItem(out var item) || item is null)
        {
            return false;
        }

        placeholders["pack_name"] = PackDatabase.Instance?.GetById(item.PackId)?.PackName ?? item.Title;
        placeholders["pack_amount"] = Number(Math.Max(1, item.Amount));
        placeholders["item_title"] = item.Title;
        return true;
    }
}
