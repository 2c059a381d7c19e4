using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Progression;

/// <summary>The collection registry; it also tells the user which collections a newly acquired card completed.</summary>
public sealed class PlayerCollectionDatabase : PrebuiltDatabase<PlayerCollectionDatabase, PlayerCollection, int>
{
    // One shared action, so equal "several completed" toasts merge.
    private static readonly Action OpenCollectionBook = () => PlayerFacing.Open(ScreenKey.CollectionBookBrowse);

    public PlayerCollectionDatabase()
        : base("Collections")
    {
    }

    /// <summary>The registry's list itself, in registry order.</summary>
    public IReadOnlyList<PlayerCollection?> Collections => Records;

    protected override string InitializeLogFormat => "Amount of player collections in database: {0}";

    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    public PlayerCollection? GetById(int collectionId) => Find(collectionId);

    public void AddOrUpdateFromLiveContent(PlayerCollection? collection) => MergeLive(collection);

    /// <summary>
    /// In registry order, the collections with a slot naming this card that are neither claimed nor
    /// complete now. Asked before the card joins the club, so completion can be told afterwards.
    /// </summary>
    public List<PlayerCollection> GetIncompleteCollectionsContainingPlayer(int playerId)
    {
        var root = GameManager.Instance;
        if (root is null || Records.Count == 0)
        {
            return [];
        }

        var found = new List<PlayerCollection>();
        foreach (var collection in Records)
        {
            if (collection?.PlayersInCollection is null)
            {
                continue;
            }

            if (collection.PlayersInCollection.Any(entry => entry is not null && entry.ContainsPlayerId(playerId))
                && !root.IsCollectionCompleted(collection.CollectionId)
                && !collection.CheckIfComplete())
            {
                found.Add(collection);
            }
        }

        return found;
    }

    /// <summary>Announces those of the given collections that are complete now; nothing is claimed or saved.</summary>
    public void NotifyCompletedCollections(List<PlayerCollection>? collections)
    {
        var banner = PlayerFacing.Notices;
        if (collections is null || collections.Count == 0 || banner is null)
        {
            return;
        }

        var complete = collections.Where(c => c is not null && c.CheckIfComplete()).ToList();
        if (complete.Count == 1)
        {
            var collection = complete[0];
            banner.Show(collection.CollectionName + " completed! Claim your reward now!", () => PlayerFacing.Open(ScreenKey.CollectionBookPage, collection));
        }
        else if (complete.Count > 1)
        {
            banner.Show(Brovanta.Game.Model.Text.CountText.Of(complete.Count, "collection") + " completed! Claim your rewards now!", OpenCollectionBook);
        }
    }

    protected override bool TryGetKey(PlayerCollection record, out int key)
    {
        key = record.CollectionId;
        return true;
    }

    protected override string DuplicateKeyWarning(int key, PlayerCollection record) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "PlayerCollectionDatabase: Duplicate CollectionId {0} on collection {1}. Skipping.", key, record.AssetName);
}
