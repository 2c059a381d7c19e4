/*
 * Holds the store's offers by kind as plain data; it checks nothing itself, so code that reads the
 * amounts and indexes has to hold them within the lists.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Store;

/// <summary>The store catalogue: what the rotation is built from and how many offers each row shows.</summary>
public sealed class StoreConfig : ContentAsset
{
    public const string ResourcePath = "Store/StoreConfig";

    public int PlayerItemsAmount;
    public bool PlayersAreRandomized;
    /// <summary>
    /// Entries may be null, here and in the other offer lists, so each one needs a check before
    /// use.
    /// </summary>
    public List<PlayerStoreItem?> Players = [];
    public bool FeaturedIsRandomized;
    public PlayerStoreItem? FeaturedPlayer;
    public List<BundleStoreItem?> Bundles = [];
    public int TrainerItemsAmount;
    public bool TrainersAreRandomized;
    public List<TrainerStoreItem?> Trainers = [];
    public int PackItemsAmount;
    public bool PacksAreRandomized;
    public List<PackStoreItem?> Packs = [];
    public List<MatchTicketStoreItem?> MatchTicketStoreItems = [];
    public List<GemStoreItem?> GemStoreItems = [];
    public int IndexBestValue;
    public int IndexMostPopular;
}
