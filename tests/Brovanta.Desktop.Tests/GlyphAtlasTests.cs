/*
 * Compares RaylibFonts, which adds glyphs on demand, with a reference font that raylib loads with
 * the full codepoint set. Each test measures the same text both ways, draws it both ways into an
 * offscreen target through Draw, and compares the bytes read back. The fixture supplies the window
 * and backend, and without a system typeface the tests are skipped. Reference fonts belong to the
 * test that loads them and are unloaded in its finally block.
 */
using System.Numerics;
using System.Text;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using Color = Brovanta.Engine.Rendering.Color;

namespace Brovanta.Desktop.Tests;

/// <summary>
/// Glyphs rasterised as text asks for them must measure and draw exactly as a font with every glyph
/// rasterised at once, whatever order they come in and however often the atlas grows.
/// </summary>
[Collection(WindowCollection.Name)]
public class GlyphAtlasTests(WindowFixture fixture)
{
    /// <summary>
    /// Size of the offscreen target; text beyond it is cut off and takes no part in the pixel
    /// comparison.
    /// </summary>
    private const int Width = 1000;
    private const int Height = 300;

    public static TheoryData<string, float, FontStyle> Texts => new()
    {
        { "Harbour Lights FC", 24f, FontStyle.Regular },
        { "Ærø Łódź Šibenik\nÇorlu 3–1 ✓", 46f, FontStyle.Bold },

        // Scaled down from the size above; a codepoint outside the set stands as a question mark.
        { "12 500 € · 中 ½", 110f, FontStyle.Regular },
        { "ǺǼȀ ÅÉ ‘q’ gjy", 128f, FontStyle.Bold },
    };

    [SkippableTheory]
    [MemberData(nameof(Texts))]
    public void Text_measures_and_draws_as_from_a_font_with_every_glyph_rasterised(string text, float fontSize, FontStyle style)
    {
        var (_, backend) = fixture.Require();
        Skip.If(backend.FontPath is null, "no system typeface here");
        using var fonts = new RaylibFonts(backend.FontPath, backend.BoldFontPath);
        var reference = WholeFont(fonts, style, fontSize);
        try
        {
            Assert.Equal(MeasureWhole(reference, text, fontSize), fonts.Measure(text, fontSize, style));

            var drawn = Draw(backend, at => fonts.Draw(text, at, fontSize, style, Raylib_cs.Color.White));
            var expected = Draw(backend, at => DrawWhole(reference, text, at, fontSize));
            AssertSamePixels(expected, drawn);
            // Two empty images would also compare equal, so something must have been drawn.
            Assert.Contains(drawn, b => b != 0);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFont(reference);
        }
    }

    [SkippableFact]
    public void A_size_holds_only_what_was_asked_for_and_keeps_it_as_the_atlas_grows_within_a_frame()
    {
        var (_, backend) = fixture.Require();
        Skip.If(backend.FontPath is null, "no system typeface here");
        // A new instance for this test, since the glyph counts below rely on nothing having been
        // asked for before.
        using var fonts = new RaylibFonts(backend.FontPath, backend.BoldFontPath);
        var reference = WholeFont(fonts, FontStyle.Regular, 128f);
        var every = EveryCodepointInLines(40);
        try
        {
            // Measuring alone is enough to rasterise. "Harbour" has six different letters, as r
            // occurs twice, and the question mark makes seven.
            fonts.Measure("Harbour", 128f, FontStyle.Regular);
            var small = fonts.AtlasSize(FontStyle.Regular, 128);

            // "Harbour" and the question mark; nothing for sizes or styles nothing asked for.
            Assert.Equal(7, fonts.GlyphCount(FontStyle.Regular, 128));
            Assert.Equal(0, fonts.GlyphCount(FontStyle.Bold, 128));
            Assert.Equal(0, fonts.GlyphCount(FontStyle.Regular, 96));

            // The first text is batched against the atlas before the second makes it grow.
            var drawn = Draw(backend, at =>
            {
                fonts.Draw("Harbour", at, 128f, FontStyle.Regular, Raylib_cs.Color.White);
                // Drawn in the same frame and 140 lower, clear of the first text's 128 line. It
                // asks for the whole set, which forces the atlas to grow while the first text is
                // still waiting to be drawn.
                fonts.Draw(every, at + new Vector2(0, 140), 128f, FontStyle.Regular, Raylib_cs.Color.White);
            });
            var expected = Draw(backend, at =>
            {
                DrawWhole(reference, "Harbour", at, 128f);
                DrawWhole(reference, every, at + new Vector2(0, 140), 128f);
            });

            // Equal to the set's length, so the glyphs of "Harbour" were kept and not added a
            // second time.
            Assert.Equal(RaylibFonts.Codepoints.Length, fonts.GlyphCount(FontStyle.Regular, 128));
            Assert.True(fonts.AtlasSize(FontStyle.Regular, 128).Height > small.Height, "the atlas grew");
            AssertSamePixels(expected, drawn);
            // The pixels cover only what fits the target, whereas the width takes in all lines of
            // the text.
            Assert.Equal(MeasureWhole(reference, every, 128f), fonts.Measure(every, 128f, FontStyle.Regular));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFont(reference);
        }
    }

    /// <summary>
    /// The caller owns the returned font and must unload it.
    /// </summary>
    private static Font WholeFont(RaylibFonts fonts, FontStyle style, float fontSize)
    {
        // Rasterises at the size RaylibFonts picks for this text size, not at the text size
        // itself, so that both sides scale their glyphs alike.
        var font = Raylib_cs.Raylib.LoadFontEx(style == FontStyle.Bold ? fonts.BoldPath! : fonts.RegularPath!, RaylibFonts.SizeFor(fontSize), RaylibFonts.Codepoints, RaylibFonts.Codepoints.Length);
        // Filter and wrap decide how scaled glyphs and their edges are sampled, so the pixel
        // comparison depends on both.
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    /// <summary>
    /// Only the width is compared, with no extra spacing between glyphs, as in DrawWhole.
    /// </summary>
    private static float MeasureWhole(Font font, string text, float fontSize) => Raylib_cs.Raylib.MeasureTextEx(font, text, fontSize, 0f).X;

    // The same whole-pixel origin the fonts draw from.
    private static void DrawWhole(Font font, string text, Vector2 at, float fontSize) =>
        Raylib_cs.Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y + (fontSize * 0.1f))), fontSize, 0f, Raylib_cs.Color.White);

    /// <summary>
    /// Returns the target's pixels after running the given draw call on a cleared target. Reading
    /// waits until the target is ended because raylib batches its draws, and the target is released
    /// even if drawing throws.
    /// </summary>
    private static byte[] Draw(RaylibRenderBackend backend, Action<Vector2> draw)
    {
        var target = backend.CreateRenderTexture(Width, Height, name: "glyphs");
        try
        {
            backend.BeginTarget(target);
            backend.Clear(Color.Clear);
            // DrawWhole rounds from this origin: at size 46 the text starts at y 4 + 4.6 = 8.6,
            // which becomes 9.
            draw(new Vector2(6, 4));
            backend.EndTarget();
            return backend.ReadPixels(target);
        }
        finally
        {
            backend.Release(target);
        }
    }

    // Scaled glyphs sample the same texels of atlases of other sizes, so rounding may differ by a step.
    private static void AssertSamePixels(byte[] expected, byte[] actual)
    {
        // Must hold before the loop, which indexes both arrays by the expected length.
        Assert.Equal(expected.Length, actual.Length);
        var worst = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(expected[i] - actual[i]));
        }

        // The largest difference of any single byte counts, not a sum or average: 200 against 198
        // passes, 200 against 197 fails.
        Assert.True(worst <= 2, $"a pixel differs by {worst}");
    }

    /// <summary>
    /// Builds a text with the whole codepoint set, broken into lines of perLine codepoints.
    /// </summary>
    private static string EveryCodepointInLines(int perLine)
    {
        var b = new StringBuilder();
        for (var i = 0; i < RaylibFonts.Codepoints.Length; i++)
        {
            // Converted to a string because a codepoint above U+FFFF takes two chars.
            b.Append(char.ConvertFromUtf32(RaylibFonts.Codepoints[i]));
            // With 40 per line the breaks come after indexes 39, 79 and so on; a shorter last line
            // gets none.
            if (i % perLine == perLine - 1)
            {
                b.Append('\n');
            }
        }

        return b.ToString();
    }
}
