/*
 * Draws the tutorial overlay over a plain green screen and checks that the target keeps its colour
 * while the rest is dimmed. The canvas is rendered into an offscreen texture, and the expected
 * dimmed colour is calculated from the overlay's own alpha and the theme's veil colour.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement.Tutorial;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TutorialCutoutWindowTests(WindowFixture fixture)
{
    private static readonly Color Field = Color.FromBytes(0x3C, 0xD0, 0x7A);

    [SkippableFact]
    public void The_veil_dims_everything_by_the_background_alpha_except_the_cut_out_around_the_target()
    {
        var (_, backend) = fixture.Require();
        using var host = new HeadlessHost();
        var ui = new UISystem(host.Loop, backend, () => InputSnapshot.Empty) { ManagesFrame = false };
        ui.Install();
        host.Loop.DrawStage = null;
        CardGraphics.Backend = backend;
        try
        {
            // Drawn into a texture of half the canvas, so the pixels do not depend on the window's size.
            var canvas = UIFactory.CreateCanvas("Screen");
            canvas.RenderMode = CanvasRenderMode.Offscreen;
            UIFactory.CreateImage(canvas.Owner, "Background", Field).Rect.Stretch();
            var target = UIFactory.CreateImage(canvas.Owner, "Target", Field);
            Place.Center(0f, 0f, 400f, 200f).ApplyTo(target.Rect);
            var overlay = TutorialOverlay.Build(canvas.Owner);
            overlay.Show(new TutorialStep { Target = target.Rect, RequireTargetClick = false, Message = "Tap the highlighted tile." }, null, null);
            // Gives the overlay half a second to settle before the picture is taken.
            host.RunFor(0.5);
            const int width = 540;
            const int height = 960;
            var texture = backend.CreateRenderTexture(width, height, name: "TutorialShot");
            backend.BeginFrame();
            Assert.True(ui.RenderTree(canvas.Owner, texture, Color.Black));
            backend.EndFrame();
            var screen = backend.ReadPixels(texture);
            backend.Release(texture);
            Pixels.Save("tutorial-cutout.png", width, height, screen);
            // The target is centred and 400 x 200 canvas units, which is 200 x 100 pixels at half
            // size: x 170..370 and y 430..530. The centre is inside it, and the two points sampled
            // at y 20 are well outside.
            var centre = new System.Numerics.Vector2(width / 2f, height / 2f);

            var veil = Theme.Colors.Veil;
            var alpha = overlay.BackgroundAlpha;
            // Ordinary alpha blending, scaled to a byte. With an alpha of 0.5 and a black veil, a
            // channel of 208 would become 104.
            int Dimmed(float background, float over) => (int)Math.Round(((background * (1f - alpha)) + (over * alpha)) * 255f);
            var dimmed = (Dimmed(Field.R, veil.R), Dimmed(Field.G, veil.G), Dimmed(Field.B, veil.B), 255);

            Pixels.AssertNear((0x3C, 0xD0, 0x7A, 255), screen, width, (int)centre.X, (int)centre.Y, 6);
            Pixels.AssertNear(dimmed, screen, width, 20, 20, 8);
            Pixels.AssertNear(dimmed, screen, width, width - 20, 20, 8);
        }
        finally
        {
            ui.Uninstall();
        }
    }
}
