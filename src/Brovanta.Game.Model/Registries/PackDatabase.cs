/*
 * Holds packs in an ordered list and an ordinal key map, both maintained by the base class.
 * GetById reads the map, while Packs and GetPacksOfType read the list, so a merge has to update
 * both.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

/// <summary>Packs by id. A pack without an id can be neither indexed nor merged; it is skipped.</summary>
public sealed class PackDatabase : PrebuiltDatabase<PackDatabase, Pack, string>
{
    public PackDatabase()
        : base("Packs", StringComparer.Ordinal)
    {
    }

    public IReadOnlyList<Pack?> Packs => Records;

    protected override string InitializeLogFormat => "Amount of packs in database: {0}";

    protected override int InitializeLogCount => ByKey.Count;

    /// <summary>
    /// Keeps list and map in step: a live pack with a known id takes the old one's position, and a
    /// new id goes to the end.
    /// </summary>
    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    protected override string? DuplicateInstanceWarning => "Multiple PackDatabase instances found. Destroying duplicate.";

    public Pack? GetById(string? packId) => string.IsNullOrEmpty(packId) ? null : Find(packId);

    public List<T> GetPacksOfType<T>()
        where T : Pack
    {
        // A fresh list in registry order; subclasses of T match too, and a null slot fails the
        // type test.
        var result = new List<T>();
        foreach (var pack in Records)
        {
            if (pack is T typed)
            {
                result.Add(typed);
            }
        }

        return result;
    }

    /// <summary>
    /// A null pack or one without an id is dropped with no warning, as OnSkippedWithoutKey runs
    /// only during a rebuild.
    /// </summary>
    public void AddOrUpdateFromLiveContent(Pack? pack) => MergeLive(pack);

    protected override bool TryGetKey(Pack record, out string key)
    {
        key = record.PackId ?? "";
        return key.Length > 0;
    }

    // Bad content gets a clear message rather than a silent gap.
    protected override void OnSkippedWithoutKey(Pack record) =>
        Brovanta.Engine.Platform.Log.Warning($"PackDatabase: Pack {record} has no PackId. Skipping.");

    protected override string DuplicateKeyWarning(string key, Pack record) =>
        $"PackDatabase: Duplicate PackId {key} on {record}. Skipping.";
}
