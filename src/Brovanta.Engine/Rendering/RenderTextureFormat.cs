namespace Brovanta.Engine.Rendering;

public enum RenderTextureFormat
{
    /// <summary>8 bits per channel RGBA, the default.</summary>
    Rgba32 = 0,
    RgbaHalf = 1,
    Rgb565 = 2,
    Argb4444 = 3,
    RgbaFloat = 4,
    RHalf = 5,
}
