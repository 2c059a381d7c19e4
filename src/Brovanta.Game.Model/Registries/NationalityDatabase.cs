/*
 * Looks nationalities up by id through the base class's key map and by name through a second map
 * kept here. RebuildRuntimeIndex clears both maps, then calls OnIndexed for each record it keeps,
 * which fills the name map. Until that has run, both lookups find nothing.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

/// <summary>Nationalities by id and by name; they take no live content.</summary>
public sealed class NationalityDatabase : PrebuiltDatabase<NationalityDatabase, Nationality, int>
{
    private readonly OrderedDictionary<string, Nationality> _nationalitiesByName = new(StringComparer.Ordinal);

    public NationalityDatabase()
        : base("Nationalities")
    {
    }

    public IReadOnlyList<Nationality?> Nationalities => Records;

    protected override string InitializeLogFormat => "Amount of nationalities in database: {0}";

    /// <summary>
    /// Read only by MergeLive, which this class never calls; the base class still demands a value.
    /// </summary>
    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    protected override string? DuplicateInstanceWarning => "Multiple NationalityDatabase instances found. Destroying duplicate.";

    public Nationality? GetById(int nationalityId) => Find(nationalityId);

    public bool TryGet(int nationalityId, out Nationality? nationality)
    {
        nationality = Find(nationalityId);
        return nationality is not null;
    }

    public Nationality? GetByName(string? nationalityName) =>
        !string.IsNullOrWhiteSpace(nationalityName) && _nationalitiesByName.TryGetValue(nationalityName, out var nationality) ? nationality : null;

    /// <summary>
    /// A copy the caller may change, unlike Nationalities, which exposes the registry's own list.
    /// </summary>
    public List<Nationality?> GetAllNationalities() => [.. Records];

    protected override bool TryGetKey(Nationality record, out int key)
    {
        key = record.NationalityId;
        return true;
    }

    protected override string DuplicateKeyWarning(int key, Nationality record) =>
        $"NationalityDatabase: Duplicate NationalityId {key} on nationality {record.AssetName}. Skipping.";

    /// <summary>
    /// Without this, TryAdd in OnIndexed would keep names from the previous build.
    /// </summary>
    protected override void ClearNameMaps() => _nationalitiesByName.Clear();

    protected override void OnIndexed(Nationality record)
    {
        if (!string.IsNullOrWhiteSpace(record.NationalityName))
        {
            // The first record of a name wins: if ids 4 and 9 share one, GetByName returns 4,
            // while GetById still finds both.
            _nationalitiesByName.TryAdd(record.NationalityName, record);
        }
    }
}
