/*
 * Draws real UI trees through the window's backend and checks the pixels that come back. One test
 * composes a screen that shows a card rendered off-screen; the other compares an off-screen tree
 * drawn whole with the same tree drawn in bands. Both install a UI system on a headless host,
 * remove the loop's draw stage and draw by hand, so the order is build, step, render off-screen,
 * then read back. The finally blocks undo the install and release the textures, because the
 * backend is shared with other tests.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowUiTests(WindowFixture fixture)
{
    /// <summary>
    /// The blank-screen check repeats these three bytes as a literal, so change both together.
    /// </summary>
    private static readonly Color Navy = Color.FromBytes(0x0B, 0x14, 0x2B);

    [SkippableFact]
    public void A_canvas_with_text_an_image_an_inline_sprite_and_a_rendered_card_reaches_the_screen()
    {
        var (_, backend) = fixture.Require();
        using var host = new HeadlessHost();
        var ui = new UISystem(host.Loop, backend, () => InputSnapshot.Empty) { ManagesFrame = false, BackgroundColor = Navy };
        ui.Install();
        // Cleared after Install, so stepping the host does not draw; the test draws between
        // BeginFrame and EndFrame.
        host.Loop.DrawStage = null;
        var coinTexture = SolidTexture(backend, 64, 64, 255, 200, 0);
        // The default atlas is shared by the whole process; the label's sprite tag finds the coin
        // by this name, and the finally block removes it.
        SpriteAtlas.Default.Register("coin", new Sprite(coinTexture, "coin"));
        var card = backend.CreateRenderTexture(200, 300, name: "Card");
        try
        {
            var canvas = UIFactory.CreateCanvas("Screen");
            UIFactory.CreateImage(canvas.Owner, "Background", Navy).Rect.Stretch();
            var title = UIFactory.CreateLabel(canvas.Owner, "Title", "Brovanta Łódź", 90f, Color.White, TextAnchor.MiddleCenter);
            Place(title.Rect, 540, 1700, 1000, 160);
            var panel = UIFactory.CreateImage(canvas.Owner, "Panel", Color.FromBytes(40, 200, 90), cornerRadius: 30f);
            Place(panel.Rect, 270, 1350, 400, 300);
            var reward = UIFactory.CreateLabel(canvas.Owner, "Reward", "<b>500</b> <sprite name=\"coin\">", 120f, Color.White, TextAnchor.MiddleCenter);
            Place(reward.Rect, 810, 1350, 500, 300);
            var cardImage = new Brovanta.Engine.Scenes.SceneObject("Card", canvas.Owner).AddComponent<RawImage>();
            // The texture is still unrendered here; it only has to be filled before ui.Draw
            // samples it.
            cardImage.Texture = card;
            Place(cardImage.Rect, 540, 700, 400, 600);

            // The card: an off-screen tree, red over blue, rendered once into the texture.
            var cardRoot = UIFactory.CreateCanvas("CardView");
            cardRoot.RenderMode = CanvasRenderMode.Offscreen;
            // The same size as the render texture, so one layout unit is one pixel of the card.
            cardRoot.ReferenceResolution = new System.Numerics.Vector2(200, 300);
            var top = UIFactory.CreateImage(cardRoot.Owner, "Top", Color.FromBytes(230, 20, 20));
            top.Rect.AnchorMin = new(0, 0.5f);
            top.Rect.AnchorMax = new(1, 1);
            // A zero size delta adds nothing to the anchored area, so the image fills exactly the
            // upper half, from 0.5 to 1 with y pointing up.
            top.Rect.SizeDelta = default;
            var bottom = UIFactory.CreateImage(cardRoot.Owner, "Bottom", Color.FromBytes(20, 40, 230));
            bottom.Rect.AnchorMin = new(0, 0);
            bottom.Rect.AnchorMax = new(1, 0.5f);
            bottom.Rect.SizeDelta = default;
            var camera = cardRoot.Owner.AddComponent<OffscreenCamera>();
            camera.Target = card;
            camera.Backend = backend;

            host.StepFrame();
            Assert.True(camera.Render());
            var cardPixels = backend.ReadPixels(card);
            // Pixel rows count from the top, opposite to the layout: in a 300-row card, row 40
            // lies in the red upper half and row 260 in the blue lower half.
            Pixels.AssertNear((230, 20, 20, 255), cardPixels, 200, 100, 40);
            Pixels.AssertNear((20, 40, 230, 255), cardPixels, 200, 100, 260);

            backend.BeginFrame();
            ui.Draw();
            // Read before EndFrame, since the back buffer's contents are not guaranteed once the
            // frame has been swapped.
            var screen = backend.ReadScreenPixels(out var width, out var height);
            backend.EndFrame();
            // Saved ahead of the screen checks, so the picture is there to look at when one of
            // them fails.
            Pixels.Save("ui-scene.png", width, height, screen);

            Assert.True(Pixels.ShareDifferentFrom(screen, width, 0, 0, width, height, (0x0B, 0x14, 0x2B)) > 0.1, "the screen is blank");
            // Screen y grows downwards, so subtracting a tenth of the height moves up from the
            // card's centre into red, and adding it moves down into blue.
            var cardTop = ui.ScreenPointOf(cardImage.Rect)!.Value - new System.Numerics.Vector2(0, height * 0.1f);
            var cardBottom = ui.ScreenPointOf(cardImage.Rect)!.Value + new System.Numerics.Vector2(0, height * 0.1f);
            Pixels.AssertNear((230, 20, 20, 255), screen, width, (int)cardTop.X, (int)cardTop.Y, 24);
            Pixels.AssertNear((20, 40, 230, 255), screen, width, (int)cardBottom.X, (int)cardBottom.Y, 24);
            var rewardCentre = ui.ScreenPointOf(reward.Rect)!.Value;
            // Looks at a strip 40 pixels high to the right of the label's centre, where the coin
            // follows the text. The share counts pixels that are not coin-coloured, so below 0.9
            // means more than a tenth of the strip is coin.
            var coinShare = Pixels.ShareDifferentFrom(screen, width, (int)rewardCentre.X, (int)rewardCentre.Y - 20, width / 5, 40, (255, 200, 0), 40);
            Assert.True(coinShare < 0.9, "the inline coin sprite is not drawn");
        }
        finally
        {
            // The atlas entry goes before its texture is released, so the shared atlas is not left
            // pointing at a released one.
            SpriteAtlas.Default.Remove("coin");
            ui.Uninstall();
            backend.Release(card);
            backend.Release(coinTexture);
        }
    }

    [SkippableFact]
    public void An_offscreen_tree_drawn_a_band_at_a_time_matches_it_drawn_whole()
    {
        var (_, backend) = fixture.Require();
        using var host = new HeadlessHost();
        var ui = new UISystem(host.Loop, backend, () => InputSnapshot.Empty) { ManagesFrame = false, BackgroundColor = Navy };
        ui.Install();
        host.Loop.DrawStage = null;
        var whole = backend.CreateRenderTexture(200, 300, name: "Whole");
        var banded = backend.CreateRenderTexture(200, 300, name: "Banded");
        try
        {
            var root = UIFactory.CreateCanvas("CardView");
            root.RenderMode = CanvasRenderMode.Offscreen;
            root.ReferenceResolution = new System.Numerics.Vector2(200, 300);
            UIFactory.CreateImage(root.Owner, "Face", Color.FromBytes(230, 120, 20), cornerRadius: 24f).Rect.Stretch();
            var name = UIFactory.CreateLabel(root.Owner, "Name", "Łódź 87", 40f, Color.White, TextAnchor.MiddleCenter);
            Place(name.Rect, 100, 150, 180, 60);
            var camera = root.Owner.AddComponent<OffscreenCamera>();
            camera.Backend = backend;
            camera.ClearColor = Color.Clear;
            // One step serves both renders: the tree does not change between them, so a difference
            // in pixels can come only from the banding.
            host.StepFrame();

            camera.Target = whole;
            Assert.True(camera.Render());
            camera.Target = banded;

            // Bands that cut through the text and the rounded corners, each clearing only itself.
            foreach (var (top, rows) in new[] { (0, 130), (130, 37), (167, 133) })
            {
                Assert.True(camera.Render(new RectF(0, top, 200, rows)));
            }

            // Compared byte for byte with no tolerance, so a seam, a row blended twice or a band
            // that cleared its neighbour would fail.
            Assert.Equal(backend.ReadPixels(whole), backend.ReadPixels(banded));
        }
        finally
        {
            ui.Uninstall();
            backend.Release(whole);
            backend.Release(banded);
        }
    }

    /// <summary>
    /// Both anchors sit at the parent's lower-left corner, so x and y are measured from there and
    /// the size delta is the full size.
    /// </summary>
    private static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = default;
        rect.AnchorMax = default;
        rect.AnchoredPosition = new(x, y);
        rect.SizeDelta = new(width, height);
    }

    /// <summary>
    /// Four bytes a pixel with alpha at 255, so 64 by 64 takes 16384 bytes. The caller must release
    /// the texture.
    /// </summary>
    private static Texture SolidTexture(IRenderBackend backend, int width, int height, byte r, byte g, byte b)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return backend.CreateTexture(width, height, rgba, "solid");
    }
}
