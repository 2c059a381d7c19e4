/*
 * Checks the headless render backend, which records draw calls as commands and can also produce
 * the pixels of a render target. Most tests issue calls and then read Commands, where each entry
 * holds the target, clip and parameters in force at that draw. Others cover shader lookup, pixel
 * readback and the pairing rules: frames, targets and clips must each be closed in step with how
 * they were opened. Draws and off-screen targets are also accepted outside a frame.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Rendering;

public class HeadlessRenderBackendTests
{
    /// <summary>
    /// Corners run clockwise from the top left with y pointing down. Their bounding box is (10, 20)
    /// with size 100 by 150, which is the Rect expected for textured draws.
    /// </summary>
    private static readonly Vector2[] Quad = [new(10, 20), new(110, 20), new(110, 170), new(10, 170)];

    /// <summary>
    /// Frame and clip calls change state but add no command of their own, so the sequence below
    /// yields six commands.
    /// </summary>
    [Fact]
    public void Draws_are_recorded_with_target_clip_and_parameters()
    {
        var backend = new HeadlessRenderBackend(540, 960);
        var portrait = backend.CreateTexture(4, 4, new byte[64], "portrait");
        var card = backend.CreateRenderTexture(200, 300, name: "card");

        backend.BeginFrame();
        backend.BeginTarget(card);
        backend.Clear(Color.Black);
        backend.DrawTexture(portrait, new RectF(0, 0, 4, 4), Quad, Color.White);
        backend.EndTarget();
        backend.PushClip(new RectF(0, 0, 300, 300));
        backend.PushClip(new RectF(100, 100, 400, 400));
        backend.DrawRect(new RectF(5, 6, 7, 8), Color.White, cornerRadius: 3);
        backend.PopClip();
        backend.DrawText("Å Ölund", new Vector2(4, 5), 20, FontStyle.Bold, Color.White);
        backend.PopClip();
        backend.EndFrame();

        var c = backend.Commands;
        Assert.Equal(
            [DrawCommandKind.BeginTarget, DrawCommandKind.Clear, DrawCommandKind.Texture, DrawCommandKind.EndTarget, DrawCommandKind.Rect, DrawCommandKind.Text],
            c.Select(x => x.Kind));
        Assert.All(c.Take(4), x => Assert.Same(card, x.Target));
        // A clear covers the whole target, so its rect is the full 200 by 300.
        Assert.Equal(new RectF(0, 0, 200, 300), c[1].Rect);
        Assert.Same(portrait, c[2].Texture);
        Assert.Equal(Quad, c[2].Corners);
        Assert.Equal(new RectF(10, 20, 100, 150), c[2].Rect);
        Assert.Null(c[2].Clip);

        Assert.Null(c[4].Target);
        // Nested clips intersect: 0..300 and 100..500 on each axis leave 100..300, a rect at (100,
        // 100) of size 200 by 200.
        Assert.Equal(new RectF(100, 100, 200, 200), c[4].Clip);
        Assert.Equal(3, c[4].CornerRadius);
        // After one PopClip the outer clip applies again, unchanged by the intersection.
        Assert.Equal(new RectF(0, 0, 300, 300), c[5].Clip);
        // Seven characters at the bold advance of 0.55 × 20 give a width of 77, and the line
        // height is 1.2 × 20 = 24.
        Assert.Equal(new RectF(4, 5, 7 * 0.55f * 20, 24), c[5].Rect);
        Assert.Equal("Å Ölund", c[5].Text);
    }

    /// <summary>
    /// The same material is changed between two draws, so each command must hold its own copy of
    /// the parameters. A stored reference would show the later Glow of 1 in both commands.
    /// </summary>
    [Fact]
    public void A_material_is_recorded_as_it_was_at_the_draw()
    {
        var backend = new HeadlessRenderBackend();
        var texture = backend.CreateTexture(1, 1, new byte[4], "art");
        var material = new Material(backend.GetShader(BuiltInShaders.Card)!, "cardMat");

        material.SetFloat(BuiltInShaders.Glow, 0.5f);
        backend.DrawTexture(texture, new RectF(0, 0, 1, 1), Quad, Color.White, material);
        material.SetFloat(BuiltInShaders.Glow, 1f);
        material.SetFloat(BuiltInShaders.FadeAmount, 0.25f);
        backend.DrawTexture(texture, new RectF(0, 0, 1, 1), Quad, Color.White, material);

        var first = backend.Commands[0].Material!;
        var second = backend.Commands[1].Material!;
        Assert.Equal(("cardMat", "Card"), (first.Name, first.ShaderName));
        Assert.Equal(0.5f, first.Get(BuiltInShaders.Glow));
        // FadeAmount had not been set at the first draw, so the shader's default of 0 is recorded.
        Assert.Equal(0f, first.Get(BuiltInShaders.FadeAmount));
        Assert.Equal(1f, second.Get(BuiltInShaders.Glow));
        Assert.Equal(0.25f, second.Get(BuiltInShaders.FadeAmount));
    }

    [Theory]
    [InlineData("Card")]
    [InlineData("Pack")]
    public void Built_in_shaders_declare_the_card_parameters(string name)
    {
        var backend = new HeadlessRenderBackend();

        var shader = backend.GetShader(name);

        Assert.NotNull(shader);
        // Repeated lookups return the same shader instance.
        Assert.Same(shader, backend.GetShader(name));
        foreach (var parameter in new[] { "_Glow", "_ShakeUvSpeed", "_Brightness", "_FadeAmount" })
        {
            Assert.True(shader.HasParameter(parameter), parameter);
        }

        // A parameter that is not declared must be refused, which shows that HasParameter does not
        // simply accept any name.
        Assert.False(shader.HasParameter("_HoleSize"));
    }

    [Fact]
    public void An_unknown_shader_is_null()
    {
        Assert.Null(new HeadlessRenderBackend().GetShader("UI/Unknown"));
    }

    [Fact]
    public void Commands_hold_the_last_frame_including_work_before_its_draw()
    {
        var backend = new HeadlessRenderBackend();
        var card = backend.CreateRenderTexture(8, 8);

        backend.BeginFrame();
        backend.DrawRect(new RectF(0, 0, 1, 1), Color.White);
        backend.EndFrame();

        // An off-screen render during the next frame's update, before its draw.
        backend.BeginTarget(card);
        backend.Clear(Color.Black);
        backend.EndTarget();
        backend.BeginFrame();
        backend.Clear(Color.White);
        backend.EndFrame();

        // The first frame's rect is gone, while the off-screen work done after that frame's end is
        // kept together with the second frame. Clearing at BeginFrame would lose the off-screen
        // commands.
        Assert.Equal([DrawCommandKind.BeginTarget, DrawCommandKind.Clear, DrawCommandKind.EndTarget, DrawCommandKind.Clear], backend.Commands.Select(c => c.Kind));
        Assert.Equal(2, backend.FrameCount);

        // With AutoClear off the four commands stay. The next frame adds one Clear and the empty
        // frame adds nothing, which makes five.
        backend.AutoClear = false;
        backend.BeginFrame();
        backend.Clear(Color.White);
        backend.EndFrame();
        backend.BeginFrame();
        backend.EndFrame();

        Assert.Equal(5, backend.Commands.Count);
    }

    /// <summary>
    /// Closing calls without a matching opening call throw. While a target is open, it cannot be
    /// opened again, drawn into itself or released, and the frame cannot end.
    /// </summary>
    [Fact]
    public void Unbalanced_calls_are_caught()
    {
        var backend = new HeadlessRenderBackend();
        var card = backend.CreateRenderTexture(8, 8);

        Assert.Throws<InvalidOperationException>(backend.EndTarget);
        Assert.Throws<InvalidOperationException>(backend.PopClip);
        Assert.Throws<InvalidOperationException>(backend.EndFrame);

        backend.BeginFrame();
        backend.BeginTarget(card);
        Assert.Throws<InvalidOperationException>(() => backend.BeginTarget(card));
        Assert.Throws<InvalidOperationException>(() => backend.DrawTexture(card, new RectF(0, 0, 8, 8), Quad, Color.White));
        Assert.Throws<InvalidOperationException>(() => backend.Release(card));
        Assert.Throws<InvalidOperationException>(backend.EndFrame);
        // The rejected calls must leave the state intact, so the target and the frame can still be
        // closed normally.
        backend.EndTarget();
        backend.EndFrame();
    }

    /// <summary>
    /// An outer clip is set aside while a target is bound and comes back at EndTarget. Commands 1
    /// and 3 are the two rects, with BeginTarget at 0 and EndTarget at 2.
    /// </summary>
    [Fact]
    public void Clips_belong_to_their_target()
    {
        var backend = new HeadlessRenderBackend();
        var card = backend.CreateRenderTexture(64, 64);

        backend.PushClip(new RectF(0, 0, 10, 10));
        backend.BeginTarget(card);
        backend.DrawRect(new RectF(0, 0, 64, 64), Color.White);
        backend.EndTarget();
        backend.DrawRect(new RectF(0, 0, 64, 64), Color.White);
        backend.PopClip();

        Assert.Null(backend.Commands[1].Clip);
        Assert.Equal(new RectF(0, 0, 10, 10), backend.Commands[3].Clip);
    }

    /// <summary>
    /// The top half is red and the bottom half blue, so a vertically flipped readback would swap
    /// the colours.
    /// </summary>
    [Fact]
    public void Read_pixels_come_back_the_right_way_up()
    {
        var backend = new HeadlessRenderBackend();
        var card = backend.CreateRenderTexture(4, 6, name: "card");

        backend.BeginTarget(card);
        backend.Clear(Color.Clear);
        backend.DrawRect(new RectF(0, 0, 4, 3), new Color(1, 0, 0));
        backend.DrawRect(new RectF(0, 3, 4, 3), new Color(0, 0, 1));
        // This clip limits the green rect to the single top-left pixel, which leaves the
        // neighbouring pixels as plain red.
        backend.PushClip(new RectF(0, 0, 1, 1));
        backend.DrawRect(new RectF(0, 0, 4, 6), new Color(0, 1, 0, 0.5f));
        backend.PopClip();
        backend.EndTarget();

        var pixels = backend.ReadPixels(card);

        Assert.Equal(4 * 6 * 4, pixels.Length);
        // Green at half alpha over opaque red gives 127.5 in both channels, rounded to 128, and
        // the alpha stays at 255.
        Assert.Equal(new byte[] { 128, 128, 0, 255 }, Pixel(pixels, 4, 0, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 4, 3, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(pixels, 4, 0, 3));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(pixels, 4, 3, 5));

        Assert.True(PngHeader.TryRead(backend.EncodePng(card), out var header));
        Assert.Equal((4, 6), (header.Width, header.Height));
    }

    [Fact]
    public void An_untouched_target_reads_as_transparent_black()
    {
        var backend = new HeadlessRenderBackend();
        var card = backend.CreateRenderTexture(3, 3);

        Assert.All(backend.ReadPixels(card), b => Assert.Equal(0, b));
    }

    [Fact]
    public void Meshes_must_be_whole_triangles()
    {
        var backend = new HeadlessRenderBackend();
        MeshVertex[] triangle = [new(new(0, 0), Color.White), new(new(10, 0), Color.White), new(new(0, 5), Color.White)];

        backend.DrawMesh(triangle);

        Assert.Equal(new RectF(0, 0, 10, 5), backend.Commands[0].Rect);
        Assert.Equal(triangle, backend.Commands[0].Vertices);
        // Two vertices do not make a triangle. The vertex count must be a multiple of three.
        Assert.Throws<ArgumentException>(() => backend.DrawMesh(triangle.AsSpan(0, 2)));
    }

    /// <summary>
    /// Pixels are stored row by row from the top, four bytes each. At width 4, pixel (3, 2) starts
    /// at byte (2 × 4 + 3) × 4 = 44.
    /// </summary>
    private static byte[] Pixel(byte[] rgba, int width, int x, int y) => rgba.AsSpan(((y * width) + x) * 4, 4).ToArray();
}
