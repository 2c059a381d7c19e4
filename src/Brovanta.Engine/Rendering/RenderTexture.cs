/*
 * Describes a texture that can be drawn into and works out its memory estimate while constructing
 * the base texture.
 */
namespace Brovanta.Engine.Rendering;

public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format, string name)
        : base(width, height, name, EstimateBytes(width, height, depthBits, format))
    {
        DepthBits = depthBits;
        Format = format;
    }

    public int DepthBits { get; }
    public RenderTextureFormat Format { get; }

    /// <summary>
    /// Rgba32 takes the fallback of 4 bytes, as does a value outside the enum.
    /// </summary>
    public static int BytesPerPixel(RenderTextureFormat format) => format switch
    {
        RenderTextureFormat.RgbaHalf => 8,
        RenderTextureFormat.Rgb565 => 2,
        RenderTextureFormat.Argb4444 => 2,
        RenderTextureFormat.RgbaFloat => 16,
        RenderTextureFormat.RHalf => 2,
        _ => 4,
    };

    /// <summary>Colour buffer plus depth buffer, as the texture budget counts them.</summary>
    public static long EstimateBytes(int width, int height, int depthBits, RenderTextureFormat format)
    {
        // Negative sizes count as 0. A 100 x 100 Rgba32 target with 24 depth bits comes to 40000 +
        // 30000 = 70000 bytes.
        long pixels = (long)Math.Max(0, width) * Math.Max(0, height);
        return (pixels * BytesPerPixel(format)) + (pixels * Math.Max(0, depthBits) / 8);
    }
}
