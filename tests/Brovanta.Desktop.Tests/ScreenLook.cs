using Raylib_cs;

namespace Brovanta.Desktop.Tests;

/// <summary>
/// Loose comparison of a screenshot with a stored look: both shrunk to a quarter, then judged by
/// the mean difference and the share of clearly different pixels, so font hinting and a pixel of
/// rounding pass while a moved panel, a lost label or a changed colour fail.
/// </summary>
internal static class ScreenLook
{
    public const int Shrink = 4;
    private const double MeanLimit = 3.0;
    private const double ShareLimit = 0.01;
    private const int FarApart = 60;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "ScreenLooks");

    /// <summary>The box-filtered RGBA of a screenshot, a quarter of its size each way.</summary>
    public static byte[] Thumbnail(byte[] rgba, int width, int height, out int w, out int h)
    {
        w = width / Shrink;
        h = height / Shrink;
        var thumb = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < Shrink; dy++)
                    {
                        for (var dx = 0; dx < Shrink; dx++)
                        {
                            sum += rgba[((((y * Shrink) + dy) * width) + (x * Shrink) + dx) * 4 + c];
                        }
                    }

                    thumb[(((y * w) + x) * 4) + c] = (byte)(sum / (Shrink * Shrink));
                }
            }
        }

        return thumb;
    }

    /// <summary>Null when the thumbnail looks like the stored one, else why not.</summary>
    public static string? Compare(byte[] thumb, int w, int h, byte[] stored, int sw, int sh)
    {
        if (w != sw || h != sh)
        {
            return $"size {w}x{h}, stored {sw}x{sh}";
        }

        long total = 0;
        var far = 0;
        for (var i = 0; i < thumb.Length; i += 4)
        {
            var worst = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(thumb[i + c] - stored[i + c]);
                total += d;
                worst = Math.Max(worst, d);
            }

            if (worst > FarApart)
            {
                far++;
            }
        }

        var mean = total / (double)(w * h * 3);
        var share = far / (double)(w * h);
        return mean <= MeanLimit && share <= ShareLimit ? null : $"mean difference {mean:0.00} (limit {MeanLimit}), far-apart share {share:P1} (limit {ShareLimit:P0})";
    }

    public static unsafe byte[]? Load(string path, out int width, out int height)
    {
        width = height = 0;
        if (!File.Exists(path))
        {
            return null;
        }

        var png = File.ReadAllBytes(path);
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
