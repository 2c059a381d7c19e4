/*
 * Assembles the performance overlay's report as one string. Build takes the frame figures and the
 * last scanned texture sizes from its caller, and reads the rest at call time from platform
 * services, static counters and the active scene. Small helpers cover what may be absent: a
 * missing service, scene or manager turns into zero, "N/A" or a similar word, so the report keeps
 * the same lines. The class stores nothing between calls.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.App.DevTools;

/// <summary>The overlay's text: frame times, memory, the card renderer, UI counts, screens, logs and device facts.</summary>
public static class MemoryOverlayText
{
    /// <summary>What the desktop cannot measure.</summary>
    public const string NotAvailable = "N/A";

    /// <summary>
    /// Units step by 1024, not 1000, although the labels read KB, MB and GB.
    /// </summary>
    private const long KiB = 1024L;
    private const long MiB = 1024L * 1024L;
    private const long GiB = 1024L * 1024L * 1024L;

    /// <summary>"1.00 GB", "1 MB", "1024 KB", "1023 B"; a negative value prints in bytes.</summary>
    public static string FormatBytes(long bytes)
    {
        var culture = CultureInfo.InvariantCulture;
        // The largest unit is tested first, and the unit is chosen before rounding. One byte short
        // of a GiB therefore stays in the MB branch and prints "1024 MB".
        if (bytes >= GiB)
        {
            return string.Format(culture, "{0:0.00} GB", bytes / (double)GiB);
        }

        if (bytes >= MiB)
        {
            return string.Format(culture, "{0:0} MB", bytes / (double)MiB);
        }

        // Negative values also pass this test, which is why -1 would come out as "-1 B".
        return bytes < KiB
            ? string.Format(culture, "{0} B", bytes)
            : string.Format(culture, "{0:0} KB", bytes / (double)KiB);
    }

    /// <summary>Graphics-driver memory; the desktop cannot measure it, so always -1.</summary>
    internal static long GetGraphicsMemoryBytes() => -1;

    /// <param name="textureBytes">Texture memory from the overlay's last scan.</param>
    /// <param name="renderTextureBytes">Render-texture memory from the overlay's last scan.</param>
    public static string Build(RuntimeMemoryOverlay overlay, long textureBytes, long renderTextureBytes, CardRenderService? cardRenderService)
    {
        // The invariant culture keeps the decimal point the same on every machine.
        var c = CultureInfo.InvariantCulture;
        var system = PlatformServices.SystemInfo;
        var text = new StringBuilder(1024);
        text.Append("PERF\n");
        // FPS comes from the last frame alone, so it jumps about more than the average below: 20
        // ms gives 50. The check avoids dividing by zero before a frame time is known.
        text.AppendFormat(c, "FPS: {0:0} / Target: {1}\n", overlay.LastFrameMs > 0f ? 1000f / overlay.LastFrameMs : 0f, GetTargetFpsText());
        text.AppendFormat(c, "Frame: {0:0}ms\n", overlay.LastFrameMs);
        text.AppendFormat(c, "Worst: {0:0}ms\n", overlay.WorstFrameMs);
        text.AppendFormat(c, "Long250: {0}\n", overlay.Long250Count);
        text.AppendFormat(c, "Long1000: {0}\n", overlay.Long1000Count);
        text.AppendFormat(c, "Avg: {0:0.0}ms\n", overlay.SmoothedFrameMs);
        // The runtime's own processor count is used when there is no system info service.
        text.AppendFormat(c, "CPU: {0}c / {1}\n", system?.ProcessorCount ?? Environment.ProcessorCount, RuntimeInformation.ProcessArchitecture);
        // With no system info service these three lines read "N/A", while a measured zero reads "0
        // B".
        text.Append("\nMEM\nAlloc: ").Append(Bytes(system?.WorkingSetBytes));
        text.Append("\nReserved: ").Append(Bytes(system?.TotalManagedMemoryBytes));
        text.Append("\nManaged: ").Append(Bytes(system?.UsedManagedMemoryBytes));
        text.Append("\nTextures: ").Append(FormatBytes(textureBytes));
        text.Append("\nRT: ").Append(FormatBytes(renderTextureBytes));
        text.Append("\n\nCARD RT\n");
        // Only the queue length and the processing flag need the service, and without one they
        // read 0 and false. The other figures in this section are static and print either way.
        text.AppendFormat(c, "Queue: {0}\n", cardRenderService?.QueueCount ?? 0);
        text.Append("Processing: ").Append(cardRenderService?.IsProcessing == true ? "true" : "false").Append('\n');
        text.AppendFormat(c, "Alive: {0}\n", PlayerCardRawImage.LiveRenderTextureCount);
        text.AppendFormat(c, "Created/Released: {0}/{1}\n", CardRenderService.CreatedRenderTextureCount, PlayerCardRawImage.ReleasedRenderTextureCount);
        text.AppendFormat(c, "Last/Worst Card: {0:0}/{1:0}ms\n", CardRenderService.LastRenderMilliseconds, CardRenderService.WorstRenderMilliseconds);
        text.Append("\nUI\n");
        // Each of these seven counts searches the active scene again, and the screen list below
        // adds one more search, so the cost of a Build grows with the scene.
        text.AppendFormat(c, "Canvases: {0}\n", CountObjects<Canvas>());
        text.AppendFormat(c, "Graphics: {0}\n", CountObjects<Graphic>());
        text.AppendFormat(c, "Images: {0}\n", CountObjects<Image>());
        text.AppendFormat(c, "Raw: {0}\n", CountObjects<RawImage>());
        text.AppendFormat(c, "Labels: {0}\n", CountObjects<Label>());
        text.AppendFormat(c, "Layouts: {0}\n", CountObjects<LayoutGroup>());
        text.AppendFormat(c, "Fitters: {0}\n", CountObjects<ContentSizeFitter>());
        text.Append("\nSCREENS\nCurrent: ").Append(GetCurrentScreenName());
        text.Append("\nActive: ").Append(GetActiveScreenNames()).Append('\n');
        text.AppendFormat(c, "History: {0}\n", NavigationManager.Instance?.History.Count ?? 0);
        text.AppendFormat(c, "Home Refresh: {0}\n", HomeView.RefreshCount);
        text.AppendFormat(c, "Last/Worst Home: {0:0}/{1:0}ms\n", HomeView.LastRefreshMilliseconds, HomeView.WorstRefreshMilliseconds);
        text.Append("\nLOGS\n");
        // The four counters are read one after another, not as one snapshot; a message logged from
        // another thread in between may show in one figure and not in the others.
        text.AppendFormat(c, "Log/Warn/Err/Ex: {0}/{1}/{2}/{3}\n", LogCounter.LogCount, LogCounter.WarningCount, LogCounter.ErrorCount, LogCounter.ExceptionCount);
        text.Append("\nDEVICE\n").Append(NotAvailable).Append('\n').Append(system?.OperatingSystem ?? RuntimeInformation.OSDescription);
        text.Append("\nGPU: ").Append(NotAvailable).Append('\n');
        text.Append("API: ").Append(NotAvailable).Append('\n');
        var graphicsMemory = GetGraphicsMemoryBytes();
        // A negative size means unknown and has to be caught here, because FormatBytes would print
        // it as a byte count.
        text.Append("Graphics Memory: ").Append(graphicsMemory < 0 ? NotAvailable : FormatBytes(graphicsMemory));
        text.Append("\nQuality: ").Append(NotAvailable);
        return text.ToString();
    }

    private static string Bytes(long? bytes) => bytes is { } value ? FormatBytes(value) : NotAvailable;

    private static string GetTargetFpsText()
    {
        // A missing frame rate service counts as 0, and so reads the same as a target of zero or
        // below.
        var target = PlatformServices.FrameRate?.TargetFrameRate ?? 0;
        return target <= 0 ? "Platform Default" : target.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// CurrentScreen is read only once the pattern has confirmed both a manager and a current
    /// screen.
    /// </summary>
    private static string GetCurrentScreenName() =>
        NavigationManager.Instance is { HasCurrentScreen: true } navigator ? navigator.CurrentScreen.ToString() : NotAvailable;

    private static string GetActiveScreenNames()
    {
        // With no active scene the list is empty, which gives "None" just as a scene without
        // screens does.
        var names = (Scene.Active?.FindAll<ScreenBase>() ?? []).Select(screen => screen.ScreenKey.ToString()).ToList();
        return names.Count == 0 ? "None" : string.Join(", ", names);
    }

    /// <summary>
    /// Returns 0 when no scene is active.
    /// </summary>
    private static int CountObjects<T>()
        where T : Component => Scene.Active?.FindAll<T>().Count ?? 0;
}
