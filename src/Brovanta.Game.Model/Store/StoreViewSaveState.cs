namespace Brovanta.Game.Model.Store;

/// <summary>The store's offer rotation as kept in the save file.</summary>
public sealed class StoreViewSaveState
{
    /// <summary>UTC ticks of the next rotation; 0 when none is set.</summary>
    public long NextRefreshUtcTicks;
    public string LastResolvedCampaignId = "";
    public PlayerStoreItem? FeaturedPlayerItem;
    public List<PlayerStoreItem>? PlayerItems = [];
    public List<PackStoreItem>? PackItems = [];
    public List<TrainerStoreItem>? TrainerItems = [];

    /// <summary>The three lists were held when the state was made.</summary>
    public bool HasCachedItems;
}
