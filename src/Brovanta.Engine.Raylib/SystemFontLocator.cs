using System.Diagnostics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Raylib;

/// <summary>Finds the system's sans-serif typeface: fontconfig first, then the usual file locations.</summary>
public static class SystemFontLocator
{
    private const int FontconfigTimeoutMs = 3000;

    /// <summary>A TrueType or OpenType file for the style; null when none is installed.</summary>
    public static string? Find(FontStyle style)
    {
        var fromFontconfig = FindWithFontconfig(style);
        if (fromFontconfig is not null)
        {
            return fromFontconfig;
        }

        return KnownLocations(style).FirstOrDefault(IsLoadable);
    }

    /// <summary>Asks fc-match (argument list, no shell); null when it is missing or names no loadable file.</summary>
    public static string? FindWithFontconfig(FontStyle style)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(style == FontStyle.Bold ? "sans-serif:style=Bold" : "sans-serif:style=Regular");

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // The answer is one short line, far below a pipe's buffer, so waiting before reading cannot deadlock.
            if (!process.WaitForExit(FontconfigTimeoutMs))
            {
                process.Kill();
                Log.Warning("fc-match did not answer in time");
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            return process.ExitCode == 0 && IsLoadable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the known locations decide.
            return null;
        }
    }

    /// <summary>Where the common sans-serif families live on Linux, Windows and macOS, in order of preference.</summary>
    public static IReadOnlyList<string> KnownLocations(FontStyle style)
    {
        var bold = style == FontStyle.Bold;
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (string.IsNullOrEmpty(windowsFonts))
        {
            windowsFonts = @"C:\Windows\Fonts";
        }

        return
        [
            bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            bold ? "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" : "/usr/share/fonts/TTF/DejaVuSans.ttf",
            bold ? "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            bold ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            bold ? "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf" : "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
            bold ? "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf" : "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            bold ? "/usr/share/fonts/noto/NotoSans-Bold.ttf" : "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            Path.Combine(windowsFonts, bold ? "segoeuib.ttf" : "segoeui.ttf"),
            Path.Combine(windowsFonts, bold ? "arialbd.ttf" : "arial.ttf"),
            bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf",
            bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf",
        ];
    }

    // Collections (.ttc) and bitmap formats are not readable by the TrueType loader.
    private static bool IsLoadable(string path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);
}
