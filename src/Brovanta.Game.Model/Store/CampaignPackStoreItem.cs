/*
 * Binds the generic campaign offer to packs, leaving item and sort order to the base.
 */
namespace Brovanta.Game.Model.Store;

public sealed class CampaignPackStoreItem : CampaignStoreItem<PackStoreItem>
{
    public CampaignPackStoreItem()
    {
    }

    public CampaignPackStoreItem(PackStoreItem? item, int sortOrder)
        : base(item, sortOrder)
    {
    }
}
