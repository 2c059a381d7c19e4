using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Platform.Remote;

/// <summary>The remote services the game talks to: the desktop stand-ins unless a host or test installs others.</summary>
public static class RemoteServices
{
    private static IRemoteConfigService? _config;
    private static IRemoteAssetService? _assets;

    static RemoteServices()
    {
        StaticResets.Register(Reset);
    }

    public static IRemoteConfigService Config
    {
        get => _config ??= DesktopRemoteConfigService.CreateDefault();
        set => _config = value;
    }

    public static IRemoteAssetService Assets
    {
        get => _assets ??= DesktopRemoteAssetService.CreateDefault();
        set => _assets = value;
    }

    /// <summary>Drops installed services; the next use builds the desktop ones again.</summary>
    public static void Reset()
    {
        _config = null;
        _assets = null;
    }
}
