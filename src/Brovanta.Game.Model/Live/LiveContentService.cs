using System.Globalization;
using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Live;

/// <summary>
/// The game's one adapter to the remote asset loader: initialises it once, checks for catalogue
/// updates, downloads labels, loads every record of a label and kind and hands each to a merge
/// callback, and keeps what it loaded until released. A failure fails the returned task with a
/// message naming the step; what follows is the caller's decision. Kept across scene loads.
/// </summary>
public sealed class LiveContentService : Component
{
    public const int MaxLoggedLocations = 10;

    private readonly Dictionary<string, RemoteOperation<object>> _assetHandlesByKey = new(StringComparer.Ordinal);
    private bool _checkForCatalogUpdatesOnInitialize = true;
    private bool _isInitialized;
    private bool _catalogsChecked;

    public static LiveContentService? Instance => SingleInstance<LiveContentService>.Instance;

    /// <summary>The remote asset loader; the process-wide one unless set before the component is added.</summary>
    public IRemoteAssetService? Service { get; init; }

    public bool CheckForCatalogUpdatesOnInitialize
    {
        get => _checkForCatalogUpdatesOnInitialize;
        init => _checkForCatalogUpdatesOnInitialize = value;
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>Primary keys of the assets loaded and not yet released.</summary>
    public IReadOnlyCollection<string> LoadedKeys => _assetHandlesByKey.Keys;

    private IRemoteAssetService Loader => Service ?? RemoteServices.Assets;

    public async Task InitializeAsync()
    {
        if (_isInitialized)
        {
            return;
        }

        var loader = Loader;
        var handle = loader.Initialize();
        await handle.Completion;
        if (!handle.IsValid || handle.Status != RemoteOperationStatus.Succeeded)
        {
            var error = handle.ErrorText;
            ReleaseIfValid(handle);
            throw new LiveContentException($"LiveContentService: Failed to initialize {loader.Name}. Error='{error}'");
        }

        _isInitialized = true;
        handle.Release();
        if (_checkForCatalogUpdatesOnInitialize)
        {
            await CheckForCatalogUpdatesAsync(false);
        }
    }

    public async Task CheckForCatalogUpdatesAsync(bool force)
    {
        if (_catalogsChecked && !force)
        {
            return;
        }

        // Set before the check, so a failed check also counts as done for later unforced calls.
        _catalogsChecked = true;
        var loader = Loader;
        var check = loader.CheckForCatalogUpdates();
        await check.Completion;
        if (!check.IsValid || check.Status != RemoteOperationStatus.Succeeded)
        {
            var error = check.ErrorText;
            ReleaseIfValid(check);
            throw new LiveContentException($"LiveContentService: Failed checking for catalog updates. Error='{error}'");
        }

        List<string> catalogs = [.. check.Result ?? []];
        check.Release();
        if (catalogs.Count == 0)
        {
            return;
        }

        var update = loader.UpdateCatalogs(catalogs);
        await update.Completion;
        if (update.IsValid && update.Status == RemoteOperationStatus.Succeeded)
        {
            update.Release();
            return;
        }

        var updateError = update.ErrorText;
        ReleaseIfValid(update);
        throw new LiveContentException($"LiveContentService: Failed updating catalogs. Error='{updateError}'");
    }

    /// <summary>Forces a catalogue check, releases everything loaded and clears the device cache of each label.</summary>
    public async Task RefreshLiveContentAsync(IReadOnlyList<string>? labels)
    {
        await InitializeAsync();
        await CheckForCatalogUpdatesAsync(true);
        ReleaseLoadedAssets();
        if (labels is null)
        {
            return;
        }

        var loader = Loader;
        foreach (var label in labels)
        {
            if (string.IsNullOrWhiteSpace(label))
            {
                continue;
            }

            // The outcome of a clear does not matter: a label left cached is loaded from the cache.
            var clear = loader.ClearDependencyCache(label);
            await clear.Completion;
            ReleaseIfValid(clear);
        }
    }

    /// <summary>Downloads what the label needs when anything is missing; a label the catalogue lacks is no error.</summary>
    public async Task DownloadDependenciesAsync(string? label)
    {
        if (string.IsNullOrWhiteSpace(label))
        {
            return;
        }

        await InitializeAsync();
        var locations = await GetLocationsForLabelAsync(label);
        if (locations.Count == 0)
        {
            return;
        }

        var loader = Loader;
        RemoteOperation<long> size;
        try
        {
            size = loader.GetDownloadSize(label);
        }
        catch (RemoteInvalidKeyException)
        {
            return;
        }

        await size.Completion;
        if (!size.IsValid || size.Status != RemoteOperationStatus.Succeeded)
        {
            var error = size.ErrorText;
            ReleaseIfValid(size);
            throw new LiveContentException($"LiveContentService: Failed to get download size for label '{label}'. Error='{error}'");
        }

        if (size.Result > 0)
        {
            var download = loader.DownloadDependencies(label);
            await download.Completion;
            if (download.IsValid && download.Status == RemoteOperationStatus.Succeeded)
            {
                download.Release();
            }
            else
            {
                var error = download.ErrorText;
                ReleaseIfValid(download);
                size.Release();
                throw new LiveContentException($"LiveContentService: Failed to download dependencies for label '{label}'. Error='{error}'");
            }
        }

        size.Release();
    }

    /// <summary>The locations under a label, of any kind; empty when they cannot be resolved.</summary>
    public async Task<IReadOnlyList<RemoteAssetLocation>> GetLocationsForLabelAsync(string label)
    {
        var handle = Loader.LoadLocations(label, null);
        await handle.Completion;
        List<RemoteAssetLocation> locations = handle.Status == RemoteOperationStatus.Succeeded ? [.. handle.Result ?? []] : [];
        ReleaseIfValid(handle);
        return locations;
    }

    /// <summary>
    /// Loads every record of kind T under the label that this service has not loaded yet (under any
    /// label) and hands each to <paramref name="mergeAsset"/> in the loader's order. A record that
    /// failed to load is logged and handed over as null. A merge callback's error fails the task there.
    /// </summary>
    public async Task LoadAndMergeByLabelAsync<T>(string? label, Action<T?> mergeAsset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(mergeAsset);
        if (string.IsNullOrWhiteSpace(label))
        {
            return;
        }

        await InitializeAsync();
        var loader = Loader;
        var locationsHandle = loader.LoadLocations(label, typeof(T));
        await locationsHandle.Completion;
        if (!locationsHandle.IsValid || locationsHandle.Status != RemoteOperationStatus.Succeeded)
        {
            var error = locationsHandle.ErrorText;
            ReleaseIfValid(locationsHandle);
            throw new LiveContentException(
                $"LiveContentService: Could not resolve locations for label '{label}' and type '{typeof(T).Name}'. Error='{error}'");
        }

        try
        {
            var locations = locationsHandle.Result ?? [];
            if (locations.Count == 0)
            {
                return;
            }

            // Every load starts, and every key is stored, before the first wait, so an overlapping
            // call for the same label skips these assets instead of loading them twice.
            var work = new List<(string Key, RemoteOperation<object> Handle)>();
            foreach (var location in locations)
            {
                if (location is null || _assetHandlesByKey.ContainsKey(location.PrimaryKey))
                {
                    continue;
                }

                var handle = loader.LoadAsset(location);
                _assetHandlesByKey[location.PrimaryKey] = handle;
                work.Add((location.PrimaryKey, handle));
            }

            foreach (var (key, handle) in work)
            {
                await handle.Completion;
                T? record = null;
                if (handle.Status == RemoteOperationStatus.Succeeded)
                {
                    record = handle.Result as T;
                }
                else
                {
                    Log.Warning($"LiveContentService: Failed to load '{key}' for label '{label}'. Error='{handle.OperationException?.Message ?? "<no exception>"}'");
                }

                mergeAsset(record);
            }
        }
        finally
        {
            ReleaseIfValid(locationsHandle);
        }
    }

    /// <summary>As <see cref="LoadAndMergeByLabelAsync{T}"/>, but only the first loaded record goes to <paramref name="applyAsset"/>, once, after the load.</summary>
    public async Task LoadSingleAndApplyByLabelAsync<T>(string? label, Action<T> applyAsset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(applyAsset);
        T? first = null;
        await LoadAndMergeByLabelAsync<T>(label, record => first ??= record);
        if (first is not null)
        {
            applyAsset(first);
        }
    }

    /// <summary>Hands back every asset this service loaded; the next load of a label merges all of its records again.</summary>
    public void ReleaseLoadedAssets()
    {
        foreach (var handle in _assetHandlesByKey.Values)
        {
            if (handle.IsValid)
            {
                handle.Release();
            }
        }

        _assetHandlesByKey.Clear();
    }

    /// <summary>A diagnostic listing of locations; not used on any loading path.</summary>
    public void LogLocations(string context, string label, IReadOnlyList<RemoteAssetLocation?>? locations)
    {
        var count = locations?.Count ?? 0;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LiveContentService: {0} resolved {1} location(s) for label '{2}'.", context, count, label));
        if (locations is null)
        {
            return;
        }

        var shown = Math.Min(count, MaxLoggedLocations);
        for (var i = 0; i < shown; i++)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "LiveContentService: {0} location[{1}] => {2}", context, i, Describe(locations[i])));
        }

        if (count > MaxLoggedLocations)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "LiveContentService: {0} omitted {1} additional location(s) for label '{2}'.",
                context,
                count - MaxLoggedLocations,
                label));
        }
    }

    /// <summary>The one-line description of a location used by <see cref="LogLocations"/>.</summary>
    public static string Describe(RemoteAssetLocation? location)
    {
        if (location is null)
        {
            return "<null location>";
        }

        var text = new StringBuilder();
        text.Append("PrimaryKey='").Append(Clean(location.PrimaryKey))
            .Append("', InternalId='").Append(Clean(location.InternalId))
            .Append("', ProviderId='").Append(Clean(location.ProviderId))
            .Append("', ResourceType='").Append(location.ResourceType?.Name ?? "<null>")
            .Append("', ")
            .Append(string.Format(CultureInfo.InvariantCulture, "DependencyCount={0}, ", location.Dependencies.Count))
            .Append("DataType='").Append(location.DataType?.Name ?? "<null>").Append('\'');
        return text.ToString();
    }

    protected override void Awake() => SingleInstance<LiveContentService>.Register(this, keepOnSceneLoad: true);

    protected override void OnDestroy()
    {
        try
        {
            ReleaseLoadedAssets();
        }
        catch (Exception e)
        {
            Log.Exception(e, "LiveContentService: Releasing loaded assets failed:");
        }

        SingleInstance<LiveContentService>.Unregister(this);
    }

    private static void ReleaseIfValid(RemoteOperation handle)
    {
        if (handle.IsValid)
        {
            handle.Release();
        }
    }

    private static string Clean(string? value) =>
        string.IsNullOrWhiteSpace(value) ? "<empty>" : value.Replace('\n', ' ').Replace('\r', ' ');
}
