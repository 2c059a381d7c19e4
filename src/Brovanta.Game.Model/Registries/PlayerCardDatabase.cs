/*
 * Finds player cards by their integer unique id in the base class's key map, which
 * RebuildRuntimeIndex fills and MergeLive extends. Every read here goes through that map, so
 * callers get the live card once one has replaced an authored card.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

public sealed class PlayerCardDatabase : PrebuiltDatabase<PlayerCardDatabase, PlayerCard, int>
{
    public PlayerCardDatabase()
        : base("Cards/Unique player cards")
    {
    }

    /// <summary>In insertion order: authored cards first, then live ones in arrival order.</summary>
    public IReadOnlyDictionary<int, PlayerCard> CardsByUniqueId => ByKey;

    protected override string InitializeLogFormat => "Amount of player cards in database: {0}";

    /// <summary>
    /// Replacing a known id changes the map entry but not the authored list, so a rebuild brings
    /// the listed card back.
    /// </summary>
    protected override LiveMergeRule MergeRule => LiveMergeRule.IndexFirst;

    public PlayerCard? GetByUniqueId(int uniqueId) => Find(uniqueId);

    /// <summary>
    /// Still returns null for an unknown id; it differs from GetByUniqueId only in logging the
    /// miss.
    /// </summary>
    public PlayerCard? GetRequiredByUniqueId(int uniqueId)
    {
        var card = Find(uniqueId);
        if (card is null)
        {
            Log.Warning($"PlayerCardDatabase: No PlayerCard found for UniqueId {uniqueId}");
        }

        return card;
    }

    public List<PlayerCard> GetAllCards() => [.. ByKey.Values];

    public bool TryGet(int uniqueId, out PlayerCard? card)
    {
        card = Find(uniqueId);
        return card is not null;
    }

    /// <summary>Used by the developer test loader; a known id is refused with a warning.</summary>
    public void AddToDatabase(PlayerCard card)
    {
        // Null throws here, whereas AddOrUpdateFromLiveContent ignores it.
        ArgumentNullException.ThrowIfNull(card);
        if (ByKey.ContainsKey(card.UniqueId))
        {
            Log.Warning($"PlayerCardDatabase: Attempting to add a card with duplicate UniqueId {card.UniqueId}. Skipping.");
            return;
        }

        MergeLive(card);
    }

    public void AddOrUpdateFromLiveContent(PlayerCard? card) => MergeLive(card);

    protected override bool TryGetKey(PlayerCard record, out int key)
    {
        // Each integer counts as a key, 0 and negatives included, so two cards left at 0 collide
        // and a rebuild keeps the first.
        key = record.UniqueId;
        return true;
    }

    protected override string DuplicateKeyWarning(int key, PlayerCard record) =>
        $"PlayerCardDatabase: Duplicate UniqueId {key} on card {record.AssetName}. Skipping.";
}
