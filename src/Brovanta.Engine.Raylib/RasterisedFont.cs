using Raylib_cs;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// One size of a typeface as glyph metrics and an atlas image in CPU memory, made on any thread;
/// <see cref="Upload"/> turns it into a font on the GPU, once, on the thread of the GL context.
/// </summary>
internal sealed unsafe class RasterisedFont
{
    // Raylib's own padding for TTF atlases, so glyph edges do not bleed into each other.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private RasterisedFont(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Rasterises the codepoints at the size; none when the typeface cannot be read.</summary>
    public static RasterisedFont? Build(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // The atlas holds every glyph; the single glyph images are only needed to draw text into images.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new RasterisedFont(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font on the GPU, which then owns the glyphs; a second call, or a failed atlas, gives the default value.</summary>
    public Font Upload()
    {
        if (_glyphs == null || _atlas.Data == null)
        {
            Free();
            return default;
        }

        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Free()
    {
        if (_glyphs != null)
        {
            Raylib_cs.Raylib.UnloadFontData(_glyphs, _count);
        }

        if (_recs != null)
        {
            Raylib_cs.Raylib.MemFree(_recs);
        }

        if (_atlas.Data != null)
        {
            Raylib_cs.Raylib.UnloadImage(_atlas);
        }

        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
