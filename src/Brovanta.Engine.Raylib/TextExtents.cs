using Brovanta.Engine.Rendering;
using Raylib_cs;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// How far a font's glyphs can reach, per codepoint, so the box a text draws into is known without
/// measuring through the native library: each character's advance, plus the most any glyph sticks
/// out left, right, above or below its cell. Grows with the glyphs added; never smaller than what
/// the glyphs added so far draw.
/// </summary>
internal sealed class TextExtents
{
    // Raylib's gap between lines of one text.
    private const float LineSpacing = 2f;

    private readonly int _baseSize;
    private readonly float _padding;
    private float[] _advance = [];
    private float _fallback;
    private float _left;
    private float _right;
    private float _top;
    private float _bottom;

    public TextExtents(int baseSize, int glyphPadding)
    {
        _baseSize = Math.Max(1, baseSize);
        _padding = glyphPadding;
    }

    /// <summary>The extents of every glyph of a loaded font.</summary>
    public static unsafe TextExtents Of(Font font)
    {
        var extents = new TextExtents(font.BaseSize, font.GlyphPadding);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            extents.Add(font.Glyphs[i], font.Recs[i]);
        }

        return extents;
    }

    /// <summary>Takes in one glyph with its place in the atlas.</summary>
    public void Add(GlyphInfo glyph, Rectangle rec)
    {
        var advance = glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
        if (glyph.Value >= 0)
        {
            if (glyph.Value >= _advance.Length)
            {
                Array.Resize(ref _advance, Math.Max(glyph.Value + 1, _advance.Length * 2));
            }

            _advance[glyph.Value] = advance;
        }

        // A codepoint the font lacks is drawn as its question mark.
        if (glyph.Value == '?')
        {
            _fallback = advance;
        }

        _left = MathF.Max(_left, _padding - glyph.OffsetX);
        _right = MathF.Max(_right, glyph.OffsetX + rec.Width + _padding - advance);
        _top = MathF.Max(_top, _padding - glyph.OffsetY);
        _bottom = MathF.Max(_bottom, glyph.OffsetY + rec.Height + _padding - _baseSize);
    }

    /// <summary>The pixels a text drawn with its cell's top-left at <paramref name="at"/> can touch.</summary>
    public RectF Bounds(ReadOnlySpan<char> text, System.Numerics.Vector2 at, float fontSize, float spacing)
    {
        var scale = fontSize / _baseSize;
        var width = 0f;
        var widest = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                lines++;
                widest = MathF.Max(widest, width);
                width = 0f;
                continue;
            }

            var advance = rune.Value < _advance.Length && _advance[rune.Value] > 0 ? _advance[rune.Value] : _fallback;
            width += (advance * scale) + spacing;
        }

        widest = MathF.Max(widest, width);
        var height = (lines * fontSize) + ((lines - 1) * LineSpacing);
        return new RectF(
            at.X - (_left * scale),
            at.Y - (_top * scale),
            widest + ((_left + _right) * scale),
            height + ((_top + _bottom) * scale));
    }
}
