namespace Brovanta.Engine.Platform.Remote;

/// <summary>Where one remote asset lives and what it loads as.</summary>
public sealed class RemoteAssetLocation
{
    public RemoteAssetLocation(
        string primaryKey,
        string internalId,
        string providerId,
        Type? resourceType,
        IReadOnlyList<RemoteAssetLocation>? dependencies = null,
        Type? dataType = null)
    {
        PrimaryKey = primaryKey;
        InternalId = internalId;
        ProviderId = providerId;
        ResourceType = resourceType;
        Dependencies = dependencies ?? [];
        DataType = dataType;
    }

    /// <summary>The asset's key, unique in the catalogue, e.g. "live_player/player_9001.json".</summary>
    public string PrimaryKey { get; }

    /// <summary>Where the provider finds it.</summary>
    public string InternalId { get; }

    public string ProviderId { get; }

    /// <summary>What a load yields; none when the location was listed without a kind.</summary>
    public Type? ResourceType { get; }

    public IReadOnlyList<RemoteAssetLocation> Dependencies { get; }

    /// <summary>The kind of the provider's extra data about the location, if any.</summary>
    public Type? DataType { get; }

    public override string ToString() => PrimaryKey;
}
