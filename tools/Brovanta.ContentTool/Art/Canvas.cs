using System.IO.Compression;
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// A float RGBA pixel buffer (straight alpha) with the few anti-aliased primitives the art needs.
/// Shapes are given as signed-distance functions, so edges are smooth at any size.
/// </summary>
public sealed class Canvas
{
    private readonly Vector4[] _pixels;

    public Canvas(int width, int height, float scale = 1f)
    {
        Width = width;
        Height = height;
        Scale = scale;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per drawing unit: shapes are given in units, so one drawing serves several resolutions.</summary>
    public float Scale { get; }

    public Vector4 this[int x, int y]
    {
        get => _pixels[(y * Width) + x];
        set => _pixels[(y * Width) + x] = value;
    }

    public static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Blends a colour over a pixel with the given coverage (source-over).</summary>
    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        var a = color.W * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        ref var dst = ref _pixels[(y * Width) + x];
        var outA = a + (dst.W * (1f - a));
        if (outA <= 0f)
        {
            dst = Vector4.Zero;
            return;
        }

        var rgb = ((new Vector3(color.X, color.Y, color.Z) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a))) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Paints every pixel with a colour computed from its centre (u, v in 0..1) and a coverage from a distance field.</summary>
    public void Paint(Func<float, float, float> signedDistance, Func<float, float, Vector4> color, float feather = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            var py = y + 0.5f;
            for (var x = 0; x < Width; x++)
            {
                var px = x + 0.5f;
                var d = signedDistance(px / Scale, py / Scale) * Scale;
                var coverage = Math.Clamp(0.5f - (d / feather), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(px / Width, py / Height), coverage);
                }
            }
        }
    }

    public void Fill(Func<float, float, float> signedDistance, Vector4 color, float feather = 1f) =>
        Paint(signedDistance, (_, _) => color, feather);

    /// <summary>Multiplies the alpha of every pixel by the coverage of a shape (clips to it).</summary>
    public void Clip(Func<float, float, float> signedDistance, float feather = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - (signedDistance((x + 0.5f) / Scale, (y + 0.5f) / Scale) * Scale / feather), 0f, 1f);
                ref var p = ref _pixels[(y * Width) + x];
                p.W *= coverage;
            }
        }
    }

    public void DrawOver(Canvas source, int offsetX, int offsetY)
    {
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var tx = x + offsetX;
                var ty = y + offsetY;
                if (tx >= 0 && ty >= 0 && tx < Width && ty < Height)
                {
                    var s = source[x, y];
                    Blend(tx, ty, s, 1f);
                }
            }
        }
    }

    /// <summary>A box-filtered copy at an integer fraction of the size (for previews).</summary>
    public Canvas Downscale(int factor)
    {
        var result = new Canvas(Width / factor, Height / factor);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < factor; sy++)
                {
                    for (var sx = 0; sx < factor; sx++)
                    {
                        var p = this[(x * factor) + sx, (y * factor) + sy];
                        sum += new Vector4(p.X * p.W, p.Y * p.W, p.Z * p.W, p.W);
                    }
                }

                sum /= factor * factor;
                result[x, y] = sum.W > 0f ? new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Vector4.Zero;
            }
        }

        return result;
    }

    /// <summary>A nearest-neighbour enlargement (for previews).</summary>
    public Canvas Upscale(int factor)
    {
        var result = new Canvas(Width * factor, Height * factor);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                result[x, y] = this[x / factor, y / factor];
            }
        }

        return result;
    }

    /// <summary>The picture as a PNG file, smallest size: the bytes depend only on the pixels.</summary>
    public byte[] EncodePng() => PngEncoder.Encode(Width, Height, ToRgba8(), CompressionLevel.SmallestSize);

    public byte[] ToRgba8()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            var a = Math.Clamp(p.W, 0f, 1f);
            if (a <= 0f)
            {
                // Fully transparent pixels carry no colour, which compresses better.
                continue;
            }

            bytes[i * 4] = ToByte(p.X);
            bytes[(i * 4) + 1] = ToByte(p.Y);
            bytes[(i * 4) + 2] = ToByte(p.Z);
            bytes[(i * 4) + 3] = ToByte(a);
        }

        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
