namespace Brovanta.Engine.Platform.Remote;

/// <summary>
/// The remote configuration service with its services initialisation and anonymous sign-in.
/// A fetch raises <see cref="FetchCompleted"/> and then completes; a fetch that fails faults its task.
/// </summary>
public interface IRemoteConfigService
{
    bool IsServicesInitialized { get; }

    bool IsSignedIn { get; }

    /// <summary>The configuration of the last completed fetch.</summary>
    RemoteAppConfig AppConfig { get; }

    event Action? FetchCompleted;

    Task InitializeServicesAsync();

    Task SignInAnonymouslyAsync();

    /// <summary>Fetches the configuration (no user or app attributes are sent).</summary>
    Task FetchConfigsAsync();
}
