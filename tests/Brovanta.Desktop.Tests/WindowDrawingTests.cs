/*
 * Checks the drawing backend by reading back what it drew, on screen and in render textures. The
 * tests cover orientation, clipping, nested targets, PNG loading, alpha blending, filtering, the
 * card shader and text measurement. Most follow one path: create textures, draw between
 * BeginTarget and EndTarget, read the pixels, compare a few points with a tolerance, and release
 * the textures in a finally block, since the backend outlives the test. Quad, Gradient and Solid
 * supply the corner lists and the test images. Coordinates count from the top left throughout.
 */
using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowDrawingTests(WindowFixture fixture)
{
    private static readonly Color Navy = Color.FromBytes(16, 24, 52);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [SkippableFact]
    public void The_window_is_portrait_and_reads_input()
    {
        var (window, backend) = fixture.Require();

        // Update returns the input gathered for this frame. Nobody types during a test run, so
        // keys and text are expected to be empty.
        var input = window.Update();

        Assert.True(window.RenderSize.Y > window.RenderSize.X, $"render size {window.RenderSize}");
        Assert.Equal(window.RenderSize, backend.ScreenSize);
        Assert.Empty(input.KeysPressed);
        Assert.Equal("", input.TypedText);
        Assert.True(float.IsFinite(input.PointerPosition.X) && float.IsFinite(input.PointerPosition.Y));
    }

    [SkippableFact]
    public void A_scene_with_text_an_image_a_panel_and_a_card_is_drawn_the_right_way_up()
    {
        var (window, backend) = fixture.Require();
        var image = backend.CreateTexture(32, 32, Gradient(32, 32), "gradient");
        var card = backend.CreateRenderTexture(120, 160, name: "card");
        byte[] screen = [];
        int width = 0, height = 0;
        try
        {
            // The same scene is drawn for three frames and only the last is read, so the picture
            // also has to survive repeated use of the textures.
            for (var frame = 0; frame < 3; frame++)
            {
                window.Update();
                // The card: red top half, blue bottom half, drawn off screen.
                backend.BeginTarget(card);
                // The card is cleared inside its own target, before BeginFrame opens the screen
                // frame.
                backend.Clear(Color.Clear);
                backend.DrawRect(new RectF(0, 0, 120, 80), Red);
                backend.DrawRect(new RectF(0, 80, 120, 80), Blue);
                backend.EndTarget();

                backend.BeginFrame();
                backend.Clear(Navy);
                backend.DrawText("Brovanta", new Vector2(20, 20), 48, FontStyle.Bold, Color.White);
                // These letters go beyond ASCII. The check below only asks for enough ink in the
                // line, not for the right glyph shapes.
                backend.DrawText("Ærø Łódź Šibenik Çorlu", new Vector2(20, 80), 24, FontStyle.Regular, Color.White);
                backend.DrawRect(new RectF(20, 130, 200, 80), Color.FromBytes(40, 170, 90), cornerRadius: 16);
                backend.DrawTexture(image, new RectF(0, 0, 32, 32), Quad(20, 240, 64, 64), Color.White);
                backend.DrawTexture(card, new RectF(0, 0, 120, 160), Quad(200, 240, 120, 160), Color.White);
                if (frame == 2)
                {
                    screen = backend.ReadScreenPixels(out width, out height);
                }

                backend.EndFrame();
            }

            var path = Pixels.Save("scene.png", width, height, screen);

            // Not blank: the background covers most, but text, panel, image and card show.
            Assert.True(Pixels.ShareDifferentFrom(screen, width, 0, 0, width, height, (16, 24, 52)) > 0.03, path);
            // The numbers after the width are x, y, width and height of the area. The share is low
            // because glyphs cover only part of their line.
            Assert.True(Pixels.ShareDifferentFrom(screen, width, 20, 20, 220, 50, (16, 24, 52)) > 0.1, "title text is missing: " + path);
            Assert.True(Pixels.ShareDifferentFrom(screen, width, 20, 80, 260, 30, (16, 24, 52)) > 0.05, "name text is missing: " + path);
            // The point (120, 170) is the middle of the panel, which spans x 20..220 and y
            // 130..210.
            Pixels.AssertNear((40, 170, 90, 255), screen, width, 120, 170);
            // Rounded corner: the panel's very corner stays background.
            Pixels.AssertNear((16, 24, 52, 255), screen, width, 21, 131, tolerance: 30);
            // The image's gradient runs red left to right and green top to bottom.
            Assert.True(Pixels.At(screen, width, 80, 250).R > Pixels.At(screen, width, 24, 250).R + 100);
            // The 32 pixel image is drawn at twice its size from y 240, so y 244 falls on row 2
            // with a green of about 16, and y 300 on row 30 with about 246. An upside-down image
            // would reverse the two.
            Assert.True(Pixels.At(screen, width, 30, 300).G > Pixels.At(screen, width, 30, 244).G + 100);
            // The card on screen: red on top, blue below.
            Pixels.AssertNear((255, 0, 0, 255), screen, width, 260, 260);
            // The card spans y 240..400 on screen and its colours meet at y 320, so the two
            // samples lie 60 pixels either side of the seam. A flipped render texture would swap
            // them.
            Pixels.AssertNear((0, 0, 255, 255), screen, width, 260, 380);

            // And read back from the render texture itself.
            var pixels = backend.ReadPixels(card);
            // Here the coordinates are the card's own: rows 5 and 155 are close to its top and
            // bottom edge, and 120 is the row width used to find a pixel.
            Pixels.AssertNear((255, 0, 0, 255), pixels, 120, 60, 5);
            Pixels.AssertNear((0, 0, 255, 255), pixels, 120, 60, 155);
            // The encoded file is checked only for a readable header with the card's size, not for
            // its pixels.
            Assert.True(PngHeader.TryRead(backend.EncodePng(card), out var header));
            Assert.Equal((120, 160), (header.Width, header.Height));
        }
        finally
        {
            backend.Release(image);
            backend.Release(card);
        }
    }

    [SkippableFact]
    public void Clips_in_a_render_texture_and_on_screen_count_from_the_top()
    {
        var (_, backend) = fixture.Require();
        var card = backend.CreateRenderTexture(100, 200, name: "clipped");
        try
        {
            backend.BeginTarget(card);
            backend.Clear(Color.Black);
            backend.PushClip(new RectF(10, 20, 30, 40));
            // A nested clip narrows the outer one instead of replacing it. Alone this one would
            // let through x 0..100 and y 0..30.
            backend.PushClip(new RectF(0, 0, 100, 30));
            backend.DrawRect(new RectF(0, 0, 100, 200), Red);
            backend.PopClip();
            backend.PopClip();
            backend.EndTarget();

            var pixels = backend.ReadPixels(card);
            // Only the intersection, x 10..40 and y 20..30, is red.
            Pixels.AssertNear((255, 0, 0, 255), pixels, 100, 20, 25);
            // Each black sample breaks one limit: y 35 lies only in the outer clip, y 15 only in
            // the inner one, and x 5 and x 45 lie left and right of the outer one.
            Pixels.AssertNear((0, 0, 0, 255), pixels, 100, 20, 35);
            Pixels.AssertNear((0, 0, 0, 255), pixels, 100, 20, 15);
            Pixels.AssertNear((0, 0, 0, 255), pixels, 100, 5, 25);
            Pixels.AssertNear((0, 0, 0, 255), pixels, 100, 45, 25);
            // If the inner clip were counted from the bottom it would cover rows 170..200, so this
            // row near the bottom has to stay black.
            Pixels.AssertNear((0, 0, 0, 255), pixels, 100, 20, 185);

            backend.BeginFrame();
            backend.Clear(Color.Black);
            backend.PushClip(new RectF(50, 60, 20, 10));
            // Clear respects the clip as well, so only x 50..70 and y 60..70 turn blue and the
            // rest keeps the black from before.
            backend.Clear(Blue);
            backend.PopClip();
            var screen = backend.ReadScreenPixels(out var width, out _);
            backend.EndFrame();

            Pixels.AssertNear((0, 0, 255, 255), screen, width, 60, 65);
            Pixels.AssertNear((0, 0, 0, 255), screen, width, 60, 75);
            Pixels.AssertNear((0, 0, 0, 255), screen, width, 45, 65);
        }
        finally
        {
            backend.Release(card);
        }
    }

    [SkippableFact]
    public void Nested_targets_keep_each_ones_drawing()
    {
        var (_, backend) = fixture.Require();
        var outer = backend.CreateRenderTexture(64, 64, name: "outer");
        var inner = backend.CreateRenderTexture(16, 16, name: "inner");
        try
        {
            backend.BeginTarget(outer);
            backend.Clear(Blue);
            backend.PushClip(new RectF(0, 0, 64, 32));
            // Begins a second target while the first is still open. The matching EndTarget returns
            // to the outer target rather than to the screen.
            backend.BeginTarget(inner);
            backend.Clear(Red);
            backend.EndTarget();
            // Back in the outer target, with its clip restored: only the top half turns red.
            backend.DrawTexture(inner, new RectF(0, 0, 16, 16), Quad(0, 0, 64, 64), Color.White);
            backend.PopClip();
            backend.EndTarget();

            var pixels = backend.ReadPixels(outer);
            // Row 10 is inside the restored clip, which ends at y 32, and turns red. Row 50 is
            // below it and keeps the blue from before the switch.
            Pixels.AssertNear((255, 0, 0, 255), pixels, 64, 32, 10);
            Pixels.AssertNear((0, 0, 255, 255), pixels, 64, 32, 50);
        }
        finally
        {
            backend.Release(inner);
            backend.Release(outer);
        }
    }

    [SkippableFact]
    public void A_png_texture_draws_pixel_for_pixel_the_right_way_up()
    {
        var (_, backend) = fixture.Require();
        var rgba = Gradient(8, 8);
        var texture = backend.LoadTexture(PngEncoder.Encode(8, 8, rgba), "gradient.png");
        var target = backend.CreateRenderTexture(8, 8, name: "copy");
        try
        {
            Assert.NotNull(texture);
            // Four bytes for each of the 64 pixels, 256 in all.
            Assert.Equal(8 * 8 * 4, texture.EstimatedBytes);

            backend.BeginTarget(target);
            backend.Clear(Color.Clear);
            backend.DrawTexture(texture, new RectF(0, 0, 8, 8), Quad(0, 0, 8, 8), Color.White);
            backend.EndTarget();

            // Compared without a tolerance: the image is opaque, drawn at its own size and tinted
            // white, so each texel should land unchanged on one pixel. The gradient differs along
            // both axes, so a flip or a swapped channel would show.
            Assert.Equal(rgba, backend.ReadPixels(target));
        }
        finally
        {
            // Loading can return null, which the assertion above reports. The target still has to
            // be released in that case.
            if (texture is not null)
            {
                backend.Release(texture);
            }

            backend.Release(target);
        }
    }

    [SkippableFact]
    public void Half_transparent_drawing_in_a_card_keeps_its_colour_and_alpha()
    {
        var (_, backend) = fixture.Require();
        var card = backend.CreateRenderTexture(16, 16, name: "translucent");
        var copy = backend.CreateRenderTexture(16, 16, name: "copy");
        try
        {
            backend.BeginTarget(card);
            backend.Clear(Color.Clear);
            backend.DrawRect(new RectF(0, 0, 16, 16), new Color(1, 1, 1, 0.5f));
            backend.EndTarget();
            backend.BeginTarget(copy);
            backend.Clear(Color.Black);
            backend.DrawTexture(card, new RectF(0, 0, 16, 16), Quad(0, 0, 16, 16), Color.White);
            backend.EndTarget();

            // The stored colour stays full white and only the alpha is halved, 0.5 * 255 being
            // about 128. If the alpha were applied twice on the way to the copy, its grey would be
            // about 64 instead of 128.
            Pixels.AssertNear((255, 255, 255, 128), backend.ReadPixels(card), 16, 8, 8, tolerance: 3);
            // White at half coverage over black is mid grey, not darker.
            Pixels.AssertNear((128, 128, 128, 255), backend.ReadPixels(copy), 16, 8, 8, tolerance: 3);
        }
        finally
        {
            backend.Release(card);
            backend.Release(copy);
        }
    }

    [SkippableFact]
    public void Transparent_texels_leave_no_dark_fringe_when_filtered()
    {
        var (_, backend) = fixture.Require();
        // Opaque white beside transparent black: filtering between them must fade white, not grey.
        var edge = backend.CreateTexture(2, 1, [255, 255, 255, 255, 0, 0, 0, 0], "edge");
        var target = backend.CreateRenderTexture(64, 4, name: "fringe");
        try
        {
            backend.BeginTarget(target);
            backend.Clear(Color.White);
            // Stretches two texels over 64 pixels, so many columns get a mixture of the two.
            backend.DrawTexture(edge, new RectF(0, 0, 2, 1), Quad(0, 0, 64, 4), Color.White);
            backend.EndTarget();

            var pixels = backend.ReadPixels(target);
            // White fading over white stays 255 in each column. If the black of the transparent
            // texel leaked in, the middle would be about 191: half of a 128 grey plus half of the
            // white behind it.
            for (var x = 0; x < 64; x++)
            {
                Pixels.AssertNear((255, 255, 255, 255), pixels, 64, x, 2, tolerance: 2);
            }
        }
        finally
        {
            backend.Release(edge);
            backend.Release(target);
        }
    }

    /// <summary>
    /// The art is (128, 64, 32), and the last three numbers are the expected result. A glow of 0.5
    /// goes halfway to white, so 64 becomes about 160. A brightness of 1 doubles the channels, with
    /// 128 stopping at 255, and -1 turns them black. A fade amount of 1 leaves only the black
    /// behind the art.
    /// </summary>
    [SkippableTheory]
    [InlineData("", 0f, 128, 64, 32)]
    [InlineData("_Glow", 1f, 255, 255, 255)]
    [InlineData("_Glow", 0.5f, 192, 160, 144)]
    [InlineData("_Brightness", 0f, 128, 64, 32)]
    [InlineData("_Brightness", 1f, 255, 128, 64)]
    [InlineData("_Brightness", -1f, 0, 0, 0)]
    [InlineData("_FadeAmount", -0.1f, 128, 64, 32)]
    [InlineData("_FadeAmount", 1f, 0, 0, 0)]
    [InlineData("_ShakeUvSpeed", 5f, 128, 64, 32)]
    public void The_card_shader_applies_its_parameters(string parameter, float value, int r, int g, int b)
    {
        var (_, backend) = fixture.Require();
        var shader = backend.GetShader(BuiltInShaders.Card);
        Assert.NotNull(shader);
        // A card shader without backend data fails this test instead of skipping it.
        Assert.NotNull(shader.BackendData);
        var art = backend.CreateTexture(4, 4, Solid(4, 4, 128, 64, 32), "art");
        var target = backend.CreateRenderTexture(16, 16, name: "effects");
        try
        {
            var material = new Material(shader);
            // Only this one parameter is set; the others keep the defaults of a new material.
            material.SetFloat(parameter, value);

            backend.BeginTarget(target);
            backend.Clear(Color.Black);
            backend.DrawTexture(art, new RectF(0, 0, 4, 4), Quad(0, 0, 16, 16), Color.White, material);
            backend.EndTarget();

            // A uniform image looks the same however its UVs shake.
            Pixels.AssertNear((r, g, b, 255), backend.ReadPixels(target), 16, 8, 8, tolerance: 3);
        }
        finally
        {
            backend.Release(art);
            backend.Release(target);
        }
    }

    [SkippableFact]
    public void The_card_shader_reads_a_render_texture_with_its_alpha()
    {
        var (_, backend) = fixture.Require();
        var card = backend.CreateRenderTexture(16, 16, name: "translucent card");
        var copy = backend.CreateRenderTexture(16, 16, name: "copy");
        try
        {
            backend.BeginTarget(card);
            backend.Clear(Color.Clear);
            backend.DrawRect(new RectF(0, 0, 16, 16), new Color(1, 1, 1, 0.5f));
            backend.EndTarget();
            backend.BeginTarget(copy);
            backend.Clear(Color.Black);
            // Same half-white card as in the test without a shader, now drawn through a card
            // material with default parameters, so both paths have to give the same mid grey.
            backend.DrawTexture(card, new RectF(0, 0, 16, 16), Quad(0, 0, 16, 16), Color.White, new Material(backend.GetShader(BuiltInShaders.Card)!));
            backend.EndTarget();

            Pixels.AssertNear((128, 128, 128, 255), backend.ReadPixels(copy), 16, 8, 8, tolerance: 3);
        }
        finally
        {
            backend.Release(card);
            backend.Release(copy);
        }
    }

    [SkippableFact]
    public void Text_is_as_wide_as_it_measures()
    {
        var (_, backend) = fixture.Require();
        var target = backend.CreateRenderTexture(400, 80, name: "text");
        try
        {
            const string Text = "Björn Åkesson";
            // Measured with the same text, size and style as the drawing below; otherwise the two
            // widths could not be compared.
            var measured = backend.MeasureWidth(Text, 40, FontStyle.Regular);
            backend.BeginTarget(target);
            backend.Clear(Color.Black);
            backend.DrawText(Text, new Vector2(10, 10), 40, FontStyle.Regular, Color.White);
            backend.EndTarget();

            var pixels = backend.ReadPixels(target);
            // The bounds start inside out, so when no ink is found left stays 400 and right stays
            // -1, and the range checks fail.
            var left = 400;
            var right = -1;
            var top = 80;
            var bottom = -1;
            for (var y = 0; y < 80; y++)
            {
                for (var x = 0; x < 400; x++)
                {
                    // White text on black makes red a measure of coverage. The limit of 96 ignores
                    // the faint pixels at the glyph edges.
                    if (Pixels.At(pixels, 400, x, y).R > 96)
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                    }
                }
            }

            Assert.True(measured > 150, $"measured {measured}");
            // Ink starts near the pen position and ends within a glyph's side bearing of the measured width.
            Assert.InRange(left, 10, 16);
            // Subtracting the pen position of 10 turns the last inked column into a width that can
            // be set against the measured one.
            Assert.InRange(right - 10, measured - 8, measured + 2);
            // The glyphs stay inside the line box of 1.2 x size.
            Assert.InRange(top, 10, 30);
            // The line box starts at the pen's y of 10, so its lower edge is 10 plus the line
            // height.
            Assert.InRange(bottom, 30, 10 + backend.LineHeight(40));
        }
        finally
        {
            backend.Release(target);
        }
    }

    /// <summary>
    /// Corners run clockwise from the top left, the order in which DrawTexture maps the source
    /// rectangle. Quad(20, 240, 64, 64) gives (20, 240), (84, 240), (84, 304) and (20, 304).
    /// </summary>
    private static Vector2[] Quad(float x, float y, float w, float h) => [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];

    /// <summary>
    /// Red grows with x and green with y, while blue and alpha are constant, so orientation can be
    /// read from the colours. Dividing by the size minus one makes the last column and row exactly
    /// 255, and means both sizes must be at least 2, since a size of 1 would divide by zero. With a
    /// width of 8, column 1 gets 255 / 7 = 36.
    /// </summary>
    private static byte[] Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows follow one another from the top, four bytes a pixel. In an 8 pixel wide
                // image, x 3 and y 2 start at byte 76.
                var i = ((y * width) + x) * 4;
                rgba[i] = (byte)(x * 255 / (width - 1));
                rgba[i + 1] = (byte)(y * 255 / (height - 1));
                rgba[i + 2] = 128;
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    /// <summary>
    /// One opaque colour throughout, so a sample does not depend on which texel the shader picks.
    /// </summary>
    private static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return rgba;
    }
}
