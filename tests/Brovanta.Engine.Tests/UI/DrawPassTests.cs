/*
 * Checks the draw commands that a frame of UI produces, in order and in pixels. Each test builds
 * canvases and widgets, steps the test host and reads the commands the headless backend recorded
 * for the latest frame. The 540 x 1200 window shows a 1080 x 1920 canvas at half scale, so
 * expected sizes are half the declared ones. Pixel y points up, and the canvas occupies 120 to
 * 1080, so a widget at its top edge ends at 1080.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class DrawPassTests : IDisposable
{
    private readonly UITestHost _ui = new(540, 1200);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Uses the text as the object's name as well, and a box of 400 by 100 units at the parent's
    /// origin.
    /// </summary>
    private static Label Text(SceneObject parent, string text)
    {
        var label = UIBuild.Box(parent, text, 0f, 0f, 400f, 100f).AddComponent<Label>();
        label.Text = text;
        return label;
    }

    [Fact]
    public void Canvases_draw_in_sort_order_children_after_parents_skipping_hidden_parts()
    {
        // Created before the main canvas but given a higher sort order, so that drawing it last
        // cannot be a result of creation order.
        var overlay = _ui.CreateCanvas("Overlay", sortOrder: 5);
        var main = _ui.CreateCanvas("Main");
        Text(overlay.Owner, "over");
        var a = Text(main.Owner, "a");
        Text(a.Owner, "a.child");
        Text(main.Owner, "b");
        // Three ways of being hidden follow: an inactive object, a disabled component and a parent
        // group with alpha 0. None of them may leave a draw command.
        Text(main.Owner, "hidden").Owner.SetActive(false);
        Text(main.Owner, "disabled").Enabled = false;
        var faded = UIBuild.Box(main.Owner, "Faded", 0f, 0f, 10f, 10f);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        Text(faded, "invisible");

        _ui.Step();

        Assert.Equal(["Clear", "Text:a", "Text:a.child", "Text:b", "Text:over"], _ui.Drawn);
    }

    [Fact]
    public void The_portrait_canvas_is_letterboxed_and_scaled_into_the_window()
    {
        // 540 x 1200 is taller than 9:16: scale 0.5, bars of 120 pixels above and below.
        var canvas = _ui.CreateCanvas();
        canvas.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        UIBuild.Panel(canvas.Owner, "Corner", 0f, 0f, 100f, 100f).CornerRadius = 20f;
        var frame = UIBuild.Box(canvas.Owner, "Frame", 0f, 0f, 100f, 100f).AddComponent<Outline>();
        frame.Thickness = 8f;

        _ui.Step();

        var outline = Assert.Single(_ui.Backend.CommandsOf(DrawCommandKind.RectOutline));
        // 100 units become 50 pixels and the top edge is at 1080, so the box starts at 1080 - 50 =
        // 1030. The thickness is scaled as well, from 8 to 4.
        Assert.Equal((new RectF(0f, 1030f, 50f, 50f), 4f), (outline.Rect, outline.Thickness));

        var cmds = _ui.Backend.Commands;
        // The order matters here: first the clear in the system's colour, which covers the bars
        // too, then the canvas background on the letterboxed area, then the panel clipped to that
        // area.
        Assert.Equal(_ui.System.BackgroundColor, cmds[0].Color);
        Assert.Equal(new RectF(0f, 120f, 540f, 960f), cmds[1].Rect);
        Assert.Equal(new RectF(0f, 1030f, 50f, 50f), cmds[2].Rect);
        Assert.Equal(10f, cmds[2].CornerRadius);
        Assert.Equal(new RectF(0f, 120f, 540f, 960f), cmds[2].Clip);
    }

    [Fact]
    public void Nested_group_alphas_multiply_and_scroll_viewports_clip_their_content()
    {
        var canvas = _ui.CreateCanvas();
        var outer = UIBuild.Box(canvas.Owner, "Outer", 0f, 0f, 1080f, 1920f);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var view = UIBuild.Box(outer, "View", 100f, 100f, 400f, 400f);
        view.AddComponent<CanvasGroup>().Alpha = 0.5f;
        view.AddComponent<ScrollView>().Viewport = view.Rect;
        var image = UIBuild.Panel(view, "Item", 0f, 0f, 1000f, 50f);
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        UIBuild.Panel(canvas.Owner, "After", 0f, 0f, 10f, 10f);

        _ui.Step();

        var rects = _ui.Backend.CommandsOf(DrawCommandKind.Rect).ToList();
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, rects[0].Color.A, 4);
        // The view begins 100 units, or 50 pixels, from the left and top, so its 200-pixel square
        // spans y 830 to 1030. The item is 1000 units wide and relies on this clip.
        Assert.Equal(new RectF(50f, 830f, 200f, 200f), rects[0].Clip);
        // The panel drawn after the view shows that the clip and the alpha return to the canvas's
        // own values once the nested objects are done.
        Assert.Equal(new RectF(0f, 120f, 540f, 960f), rects[1].Clip);
        Assert.Equal(1f, rects[1].Color.A);
    }

    /// <summary>Content offsets in canvas units (0.5 pixels each here) and where the content lands against where it rests, in whole pixels.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 37.3f, 0f, -19f)]
    [InlineData(0f, 2.4f, 0f, -1f)]
    [InlineData(0f, -10.2f, 0f, 5f)]
    [InlineData(12.6f, -201.7f, 6f, 101f)]
    public void Scrolled_content_moves_by_whole_pixels_from_where_it_rests(float x, float y, float expectedPixelsRight, float expectedPixelsDown)
    {
        var canvas = _ui.CreateCanvas();
        var scroll = UIFactory.CreateScrollView(canvas.Owner, "List", vertical: true, horizontal: true);
        // Without limits on movement, the offsets are not pulled back towards the content's
        // bounds, which would spoil the measured distance.
        scroll.MovementType = ScrollMovement.Unrestricted;
        scroll.Rect.SizeDelta = new Vector2(600f, 600f);
        // The fractional position keeps the row off the pixel grid at rest, so the test compares
        // movement and not absolute position.
        var row = UIBuild.Panel(scroll.Content!.Owner, "Row", 3.3f, -80.7f, 500f, 40f);
        row.Color = Color.White;
        _ui.Step();
        var rest = _ui.Backend.CommandsOf(DrawCommandKind.Rect).Last().Rect;

        scroll.Content.AnchoredPosition = new Vector2(x, y);
        _ui.Step();

        var moved = _ui.Backend.CommandsOf(DrawCommandKind.Rect).Last().Rect;
        // An offset of 12.6 units is 6.3 pixels and rounds to 6. Positive y moves the content up,
        // so 37.3 units, or 18.65 pixels, are expected as -19 downwards.
        Assert.Equal(expectedPixelsRight, moved.X - rest.X, 3);
        Assert.Equal(expectedPixelsDown, moved.Y - rest.Y, 3);
        // The size must not change either, as would happen if the edges were rounded separately.
        Assert.Equal(rest.Width, moved.Width, 3);
        Assert.Equal(rest.Height, moved.Height, 3);
    }

    [Fact]
    public void Sprites_draw_as_nine_patches_and_fills_crop_the_image()
    {
        var canvas = _ui.CreateCanvas();
        var texture = _ui.Backend.CreateTexture(30, 30, new byte[30 * 30 * 4], "panel");
        var sliced = UIBuild.Panel(canvas.Owner, "Sliced", 0f, 0f, 300f, 200f);
        sliced.Sprite = new Sprite(texture, new RectF(0f, 0f, 30f, 30f), "panel", new Vector4(10f, 10f, 10f, 10f));
        sliced.Type = ImageType.Sliced;
        var bar = UIBuild.Panel(canvas.Owner, "Bar", 0f, 400f, 400f, 40f);
        bar.Sprite = new Sprite(texture, "bar");
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;

        _ui.Step();

        var textures = _ui.Backend.CommandsOf(DrawCommandKind.Texture).ToList();
        // Nine patches for the sliced panel, followed by a single quad for the filled bar.
        Assert.Equal(10, textures.Count);
        Assert.Equal(new RectF(10f, 10f, 10f, 10f), textures[4].Source);
        // Index 4 is the centre patch. The panel is 150 x 100 pixels and each 10-unit border takes
        // 5, which leaves 140 x 90.
        Assert.Equal(new RectF(5f, 5f, 140f, 90f), Shift(textures[4].Rect));
        // A fill of 0.25 crops the source to 30 * 0.25 = 7.5 and the drawn width to 200 * 0.25 =
        // 50 pixels, so the image is cut and not squeezed.
        Assert.Equal(new RectF(0f, 0f, 7.5f, 30f), textures[9].Source);
        Assert.Equal(50f, textures[9].Rect.Width, 3);

        // Turns y into the distance from the canvas top, which lies at pixel 1080.
        static RectF Shift(RectF r) => r with { Y = 1080f - r.YMax };
    }

    [Fact]
    public void Gradient_and_mesh_graphics_draw_coloured_triangles()
    {
        var canvas = _ui.CreateCanvas();
        var panel = UIBuild.Panel(canvas.Owner, "Panel", 0f, 0f, 100f, 100f);
        var gradient = panel.Owner.AddComponent<VerticalGradient>();
        gradient.Top = new Color(1f, 0f, 0f);
        gradient.Bottom = new Color(0f, 0f, 1f);
        var mesh = UIBuild.Box(canvas.Owner, "Mesh", 0f, 0f, 100f, 100f).AddComponent<MeshGraphic>();
        var builds = 0;
        mesh.Builder = m =>
        {
            builds++;
            m.AddRect(new RectF(0f, 0f, 10f, 10f), Color.White);
        };

        _ui.Step(3);
        var meshes = _ui.Backend.CommandsOf(DrawCommandKind.Mesh).ToList();
        Assert.Equal(2, meshes.Count);
        // Vertex 0 is on the top edge and vertex 2 on the bottom edge, so the two carry the
        // gradient's end colours.
        Assert.Equal(new Color(1f, 0f, 0f), meshes[0].Vertices[0].Color);
        Assert.Equal(new Color(0f, 0f, 1f), meshes[0].Vertices[2].Color);
        Assert.Equal(6, meshes[1].Vertices.Count);
        // Three frames were drawn but the builder ran once: the mesh is kept until it is marked
        // dirty.
        Assert.Equal(1, builds);

        panel.CornerRadius = 20f;
        _ui.Step();
        var rounded = _ui.Backend.CommandsOf(DrawCommandKind.Mesh).First();
        // A plain rectangle needs 6 vertices, two triangles; rounded corners need more, while the
        // bounds stay the same.
        Assert.True(rounded.Vertices.Count > 6);
        Assert.Equal(new RectF(0f, 1030f, 50f, 50f), rounded.Rect);

        mesh.SetVerticesDirty();
        // Without its gradient the panel no longer draws as a mesh, which leaves only the rebuilt
        // custom one.
        gradient.Enabled = false;
        _ui.Step();
        Assert.Equal(2, builds);
        Assert.Single(_ui.Backend.CommandsOf(DrawCommandKind.Mesh));
    }

    /// <summary>
    /// An offscreen canvas is left out of the normal frame and drawn only when its camera renders.
    /// Card B is inactive and must stay out of the texture, although it belongs to the same rig.
    /// </summary>
    [Fact]
    public void Off_screen_camera_renders_its_canvas_once_into_the_render_texture()
    {
        var rig = new SceneObject("Rig");
        var camera = rig.AddComponent<OffscreenCamera>();
        var cardA = new SceneObject("Card A", rig).AddComponent<Canvas>();
        cardA.RenderMode = CanvasRenderMode.Offscreen;
        cardA.ReferenceResolution = new Vector2(512f, 768f);
        Text(cardA.Owner, "Card A");
        var cardB = new SceneObject("Card B", rig).AddComponent<Canvas>();
        cardB.RenderMode = CanvasRenderMode.Offscreen;
        cardB.Owner.SetActive(false);
        Text(cardB.Owner, "Card B");
        var screen = _ui.CreateCanvas();
        Text(screen.Owner, "screen");
        var target = _ui.Backend.CreateRenderTexture(256, 384, name: "CardRT");
        camera.Target = target;
        camera.ClearColor = Color.Clear;
        _ui.Step();
        Assert.DoesNotContain("Text:Card A", _ui.Drawn);

        Assert.True(camera.Render());

        // Skips the commands of the preceding screen frame, so that only those of the render
        // texture remain.
        var drawn = _ui.Backend.Commands.SkipWhile(c => c.Kind != DrawCommandKind.BeginTarget).ToList();
        Assert.Equal([DrawCommandKind.BeginTarget, DrawCommandKind.Clear, DrawCommandKind.Text, DrawCommandKind.EndTarget], drawn.Select(c => c.Kind));
        Assert.Equal(target, drawn[2].Target);
        Assert.Equal("Card A", drawn[2].Text);
        // The 512 x 768 canvas fits the 256 x 384 texture at half scale, so the label's 100 units
        // of height take 50 pixels.
        Assert.Equal(new Vector2(0f, 384f - 50f), drawn[2].Rect.Min);
        Assert.Equal(18f, drawn[2].FontSize);
    }
}
