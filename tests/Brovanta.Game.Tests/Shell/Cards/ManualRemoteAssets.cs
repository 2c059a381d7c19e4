/*
 * Stands in for the remote asset service and leaves each picture load open until the test calls
 * Succeed or Fail with the same key. The lists and counters record what was asked for and
 * released, and members that card loading does not need throw NotSupportedException.
 */
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Tests.Shell.Cards;

/// <summary>A remote asset loader whose picture loads finish when the test says so.</summary>
internal sealed class ManualRemoteAssets : IRemoteAssetService
{
    /// <summary>
    /// Holds the latest load for each key; a second load of a key replaces the first, which can
    /// then no longer be finished from here. Finishing a key that was never loaded throws
    /// KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<object>> _pending = new(StringComparer.Ordinal);

    public string Name => "manual";

    public List<string> Requested { get; } = [];

    public int Released { get; private set; }

    /// <summary>Makes the loader itself throw at the call, as a broken loader would.</summary>
    public bool ThrowOnLoad { get; set; }

    public void Succeed(string key) => _pending[key].SetResult(new RemotePicture(key, PngEncoder.Encode(1, 1, new byte[4])));

    public void Fail(string key) => _pending[key].SetException(new InvalidOperationException("offline"));

    public RemoteOperation<object> LoadAsset(string primaryKey, Type kind)
    {
        // Recorded before the throw, so a failed call still counts as a request.
        Requested.Add(primaryKey);
        if (ThrowOnLoad)
        {
            throw new InvalidOperationException("loader broken");
        }

        // Continuations do not run inside Succeed or Fail, so code awaiting the load may not have
        // reacted yet when those return.
        var source = new TaskCompletionSource<object>(TaskCreationOptions.RunContinuationsAsynchronously);
        _pending[primaryKey] = source;
        return new RemoteOperation<object>(source.Task, _ => Released++);
    }

    public RemoteOperation Initialize() => throw new NotSupportedException();

    public RemoteOperation<IReadOnlyList<string>> CheckForCatalogUpdates() => throw new NotSupportedException();

    public RemoteOperation UpdateCatalogs(IReadOnlyList<string> catalogs) => throw new NotSupportedException();

    public RemoteOperation<IReadOnlyList<RemoteAssetLocation>> LoadLocations(string label, Type? kind) => throw new NotSupportedException();

    public RemoteOperation<long> GetDownloadSize(string label) => throw new NotSupportedException();

    public RemoteOperation DownloadDependencies(string label) => throw new NotSupportedException();

    public RemoteOperation<object> LoadAsset(RemoteAssetLocation location) => throw new NotSupportedException();

    public RemoteOperation ClearDependencyCache(string label) => throw new NotSupportedException();
}
