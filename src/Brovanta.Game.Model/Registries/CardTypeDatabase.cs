/*
 * Serves card types by ordinal, case-sensitive id from the key map the base class builds in
 * RebuildRuntimeIndex. Lookups and the full list read that map, never the authored list, so a live
 * record shows as soon as it is merged. Both add methods end in MergeLive; AddToDatabase refuses a
 * known id, AddOrUpdateFromLiveContent replaces it.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

public sealed class CardTypeDatabase : PrebuiltDatabase<CardTypeDatabase, CardType, string>
{
    public CardTypeDatabase()
        : base("", StringComparer.Ordinal)
    {
    }

    public IReadOnlyDictionary<string, CardType> CardTypesById => ByKey;

    protected override string InitializeLogFormat => "Amount of card types in database: {0}";

    /// <summary>
    /// With a known id only the map changes, so a later RebuildRuntimeIndex indexes the earlier
    /// record from the list again.
    /// </summary>
    protected override LiveMergeRule MergeRule => LiveMergeRule.IndexFirst;

    /// <summary>None for an absent or empty id.</summary>
    public CardType? GetById(string? cardId) => string.IsNullOrEmpty(cardId) ? null : Find(cardId);

    public List<CardType> GetAllCardTypes() => [.. ByKey.Values];

    public bool TryGet(string? cardId, out CardType? cardType)
    {
        cardType = GetById(cardId);
        return cardType is not null;
    }

    /// <summary>Used by the developer test loader; a known id is refused with a warning.</summary>
    public void AddToDatabase(CardType? cardType)
    {
        if (cardType is null || string.IsNullOrEmpty(cardType.CardId))
        {
            return;
        }

        if (ByKey.ContainsKey(cardType.CardId))
        {
            Log.Warning("CardTypeDatabase: Attempting to add duplicate CardId " + cardType.CardId + ". Skipping.");
            return;
        }

        MergeLive(cardType);
    }

    public void AddOrUpdateFromLiveContent(CardType? cardType) => MergeLive(cardType);

    protected override bool TryGetKey(CardType record, out string key)
    {
        // A null id becomes empty and gives false, which leaves the record out of both rebuild and
        // merge without a log line.
        key = record.CardId ?? "";
        return key.Length > 0;
    }

    protected override string DuplicateKeyWarning(string key, CardType record) =>
        "CardTypeDatabase: Duplicate CardId " + key + " on card type " + record.AssetName + ". Skipping.";
}
