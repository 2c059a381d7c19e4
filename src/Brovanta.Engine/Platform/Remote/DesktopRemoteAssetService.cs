using Brovanta.Engine.Content;

namespace Brovanta.Engine.Platform.Remote;

/// <summary>
/// The desktop stand-in for the remote asset loader. It serves content/live/&lt;label&gt;/: records
/// are JSON objects whose "$type" tag names their kind, pictures are PNG files, and an asset's
/// primary key is "&lt;label&gt;/&lt;file name&gt;". A record becomes an object only of the requested
/// kind or of a kind from that kind's closed table, never of a type named by data. Labels and keys
/// are checked and confined to the folder; a refused one is logged and fails its operation.
/// Tests can delay operations, make any of them fail, make single assets fail to load and serve
/// an asset under a second label.
/// </summary>
public sealed class DesktopRemoteAssetService : IRemoteAssetService
{
    public const string CatalogName = "live_catalog";
    public const string RecordProviderId = "DesktopRemoteAssetService.Record";
    public const string PictureProviderId = "DesktopRemoteAssetService.Picture";

    private readonly string _rootWithSeparator;
    private readonly Dictionary<RemoteAssetOperationKind, string> _failures = [];
    private readonly HashSet<string> _failingKeys = new(StringComparer.Ordinal);
    private readonly List<(string Key, string Label)> _extraLabels = [];
    private readonly HashSet<string> _downloaded = new(StringComparer.Ordinal);
    private RemoteAssetCatalog? _catalog;

    public DesktopRemoteAssetService(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        RootFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        _rootWithSeparator = RootFolder + Path.DirectorySeparatorChar;
    }

    public string Name => nameof(DesktopRemoteAssetService);

    public string RootFolder { get; }

    /// <summary>Engine real-time seconds each operation takes; 0 completes at the call.</summary>
    public double OperationDelaySeconds { get; set; }

    /// <summary>Handles handed out and not yet released.</summary>
    public int OpenHandleCount { get; private set; }

    /// <summary>Asset loads whose handles are still held.</summary>
    public int LoadedAssetCount { get; private set; }

    public int InitializeCount { get; private set; }
    public int CatalogCheckCount { get; private set; }
    public int CatalogUpdateCount { get; private set; }
    public int DownloadCount { get; private set; }
    public int LoadCount { get; private set; }
    public IReadOnlyCollection<string> DownloadedKeys => _downloaded;

    /// <summary>The content/live folder beside the binaries.</summary>
    public static DesktopRemoteAssetService CreateDefault() =>
        new(Path.Combine(AppContext.BaseDirectory, "content", "live"));

    /// <summary>Makes every later operation of the kind fail with the message.</summary>
    public void Fail(RemoteAssetOperationKind operation, string? message = null) =>
        _failures[operation] = message ?? $"{Name}: Simulated failure of {operation}.";

    public void ClearFailures()
    {
        _failures.Clear();
        _failingKeys.Clear();
    }

    /// <summary>Makes loads of one asset fail.</summary>
    public void FailAssetLoad(string primaryKey) => _failingKeys.Add(primaryKey);

    /// <summary>Serves an existing asset under one more label as well.</summary>
    public void AddLabel(string primaryKey, string label)
    {
        _extraLabels.Add((primaryKey, label));
        _catalog?.AddLabel(primaryKey, label);
    }

    /// <summary>Reads the catalogue unless one is held already; newer content comes in through a catalogue update.</summary>
    public RemoteOperation Initialize() => Run(RemoteAssetOperationKind.Initialize, () =>
    {
        _catalog ??= BuildCatalog();
        InitializeCount++;
        return true;
    });

    public RemoteOperation<IReadOnlyList<string>> CheckForCatalogUpdates()
    {
        CatalogCheckCount++;
        return Run<IReadOnlyList<string>>(
            RemoteAssetOperationKind.CheckForCatalogUpdates,
            () => RemoteAssetCatalog.FingerprintOf(RootFolder) == Catalog.Fingerprint ? [] : [CatalogName]);
    }

    public RemoteOperation UpdateCatalogs(IReadOnlyList<string> catalogs) => Run(RemoteAssetOperationKind.UpdateCatalogs, () =>
    {
        if (catalogs.Contains(CatalogName, StringComparer.Ordinal))
        {
            _catalog = BuildCatalog();
            CatalogUpdateCount++;
        }

        return true;
    });

    public RemoteOperation<IReadOnlyList<RemoteAssetLocation>> LoadLocations(string label, Type? kind)
    {
        if (!RemoteKeys.IsSafeLabel(label))
        {
            return Refused<IReadOnlyList<RemoteAssetLocation>>("label", label);
        }

        return Run<IReadOnlyList<RemoteAssetLocation>>(RemoteAssetOperationKind.LoadLocations, () =>
        {
            var locations = new List<RemoteAssetLocation>();
            foreach (var entry in Catalog.EntriesOf(label))
            {
                var location = LocationOf(entry, kind);
                if (location is not null)
                {
                    locations.Add(location);
                }
            }

            return locations;
        });
    }

    public RemoteOperation<long> GetDownloadSize(string label)
    {
        if (!RemoteKeys.IsSafeLabel(label))
        {
            Log.Warning($"{Name}: Refused label '{Printable(label)}'.");
            throw new RemoteInvalidKeyException($"{Name}: Invalid label '{Printable(label)}'.");
        }

        if (!Catalog.HasLabel(label))
        {
            throw new RemoteInvalidKeyException($"{Name}: No assets are labelled '{label}'.");
        }

        return Run(RemoteAssetOperationKind.GetDownloadSize, () =>
            Catalog.EntriesOf(label).Where(e => !_downloaded.Contains(e.Key)).Sum(e => e.Size));
    }

    public RemoteOperation DownloadDependencies(string label)
    {
        if (!RemoteKeys.IsSafeLabel(label))
        {
            return Refused<bool>("label", label);
        }

        return Run(RemoteAssetOperationKind.DownloadDependencies, () =>
        {
            foreach (var entry in Catalog.EntriesOf(label))
            {
                _downloaded.Add(entry.Key);
            }

            DownloadCount++;
            return true;
        });
    }

    public RemoteOperation<object> LoadAsset(RemoteAssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (!TryFind(location.PrimaryKey, out var entry))
        {
            return Refused<object>("key", location.PrimaryKey);
        }

        var kind = location.ResourceType;
        return Run(RemoteAssetOperationKind.LoadAsset, () => Load(entry, kind), asset: true);
    }

    public RemoteOperation<object> LoadAsset(string primaryKey, Type kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!TryFind(primaryKey, out var entry))
        {
            return Refused<object>("key", primaryKey);
        }

        return Run(RemoteAssetOperationKind.LoadAsset, () => Load(entry, kind), asset: true);
    }

    public RemoteOperation ClearDependencyCache(string label)
    {
        if (!RemoteKeys.IsSafeLabel(label))
        {
            return Refused<bool>("label", label);
        }

        return Run(RemoteAssetOperationKind.ClearDependencyCache, () =>
        {
            foreach (var entry in Catalog.EntriesOf(label))
            {
                _downloaded.Remove(entry.Key);
            }

            return true;
        });
    }

    private RemoteAssetCatalog Catalog => _catalog ??= BuildCatalog();

    private RemoteAssetCatalog BuildCatalog()
    {
        var catalog = RemoteAssetCatalog.Build(RootFolder);
        foreach (var (key, label) in _extraLabels)
        {
            catalog.AddLabel(key, label);
        }

        return catalog;
    }

    private RemoteAssetLocation? LocationOf(RemoteAssetCatalog.Entry entry, Type? kind)
    {
        var provider = entry.IsPicture ? PictureProviderId : RecordProviderId;
        Type? resourceType;
        if (kind is null)
        {
            resourceType = entry.IsPicture ? typeof(RemotePicture) : null;
        }
        else if (entry.IsPicture)
        {
            resourceType = kind == typeof(RemotePicture) ? kind : null;
            if (resourceType is null)
            {
                return null;
            }
        }
        else
        {
            resourceType = RecordKind(entry.Tag, kind);
            if (resourceType is null)
            {
                return null;
            }
        }

        return new RemoteAssetLocation(entry.Key, entry.FullPath, provider, resourceType);
    }

    /// <summary>
    /// The type a record with this tag loads as when <paramref name="kind"/> is asked for: a kind of
    /// the requested type's closed table, or the requested type itself when the tag is its name.
    /// </summary>
    private static Type? RecordKind(string? tag, Type kind)
    {
        if (tag is null || kind == typeof(RemotePicture) || kind == typeof(object))
        {
            return null;
        }

        if (JsonKinds.Find(kind) is { } table && table.TryGetType(tag, out var registered) && kind.IsAssignableFrom(registered))
        {
            return registered;
        }

        return string.Equals(tag, kind.Name, StringComparison.Ordinal) && !kind.IsAbstract && !kind.IsInterface ? kind : null;
    }

    private object Load(RemoteAssetCatalog.Entry entry, Type? kind)
    {
        if (_failingKeys.Contains(entry.Key))
        {
            throw new IOException($"{Name}: Simulated failure loading '{entry.Key}'.");
        }

        // Checked again at read time: the file may have been replaced by a link since it was listed.
        if (!ContainedPath.IsInside(RootFolder, entry.FullPath))
        {
            throw new IOException($"{Name}: Refused '{entry.Key}': it leads out of the live content folder through a symbolic link.");
        }

        LoadCount++;
        if (entry.IsPicture)
        {
            if (kind != typeof(RemotePicture))
            {
                throw new InvalidCastException($"{Name}: '{entry.Key}' is a picture, not a {kind?.Name ?? "<null>"}.");
            }

            var bytes = File.ReadAllBytes(entry.FullPath);
            _downloaded.Add(entry.Key);
            return new RemotePicture(entry.Key, bytes);
        }

        if (kind is null)
        {
            throw new InvalidOperationException($"{Name}: '{entry.Key}' was listed without a kind and cannot be loaded as a record.");
        }

        var type = RecordKind(entry.Tag, kind)
            ?? throw new InvalidCastException($"{Name}: '{entry.Key}' of kind '{entry.Tag ?? "<none>"}' does not load as a {kind.Name}.");
        var text = ResourceLoader.DecodeText(File.ReadAllBytes(entry.FullPath));
        var record = Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{Name}: Cannot create a {type.Name}.");
        JsonRecord.FromJsonOverwrite(text, record);
        _downloaded.Add(entry.Key);
        return record;
    }

    private bool TryFind(string? key, out RemoteAssetCatalog.Entry entry)
    {
        entry = null!;
        if (!RemoteKeys.IsSafeAssetKey(key) || !IsInsideRoot(key!))
        {
            return false;
        }

        return Catalog.TryGet(key!, out entry);
    }

    private bool IsInsideRoot(string key)
    {
        var full = Path.GetFullPath(Path.Combine(RootFolder, key));
        return full.StartsWith(_rootWithSeparator, StringComparison.Ordinal);
    }

    private RemoteOperation<T> Refused<T>(string what, string? value)
    {
        var printable = Printable(value);
        Log.Warning($"{Name}: Refused {what} '{printable}'.");
        OpenHandleCount++;
        return RemoteOperation<T>.FromException(new RemoteInvalidKeyException($"{Name}: Invalid {what} '{printable}'."), OnReleased);
    }

    private RemoteOperation<T> Run<T>(RemoteAssetOperationKind operation, Func<T> work, bool asset = false)
    {
        OpenHandleCount++;
        var task = RunAsync(operation, work, asset);
        return new RemoteOperation<T>(task, asset ? OnAssetReleased : OnReleased);
    }

    private async Task<T> RunAsync<T>(RemoteAssetOperationKind operation, Func<T> work, bool asset)
    {
        if (asset)
        {
            LoadedAssetCount++;
        }

        await RemoteDelay.Wait(OperationDelaySeconds);
        if (_failures.TryGetValue(operation, out var message))
        {
            throw new IOException(message);
        }

        return work();
    }

    private void OnReleased(RemoteOperation handle) => OpenHandleCount--;

    private void OnAssetReleased(RemoteOperation handle)
    {
        OpenHandleCount--;
        LoadedAssetCount--;
    }

    // Keys from data are echoed into the log only as one short line.
    private static string Printable(string? value)
    {
        if (value is null)
        {
            return "<null>";
        }

        var clean = new string([.. value.Take(80).Select(c => char.IsControl(c) ? ' ' : c)]);
        return value.Length > 80 ? clean + "..." : clean;
    }
}
