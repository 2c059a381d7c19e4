/*
 * Checks the byte size reported for render textures, which is pixels times the sum of colour bytes
 * per pixel and depth bits divided by eight, in the static estimate, on a created target and in
 * the backend's total.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Rendering;

public class RenderTextureEstimateTests
{
    /// <summary>
    /// For Rgba32 with 24 depth bits, 256 * 128 = 32768 pixels at 4 + 3 bytes give 229376.
    /// </summary>
    [Theory]
    [InlineData(RenderTextureFormat.Rgba32, 24, 256L * 128 * (4 + 3))]
    [InlineData(RenderTextureFormat.Rgba32, 0, 256L * 128 * 4)]
    [InlineData(RenderTextureFormat.RgbaHalf, 24, 256L * 128 * (8 + 3))]
    [InlineData(RenderTextureFormat.Rgb565, 16, 256L * 128 * (2 + 2))]
    [InlineData(RenderTextureFormat.Argb4444, 0, 256L * 128 * 2)]
    [InlineData(RenderTextureFormat.RgbaFloat, 32, 256L * 128 * (16 + 4))]
    [InlineData(RenderTextureFormat.RHalf, 24, 256L * 128 * (2 + 3))]
    public void Estimate_counts_colour_and_depth_bytes_per_format(RenderTextureFormat format, int depthBits, long expected)
    {
        Assert.Equal(expected, RenderTexture.EstimateBytes(256, 128, depthBits, format));

        // The backend is new for each case and holds just this one target, so its total must equal
        // the single estimate.
        var backend = new HeadlessRenderBackend();
        var target = backend.CreateRenderTexture(256, 128, depthBits, format, "card");

        Assert.Equal(expected, target.EstimatedBytes);
        Assert.Equal(format, target.Format);
        Assert.Equal(depthBits, target.DepthBits);
        Assert.Equal(expected, backend.Textures.TotalBytes);
    }

    [Fact]
    public void A_large_target_does_not_overflow_the_estimate()
    {
        // The result, 5,368,709,120 bytes, is beyond the int range, so the multiplication has to
        // be done in long.
        Assert.Equal(16384L * 16384 * 20, RenderTexture.EstimateBytes(16384, 16384, 32, RenderTextureFormat.RgbaFloat));
    }
}
