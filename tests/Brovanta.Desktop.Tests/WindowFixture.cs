/*
 * Tries to open one window and a render backend on it in the constructor, and leaves both null
 * with a reason when that fails. Tests call Require first, which either skips them or hands back
 * the live pair, so no test has to check for null itself.
 */
using Brovanta.Engine.Raylib;

namespace Brovanta.Desktop.Tests;

/// <summary>Opens the real window once for every window test; remembers why when it cannot.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        // Either variable is enough to go on; with both unset or empty on Linux, the window is not
        // even tried.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            SkipReason = "skipped: no display (set DISPLAY, or run under xvfb-run as .ci/run does)";
            Console.WriteLine(SkipReason);
            return;
        }

        try
        {
            Window = RaylibWindow.Open();
            Backend = new RaylibRenderBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or BadImageFormatException)
        {
            SkipReason = $"skipped: no window could be opened ({e.GetType().Name}: {e.Message})";
            Console.WriteLine(SkipReason);
            // Window is already set if the backend was what threw, so it is closed here; both end
            // up null together.
            Window?.Dispose();
            Window = null;
            Backend = null;
        }
    }

    public RaylibWindow? Window { get; }

    public RaylibRenderBackend? Backend { get; }

    public string SkipReason { get; } = "";

    /// <summary>Skips the calling test (with the reason) when there is no window.</summary>
    public (RaylibWindow Window, RaylibRenderBackend Backend) Require()
    {
        Skip.If(Window is null || Backend is null, SkipReason);
        return (Window!, Backend!);
    }

    public void Dispose()
    {
        // The backend goes first, while the window it draws on is still open.
        Backend?.Dispose();
        Window?.Dispose();
    }
}
