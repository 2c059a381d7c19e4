/*
 * Turns raw screen buffers into test verdicts: one pixel is checked against an expected colour, or
 * a rectangle is reduced to a fraction. Both routes read through At, so the width passed in must
 * be the buffer's real row length. Save stands apart and writes a PNG.
 */
namespace Brovanta.Desktop.Tests;

/// <summary>Reads 8-bit RGBA buffers in tests.</summary>
internal static class Pixels
{
    public static (int R, int G, int B, int A) At(byte[] rgba, int width, int x, int y)
    {
        // Rows are packed without padding: at width 10, pixel (3,2) starts at byte 92. Keep x
        // below width, since x = width lands on the next row.
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// The limit is inclusive per channel: at 8, red 108 matches 100 but 109 doesn't.
    /// </summary>
    public static bool Near((int R, int G, int B, int A) actual, (int R, int G, int B, int A) expected, int tolerance = 8) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance
        && Math.Abs(actual.B - expected.B) <= tolerance && Math.Abs(actual.A - expected.A) <= tolerance;

    public static void AssertNear((int R, int G, int B, int A) expected, byte[] rgba, int width, int x, int y, int tolerance = 8)
    {
        var actual = At(rgba, width, x, y);
        Assert.True(Near(actual, expected, tolerance), $"pixel ({x},{y}) is {actual}, expected {expected}");
    }

    /// <summary>The share of pixels in a rectangle that are far from a colour (alpha ignored).</summary>
    public static double ShareDifferentFrom(byte[] rgba, int width, int x0, int y0, int w, int h, (int R, int G, int B) color, int tolerance = 24)
    {
        var different = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var p = At(rgba, width, x, y);
                // One channel beyond the tolerance is enough.
                if (Math.Abs(p.R - color.R) > tolerance || Math.Abs(p.G - color.G) > tolerance || Math.Abs(p.B - color.B) > tolerance)
                {
                    different++;
                }
            }
        }

        // Without the cast, integer division would give 0 for any partial difference. An empty
        // rectangle gives NaN.
        return different / (double)(w * h);
    }

    /// <summary>Writes a screenshot next to the test output, for a look by eye when a test fails.</summary>
    public static string Save(string name, int width, int height, byte[] rgba)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        // Overwrites an earlier image of the same name.
        File.WriteAllBytes(path, Brovanta.Engine.Rendering.PngEncoder.Encode(width, height, rgba));
        return path;
    }
}
