/*
 * Plays the remote asset service from memory, so a test decides which labels and pictures succeed
 * or fail. Tests fill the collections, hand the object to a loader and afterwards read what was
 * downloaded, loaded or left open. Every answer is made by Done or Fail and is already finished
 * when returned; both count it in Open until it is released. Catalogue and cache calls throw,
 * since nothing here answers them.
 */
using Brovanta.Engine.Platform.Remote;

namespace Brovanta.Game.Tests.DevTools;

/// <summary>A remote asset loader answering from labels and pictures the test lists, with counts of what was asked.</summary>
internal sealed class ScriptedRemoteAssets : IRemoteAssetService
{
    public string Name => "scripted";

    /// <summary>Bytes still to download per label; a label missing here fails the size query.</summary>
    public Dictionary<string, long> Sizes { get; } = new(StringComparer.Ordinal);

    /// <summary>Records per label, keyed by their asset key.</summary>
    public Dictionary<string, Dictionary<string, object>> Labels { get; } = new(StringComparer.Ordinal);

    /// <summary>Labels whose location query fails.</summary>
    public HashSet<string> BrokenLabels { get; } = new(StringComparer.Ordinal);

    /// <summary>Picture keys that load; any other picture fails.</summary>
    public HashSet<string> Pictures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Labels in the order they were asked for, repeats kept.
    /// </summary>
    public List<string> Downloads { get; } = [];

    /// <summary>
    /// Keys asked of either LoadAsset overload, failed loads and repeats included, so a test can
    /// count the loads of one key.
    /// </summary>
    public List<string> Loads { get; } = [];

    /// <summary>
    /// Operations handed out and not yet released, failed ones included; zero means that the loader
    /// let go of every one.
    /// </summary>
    public int Open { get; private set; }

    public RemoteOperation<IReadOnlyList<RemoteAssetLocation>> LoadLocations(string label, Type? kind)
    {
        if (BrokenLabels.Contains(label))
        {
            return Fail<IReadOnlyList<RemoteAssetLocation>>();
        }

        // A label that is not listed gives an empty list, not a failure; a null kind takes every
        // record. The entry's key is passed on in the location so that LoadAsset can find the
        // record again.
        IReadOnlyList<RemoteAssetLocation> found = [.. Labels.GetValueOrDefault(label, [])
            .Where(entry => kind is null || kind.IsInstanceOfType(entry.Value))
            .Select(entry => new RemoteAssetLocation(entry.Key, entry.Key, "scripted", kind))];
        return Done(found);
    }

    public RemoteOperation<long> GetDownloadSize(string label) =>
        Sizes.TryGetValue(label, out var size) ? Done(size) : Fail<long>();

    public RemoteOperation DownloadDependencies(string label)
    {
        Downloads.Add(label);
        return Done(true);
    }

    public RemoteOperation<object> LoadAsset(RemoteAssetLocation location)
    {
        Loads.Add(location.PrimaryKey);
        // The location's label is not consulted: all labels are searched by key and the first
        // record found wins, so keys should be unique across labels.
        var record = Labels.Values.Select(records => records.GetValueOrDefault(location.PrimaryKey)).FirstOrDefault(r => r is not null);
        return record is null ? Fail<object>() : Done(record);
    }

    public RemoteOperation<object> LoadAsset(string primaryKey, Type kind)
    {
        Loads.Add(primaryKey);
        // The picture carries its key and no data; the requested kind plays no part in the answer.
        return Pictures.Contains(primaryKey) ? Done<object>(new RemotePicture(primaryKey, [])) : Fail<object>();
    }

    public RemoteOperation Initialize() => throw new NotSupportedException();

    public RemoteOperation<IReadOnlyList<string>> CheckForCatalogUpdates() => throw new NotSupportedException();

    public RemoteOperation UpdateCatalogs(IReadOnlyList<string> catalogs) => throw new NotSupportedException();

    public RemoteOperation ClearDependencyCache(string label) => throw new NotSupportedException();

    private RemoteOperation<T> Done<T>(T value)
    {
        // Counted on creation and taken back by the release callback, so an operation that is
        // never released keeps Open above zero.
        Open++;
        return new RemoteOperation<T>(Task.FromResult(value), _ => Open--);
    }

    private RemoteOperation<T> Fail<T>()
    {
        // A failed operation holds a handle too and must be released like a finished one.
        Open++;
        return RemoteOperation<T>.FromException(new InvalidOperationException("offline"), _ => Open--);
    }
}
