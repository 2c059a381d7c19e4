/*
 * Checks how the headless backend keeps account of its textures. Creating or loading one adds it
 * and its estimated bytes to backend.Textures, and Release takes both away and marks the texture
 * as released. Rejected input must leave the registry as it was.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Rendering;

public class HeadlessTextureRegistryTests
{
    [Fact]
    public void Textures_are_registered_with_their_estimated_bytes_until_released()
    {
        var backend = new HeadlessRenderBackend();
        var image = backend.CreateTexture(3, 2, new byte[3 * 2 * 4], "flag");
        var png = backend.LoadTexture(PngEncoder.Encode(5, 7, new byte[5 * 7 * 4]), "portrait");
        var target = backend.CreateRenderTexture(10, 10, 24, RenderTextureFormat.Rgba32, "card");

        Assert.NotNull(png);
        Assert.Equal((5, 7), (png.Width, png.Height));
        Assert.Equal(3, backend.Textures.Count);
        // Plain and decoded textures count 4 bytes a pixel and this render target 7, so the total
        // is 24 + 140 + 700 = 864. Releasing the decoded image brings it down to 724.
        Assert.Equal((3 * 2 * 4) + (5 * 7 * 4) + (10 * 10 * 7), backend.Textures.TotalBytes);

        backend.Release(png);

        Assert.True(png.IsReleased);
        Assert.False(image.IsReleased);
        Assert.Equal(2, backend.Textures.Count);
        Assert.Equal((3 * 2 * 4) + (10 * 10 * 7), backend.Textures.TotalBytes);
        Assert.DoesNotContain(png, backend.Textures.Live);

        backend.Release(image);
        backend.Release(target);

        Assert.Equal(0, backend.Textures.Count);
        Assert.Equal(0, backend.Textures.TotalBytes);
    }

    /// <summary>
    /// The second texture stays alive so that a repeated subtraction would show: releasing the 16
    /// bytes twice would make the total differ from what that texture occupies.
    /// </summary>
    [Fact]
    public void Releasing_twice_is_harmless_and_counts_once()
    {
        var backend = new HeadlessRenderBackend();
        var keep = backend.CreateTexture(1, 1, new byte[4], "keep");
        var texture = backend.CreateTexture(2, 2, new byte[16], "gone");

        backend.Release(texture);
        backend.Release(texture);

        Assert.Equal(1, backend.Textures.Count);
        Assert.Equal(keep.EstimatedBytes, backend.Textures.TotalBytes);
    }

    /// <summary>
    /// Release leaves the object in the caller's hands, so the backend has to check for a released
    /// texture when it is drawn.
    /// </summary>
    [Fact]
    public void A_released_texture_cannot_be_drawn()
    {
        var backend = new HeadlessRenderBackend();
        var texture = backend.CreateTexture(2, 2, new byte[16], "gone");
        backend.Release(texture);

        Assert.Throws<InvalidOperationException>(() =>
            backend.DrawTexture(texture, new RectF(0, 0, 2, 2), [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], Color.White));
    }

    /// <summary>
    /// The inputs are no bytes at all, ten bytes without a PNG signature, and a valid signature
    /// that breaks off right after the first chunk's length. Each one yields null instead of an
    /// exception, and the warning carries the texture name so the asset can be found.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })]
    public void An_unreadable_png_gives_null_and_a_warning(byte[] bytes)
    {
        using var log = CapturingLogSink.Attach();
        var backend = new HeadlessRenderBackend();

        var texture = backend.LoadTexture(bytes, "broken-portrait");

        Assert.Null(texture);
        Assert.Equal(0, backend.Textures.Count);
        Assert.True(log.Contains(LogLevel.Warning, "broken-portrait"));
    }

    [Fact]
    public void Pixel_data_must_match_the_size()
    {
        var backend = new HeadlessRenderBackend();

        // A 2 by 2 texture needs 16 bytes, so 15 are refused. A zero width and a negative height
        // are reported as out of range instead.
        Assert.Throws<ArgumentException>(() => backend.CreateTexture(2, 2, new byte[15], "short"));
        Assert.Throws<ArgumentOutOfRangeException>(() => backend.CreateTexture(0, 2, [], "empty"));
        Assert.Throws<ArgumentOutOfRangeException>(() => backend.CreateRenderTexture(4, -1));
        // Validation must come before registration, or a refused texture would still be counted.
        Assert.Equal(0, backend.Textures.Count);
    }
}
