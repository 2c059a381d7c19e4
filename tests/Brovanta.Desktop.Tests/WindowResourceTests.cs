/*
 * Exercises the window backend's resources: texture counts and bytes, PNG loading on the spot and
 * through a worker, shaders and the system font. The backend comes from the shared fixture and
 * outlives each test, so tests compare against a baseline or release what they made. Log sinks are
 * attached before the loads whose warnings they check.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowResourceTests(WindowFixture fixture)
{
    [SkippableFact]
    public void Textures_are_registered_until_released_and_releasing_twice_is_harmless()
    {
        var (_, backend) = fixture.Require();
        // Other tests may have left textures on the shared backend, so the checks are on the
        // change from here, not on absolute numbers.
        var before = (backend.Textures.Count, backend.Textures.TotalBytes);

        var image = backend.CreateTexture(4, 2, new byte[4 * 2 * 4], "flag");
        var target = backend.CreateRenderTexture(32, 16, 24, RenderTextureFormat.RgbaHalf, "card");

        Assert.Equal(before.Count + 2, backend.Textures.Count);
        // The window's targets are colour only, whatever depth is asked: their bytes are the colour's.
        Assert.Equal(0, target.DepthBits);
        // The image is 4 * 2 pixels at 4 bytes, 32 in all; the half-float target is 32 * 16 at 8
        // bytes, 4096. Together they add 4128.
        Assert.Equal(before.TotalBytes + (4 * 2 * 4) + (32 * 16 * 8), backend.Textures.TotalBytes);

        backend.Release(image);
        backend.Release(image);
        backend.Release(target);
        backend.Release(target);

        // Each was released twice, so a second release that subtracted again would leave the
        // totals below the baseline.
        Assert.Equal(before, (backend.Textures.Count, backend.Textures.TotalBytes));
        Assert.True(image.IsReleased && target.IsReleased);
        Assert.Throws<InvalidOperationException>(() => backend.BeginTarget(target));
    }

    [SkippableFact]
    public void An_unreadable_png_gives_null_and_a_warning()
    {
        var (_, backend) = fixture.Require();
        using var log = CapturingLogSink.Attach();
        // 40 bytes cover the PNG signature (8) and the header chunk (25), then stop inside the
        // next chunk's header: the size can be read but no pixels can.
        var truncated = PngEncoder.Encode(4, 4, new byte[64]).AsSpan(0, 40).ToArray();

        Assert.Null(backend.LoadTexture([1, 2, 3], "garbage.png"));
        Assert.Null(backend.LoadTexture(truncated, "truncated.png"));

        Assert.True(log.Contains(LogLevel.Warning, "garbage.png"));
        Assert.True(log.Contains(LogLevel.Warning, "truncated.png"));
    }

    [SkippableFact]
    public void Pictures_decoded_on_a_worker_upload_as_the_same_texture_and_unreadable_ones_give_null_once_warned()
    {
        var (_, backend) = fixture.Require();
        using var log = CapturingLogSink.Attach();
        var png = PngEncoder.Encode(6, 4, new byte[6 * 4 * 4]);
        var truncated = png.AsSpan(0, 40).ToArray();

        var loads = new[] { backend.BeginLoadTexture(png, "art.png"), backend.BeginLoadTexture(truncated, "cut.png"), backend.BeginLoadTexture([1, 2, 3], "junk.png") };
        // Failed decodes must report IsDecoded too, or this wait runs out after ten seconds and
        // the test fails.
        Assert.True(SpinWait.SpinUntil(() => loads.All(l => l.IsDecoded), TimeSpan.FromSeconds(10)));
        var texture = loads[0].Finish();

        Assert.NotNull(texture);
        // A second Finish returns the texture already made instead of uploading another.
        Assert.Same(texture, loads[0].Finish());
        Assert.Equal((6, 4, "art.png"), (texture.Width, texture.Height, texture.Name));
        Assert.Contains(texture, backend.Textures.Live);
        Assert.Null(loads[1].Finish());
        Assert.Null(loads[2].Finish());
        // Counted after Finish, so a warning from both the decode and the Finish would make two
        // and fail.
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("cut.png", StringComparison.Ordinal)));
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("junk.png", StringComparison.Ordinal)));
        backend.Release(texture);
    }

    [SkippableFact]
    public void Unknown_shaders_are_null_and_built_in_ones_compile()
    {
        var (_, backend) = fixture.Require();

        Assert.Null(backend.GetShader("UI/Unknown"));
        foreach (var name in BuiltInShaders.Names)
        {
            var shader = backend.GetShader(name);
            Assert.NotNull(shader);
            Assert.NotNull(shader.BackendData);
            // The parameter name is passed as the message, so a failure says which one the
            // compiled shader lacks.
            Assert.All(BuiltInShaders.ParametersOf(name)!, p => Assert.True(shader.HasParameter(p), p));
            Assert.All(BuiltInShaders.VectorParametersOf(name), p => Assert.True(shader.HasVectorParameter(p), p));
        }
    }

    [SkippableFact]
    public void The_system_typeface_is_in_use_where_one_is_installed()
    {
        var (_, backend) = fixture.Require();
        // Whether a font exists depends on the machine, so its absence skips the test.
        Skip.If(Brovanta.Engine.Raylib.SystemFontLocator.Find(FontStyle.Regular) is null, "skipped: no sans-serif typeface installed here");

        Assert.NotNull(backend.FontPath);
        Console.WriteLine($"font: {backend.FontPath}, bold: {backend.BoldFontPath}");
    }
}
