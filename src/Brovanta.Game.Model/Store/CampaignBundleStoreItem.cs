/*
 * Binds the generic campaign offer to bundles; the base holds the item and its sort order.
 */
namespace Brovanta.Game.Model.Store;

public sealed class CampaignBundleStoreItem : CampaignStoreItem<BundleStoreItem>
{
    public CampaignBundleStoreItem()
    {
    }

    public CampaignBundleStoreItem(BundleStoreItem? item, int sortOrder)
        : base(item, sortOrder)
    {
    }
}
