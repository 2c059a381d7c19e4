using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Registries;

/// <summary>
/// The shared pattern of the content registries: an ordered authored list, a key map in insertion
/// order built once (the first record of a key wins, later ones are dropped with a warning), and
/// live records merged by key afterwards.
/// </summary>
public abstract class PrebuiltDatabase<TSelf, TRecord, TKey> : Component, IPrebuiltDatabase
    where TSelf : PrebuiltDatabase<TSelf, TRecord, TKey>
    where TRecord : class
    where TKey : notnull
{
    private readonly OrderedDictionary<TKey, TRecord> _byKey;
    private string _resourcesPath;
    private int _loadedCount;
    private List<TRecord?> _records = [];

    protected PrebuiltDatabase(string resourcesPath, IEqualityComparer<TKey>? keyComparer = null)
    {
        _resourcesPath = resourcesPath;
        _byKey = new OrderedDictionary<TKey, TRecord>(keyComparer);
    }

    /// <summary>The registered registry, found once by a scene search when none registered yet.</summary>
    public static TSelf? Instance => SingleInstance<TSelf>.Instance;

    public bool IsInitialized { get; private set; }

    public int LoadedCount => _loadedCount;

    /// <summary>The content folder the registry's records are authored under.</summary>
    public string ResourcesPath
    {
        get => _resourcesPath;
        set => _resourcesPath = value ?? "";
    }

    /// <summary>The de-duplicated list after initialisation.</summary>
    protected List<TRecord?> Records => _records;

    protected OrderedDictionary<TKey, TRecord> ByKey => _byKey;

    protected abstract string InitializeLogFormat { get; }

    protected abstract LiveMergeRule MergeRule { get; }

    /// <summary>The message when a second instance registers; none to drop it silently.</summary>
    protected virtual string? DuplicateInstanceWarning => null;

    /// <summary>The first registry registers and survives scene loads; a later one destroys its own object.</summary>
    protected override void Awake()
    {
        var existing = SingleInstance<TSelf>.Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            if (DuplicateInstanceWarning is { } warning)
            {
                Log.Warning(warning);
            }

            Owner.Destroy();
            return;
        }

        SingleInstance<TSelf>.Register((TSelf)this, keepOnSceneLoad: true);
    }

    protected override void OnDestroy() => SingleInstance<TSelf>.Unregister((TSelf)this);

    /// <summary>Replaces the authored list; takes effect at the next index rebuild.</summary>
    public void SetAuthoredRecords(IEnumerable<TRecord?> records) => _records = [.. records];

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        RebuildRuntimeIndex();
        IsInitialized = true;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, InitializeLogFormat, InitializeLogCount));
    }

    protected virtual int InitializeLogCount => _loadedCount;

    public void RebuildRuntimeIndex()
    {
        _byKey.Clear();
        ClearNameMaps();
        _records ??= [];
        var kept = new List<TRecord?>(_records.Count);
        foreach (var record in _records)
        {
            if (record is null)
            {
                continue;
            }

            if (!TryGetKey(record, out var key))
            {
                OnSkippedWithoutKey(record);
                continue;
            }

            if (_byKey.ContainsKey(key))
            {
                Log.Warning(DuplicateKeyWarning(key, record));
                continue;
            }

            _byKey.Add(key, record);
            kept.Add(record);
            OnIndexed(record);
        }

        _records = kept;
        _loadedCount = _records.Count;
        ContentRevision.Advance();
    }

    public void EditorRebuildContents()
    {
    }

    /// <summary>Adds a new key or replaces a known one; from then on lookups return the live record. Logs nothing.</summary>
    protected void MergeLive(TRecord? record)
    {
        if (record is null || !TryGetKey(record, out var key))
        {
            return;
        }

        ContentRevision.Advance();
        if (MergeRule == LiveMergeRule.ReplaceInPlace)
        {
            if (_byKey.TryGetValue(key, out var indexed))
            {
                var comparer = _byKey.Comparer;
                var index = _records.FindIndex(r => ReferenceEquals(r, indexed) || (r is not null && TryGetKey(r, out var k) && comparer.Equals(k, key)));
                if (index >= 0)
                {
                    _records[index] = record;
                }
            }
            else
            {
                _records.Add(record);
            }

            _byKey[key] = record;
            OnLiveMerged(record);
            _loadedCount = _records.Count;
        }
        else
        {
            if (!_byKey.ContainsKey(key))
            {
                _records.Add(record);
            }

            _byKey[key] = record;
            _loadedCount = _byKey.Count;
        }
    }

    /// <summary>False for a record that cannot be indexed; it is skipped silently.</summary>
    protected abstract bool TryGetKey(TRecord record, out TKey key);

    protected abstract string DuplicateKeyWarning(TKey key, TRecord record);

    /// <summary>A record that has no key was left out at initialisation.</summary>
    protected virtual void OnSkippedWithoutKey(TRecord record)
    {
    }

    /// <summary>A record joined the index at initialisation.</summary>
    protected virtual void OnIndexed(TRecord record)
    {
    }

    /// <summary>A live record replaced or joined the index.</summary>
    protected virtual void OnLiveMerged(TRecord record)
    {
    }

    protected virtual void ClearNameMaps()
    {
    }

    protected TRecord? Find(TKey key) => _byKey.TryGetValue(key, out var record) ? record : null;
}
