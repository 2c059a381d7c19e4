namespace Brovanta.Engine.Platform.Remote;

/// <summary>
/// The remote asset loader: a catalogue of assets grouped under labels, downloaded to a device
/// cache. Every call returns a handle that the caller releases; failures are reported through the
/// handle, except <see cref="GetDownloadSize"/>, which throws <see cref="RemoteInvalidKeyException"/>
/// at the call for a label it rejects.
/// </summary>
public interface IRemoteAssetService
{
    /// <summary>The loader's name, used in messages.</summary>
    string Name { get; }

    RemoteOperation Initialize();

    /// <summary>The names of the catalogues that have updates (empty when none).</summary>
    RemoteOperation<IReadOnlyList<string>> CheckForCatalogUpdates();

    RemoteOperation UpdateCatalogs(IReadOnlyList<string> catalogs);

    /// <summary>The locations under a label, restricted to assets that load as <paramref name="kind"/> when one is given.</summary>
    RemoteOperation<IReadOnlyList<RemoteAssetLocation>> LoadLocations(string label, Type? kind);

    /// <summary>Bytes still to download for the label.</summary>
    /// <exception cref="RemoteInvalidKeyException">The label is refused or unknown.</exception>
    RemoteOperation<long> GetDownloadSize(string label);

    RemoteOperation DownloadDependencies(string label);

    /// <summary>Loads one asset as its location's resource type; the handle keeps it until released.</summary>
    RemoteOperation<object> LoadAsset(RemoteAssetLocation location);

    /// <summary>Loads one asset by reference (its primary key) as the kind, e.g. a picture named by a record.</summary>
    RemoteOperation<object> LoadAsset(string primaryKey, Type kind);

    RemoteOperation ClearDependencyCache(string label);
}
