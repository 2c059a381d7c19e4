using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Platform;

/// <summary>
/// Where the game reaches the active platform implementations. It starts with the in-memory fakes,
/// so nothing a test runs touches the player's folder; the desktop app installs the real ones.
/// A scene teardown puts the fakes back.
/// </summary>
public static class PlatformServices
{
    static PlatformServices()
    {
        Reset();
        StaticResets.Register(Reset);
    }

    public static IDataFolder DataFolder { get; set; } = null!;

    public static IPreferenceStore Preferences { get; set; } = null!;

    public static IAnalyticsService Analytics { get; set; } = null!;

    public static IExternalLinks ExternalLinks { get; set; } = null!;

    public static ISystemInfo SystemInfo { get; set; } = null!;

    /// <summary>The window's pacing; the desktop app installs the window's own once it is open.</summary>
    public static IFrameRateSettings FrameRate { get; set; } = null!;

    /// <summary>Installs the desktop implementations over the data folder and returns it.</summary>
    public static DesktopDataFolder UseDesktop(string? dataRoot = null)
    {
        var folder = new DesktopDataFolder(dataRoot);
        DataFolder = folder;
        Preferences = new JsonPreferenceStore(folder);
        Analytics = new DesktopAnalyticsService(folder);
        ExternalLinks = new DesktopExternalLinks();
        SystemInfo = new DesktopSystemInfo();
        return folder;
    }

    /// <summary>Fresh in-memory fakes for every service.</summary>
    public static void Reset()
    {
        DataFolder = new FakeDataFolder();
        Preferences = new FakePreferenceStore();
        Analytics = new FakeAnalyticsService();
        ExternalLinks = new FakeExternalLinks();
        SystemInfo = new FakeSystemInfo();
        FrameRate = new FakeFrameRateSettings();
    }
}
