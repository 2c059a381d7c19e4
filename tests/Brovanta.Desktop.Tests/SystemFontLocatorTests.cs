/*
 * Checks that a usable sans-serif font file is found on the machine, and that the known locations
 * include paths for three operating systems.
 */
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;

namespace Brovanta.Desktop.Tests;

public class SystemFontLocatorTests
{
    [SkippableTheory]
    [InlineData(FontStyle.Regular)]
    [InlineData(FontStyle.Bold)]
    public void An_installed_sans_serif_is_found(FontStyle style)
    {
        // Without any of the known files there is nothing to find, so the case is skipped rather
        // than failed.
        Skip.IfNot(SystemFontLocator.KnownLocations(style).Any(File.Exists), "skipped: no known sans-serif typeface installed here");

        var path = SystemFontLocator.Find(style);

        Assert.NotNull(path);
        Assert.True(File.Exists(path), path);
        Assert.True(path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase), path);
    }

    [Fact]
    public void Known_locations_cover_linux_windows_and_macos()
    {
        // Only the list is inspected, not the disk, so this passes on any system.
        var all = SystemFontLocator.KnownLocations(FontStyle.Regular);

        Assert.Contains("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", all);
        Assert.Contains(all, p => p.EndsWith("segoeui.ttf", StringComparison.Ordinal));
        Assert.Contains("/Library/Fonts/Arial.ttf", all);
    }
}
