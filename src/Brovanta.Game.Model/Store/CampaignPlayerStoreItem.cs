/*
 * Binds the generic campaign offer to player cards, with its state kept in the base.
 */
namespace Brovanta.Game.Model.Store;

public sealed class CampaignPlayerStoreItem : CampaignStoreItem<PlayerStoreItem>
{
    public CampaignPlayerStoreItem()
    {
    }

    public CampaignPlayerStoreItem(PlayerStoreItem? item, int sortOrder)
        : base(item, sortOrder)
    {
    }
}
