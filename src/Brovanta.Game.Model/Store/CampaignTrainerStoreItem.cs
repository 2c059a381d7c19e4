/*
 * Binds the generic campaign offer to trainers and adds no state to the base's.
 */
namespace Brovanta.Game.Model.Store;

public sealed class CampaignTrainerStoreItem : CampaignStoreItem<TrainerStoreItem>
{
    public CampaignTrainerStoreItem()
    {
    }

    public CampaignTrainerStoreItem(TrainerStoreItem? item, int sortOrder)
        : base(item, sortOrder)
    {
    }
}
