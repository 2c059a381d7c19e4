namespace Brovanta.Engine.Platform.Remote;

/// <summary>The operations of the remote asset service, each of which a test can make fail.</summary>
public enum RemoteAssetOperationKind
{
    Initialize = 0,
    CheckForCatalogUpdates = 1,
    UpdateCatalogs = 2,
    LoadLocations = 3,
    GetDownloadSize = 4,
    DownloadDependencies = 5,
    LoadAsset = 6,
    ClearDependencyCache = 7,
}
