/*
 * Checks that the backend replaces redrawing with a stored still frame when nothing changes, and
 * only then. The nested Scene issues the same drawing calls on each Frame until one of its
 * properties is altered, and the tests compare StillFramesReused before and after a run of frames.
 * Three cases are covered: an unchanged scene, a scene with one change, and a material whose
 * shader depends on time. The counter belongs to the shared backend, so only differences from a
 * noted value mean anything.
 */
using System.Numerics;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class StillFrameTests(WindowFixture fixture)
{
    private static readonly Color Navy = Color.FromBytes(16, 24, 52);

    [SkippableFact]
    public void An_unchanged_frame_comes_from_the_still_frame_with_the_pixels_it_would_have_drawn()
    {
        var (window, backend) = fixture.Require();
        using var scene = new Scene(backend);
        // This frame is drawn in full and read back as the reference. The single reuse expected
        // below shows that the run of equal frames counts from the loop, not from this frame.
        scene.Frame(window, read: true);
        var drawn = scene.Screen;

        var reused = backend.StillFramesReused;
        for (var i = 0; i < 3; i++)
        {
            scene.Frame(window);
        }

        // The second unchanged frame makes the still frame, the third is put on the screen from it.
        Assert.Equal(reused + 1, backend.StillFramesReused);
        var still = backend.ReadStillFramePixels();
        Assert.NotNull(still);
        var path = Pixels.Save("still-frame.png", scene.Width, scene.Height, still);
        Assert.Equal(drawn.Length, still.Length);
        for (var i = 0; i < drawn.Length; i += 4)
        {
            // Four bytes make a pixel, so i / 4 is the pixel index, and its remainder and quotient
            // by the width give column and row. Each colour channel may be off by 2; alpha is not
            // compared.
            Assert.True(Math.Abs(drawn[i] - still[i]) <= 2 && Math.Abs(drawn[i + 1] - still[i + 1]) <= 2 && Math.Abs(drawn[i + 2] - still[i + 2]) <= 2, $"pixel {i / 4 % scene.Width},{i / 4 / scene.Width} differs: {path}");
        }
    }

    [SkippableTheory]
    [InlineData("text")]
    [InlineData("colour")]
    [InlineData("clip")]
    [InlineData("card drawn again")]
    public void A_frame_that_draws_anything_differently_is_drawn_anew(string change)
    {
        var (window, backend) = fixture.Require();
        using var scene = new Scene(backend);
        // Three equal frames bring the scene to the point of reuse, so without the change below
        // the next frame would come from the still frame.
        for (var i = 0; i < 3; i++)
        {
            scene.Frame(window);
        }

        // Noted after the warm-up, because the warm-up itself can raise the counter.
        var reused = backend.StillFramesReused;
        switch (change)
        {
            case "text":
                scene.Title = "Harbour Lights";
                break;
            case "colour":
                scene.Panel = Color.FromBytes(200, 60, 60);
                break;
            case "clip":
                // Narrows the visible part of the yellow strip from x 100..400 to x 100..150. The
                // white strip starts at y 420 and stays outside the clip either way.
                scene.Clip = new RectF(0, 0, 150, 400);
                break;
            default:
                // The drawing calls of Frame stay identical here and only the texture's content
                // differs, so the backend has to notice that the target was drawn into again. The
                // colour must be set before RenderCard, which reads it.
                scene.CardColour = new Color(0, 1, 0);
                scene.RenderCard();
                break;
        }

        scene.Frame(window);
        Assert.Equal(reused, backend.StillFramesReused);

        // Once it stands still again, the still frame shows the change.
        scene.Frame(window);
        // The changed frame begins a new run, the one after it makes the still frame, and this one
        // is served from it, hence exactly one more reuse.
        scene.Frame(window);
        Assert.Equal(reused + 1, backend.StillFramesReused);
        var still = backend.ReadStillFramePixels()!;
        if (change == "card drawn again")
        {
            // The point (260, 300) lies inside the card's quad, x 200..320 and y 240..400. The
            // text and clip cases rely on the counter alone.
            Pixels.AssertNear((0, 255, 0, 255), still, scene.Width, 260, 300);
        }
        else if (change == "colour")
        {
            Pixels.AssertNear((200, 60, 60, 255), still, scene.Width, 120, 170);
        }
    }

    [SkippableFact]
    public void Frames_with_a_shader_that_reads_the_clock_are_never_reused()
    {
        var (window, backend) = fixture.Require();
        var shader = backend.GetShader("Card");
        Skip.If(shader?.BackendData is null, "the card shader did not compile here");
        using var scene = new Scene(backend) { Material = new Material(shader!) };
        var reused = backend.StillFramesReused;

        // One frame more than an unchanging scene needs before it is reused, so a missing reuse is
        // down to the shader.
        for (var i = 0; i < 4; i++)
        {
            scene.Frame(window);
        }

        Assert.Equal(reused, backend.StillFramesReused);
        Assert.Null(backend.ReadStillFramePixels());
    }

    /// <summary>Text, a rounded panel, a clipped strip and a render texture, drawn the same way every frame until told otherwise.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly RaylibRenderBackend _backend;
        /// <summary>
        /// Owned by the scene, which creates it in the constructor and releases it in Dispose.
        /// Frame only draws it; its content changes through RenderCard.
        /// </summary>
        private readonly RenderTexture _card;

        public Scene(RaylibRenderBackend backend)
        {
            _backend = backend;
            _card = backend.CreateRenderTexture(120, 160, name: "still-card");
            RenderCard();
        }

        public string Title { get; set; } = "Brovanta";
        public Color Panel { get; set; } = Color.FromBytes(40, 170, 90);
        public RectF Clip { get; set; } = new(0, 0, 400, 400);
        public Color CardColour { get; set; } = new(1, 0, 0);
        public Material? Material { get; init; }
        public byte[] Screen { get; private set; } = [];
        public int Width { get; private set; }
        public int Height { get; private set; }

        public void RenderCard()
        {
            _backend.BeginTarget(_card);
            _backend.Clear(CardColour);
            _backend.EndTarget();
        }

        /// <summary>
        /// Draws one complete frame. A read has to happen before EndFrame, and Screen keeps its old
        /// content when read is false.
        /// </summary>
        public void Frame(RaylibWindow window, bool read = false)
        {
            window.Update();
            _backend.BeginFrame();
            _backend.Clear(Navy);
            _backend.DrawText(Title, new Vector2(20, 20), 48, FontStyle.Bold, Color.White);
            _backend.DrawRect(new RectF(20, 130, 200, 80), Panel, cornerRadius: 16);
            _backend.PushClip(Clip);
            _backend.DrawRect(new RectF(100, 420, 300, 40), Color.White);
            _backend.DrawRect(new RectF(100, 380, 300, 30), Color.FromBytes(250, 200, 40));
            _backend.PopClip();
            // The corners run clockwise from the top left. With the default null Material the card
            // is drawn without a custom shader.
            _backend.DrawTexture(_card, new RectF(0, 0, 120, 160), [new(200, 240), new(320, 240), new(320, 400), new(200, 400)], Color.White, Material);
            // The third vertex takes the Panel colour, so the "colour" case changes this triangle
            // as well as the panel.
            _backend.DrawMesh([new(new Vector2(500, 100), Color.White), new(new Vector2(560, 100), Color.White), new(new Vector2(500, 160), Panel)]);
            Width = (int)_backend.ScreenSize.X;
            Height = (int)_backend.ScreenSize.Y;
            if (read)
            {
                Screen = _backend.ReadScreenPixels(out _, out _);
            }

            _backend.EndFrame();
        }

        public void Dispose() => _backend.Release(_card);
    }
}
