using Brovanta.Engine.Rendering;
using Raylib_cs;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// How far a font's glyphs can reach, per codepoint, so the box a text draws into is known without
/// measuring through the native library: each character's advance, plus the most any glyph sticks
/// out left, right, above or below its cell. Never smaller than what is drawn.
/// </summary>
internal sealed unsafe class TextExtents
{
    // Raylib's gap between lines of one text.
    private const float LineSpacing = 2f;

    private readonly float[] _advance;
    private readonly float _fallback;
    private readonly float _left;
    private readonly float _right;
    private readonly float _top;
    private readonly float _bottom;
    private readonly int _baseSize;

    public TextExtents(Font font)
    {
        _baseSize = Math.Max(1, font.BaseSize);
        var highest = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            highest = Math.Max(highest, font.Glyphs[i].Value);
        }

        _advance = new float[highest + 1];
        float padding = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
            if (glyph.Value >= 0)
            {
                _advance[glyph.Value] = advance;
            }

            if (glyph.Value == '?')
            {
                _fallback = advance;
            }

            _left = MathF.Max(_left, padding - glyph.OffsetX);
            _right = MathF.Max(_right, glyph.OffsetX + rec.Width + padding - advance);
            _top = MathF.Max(_top, padding - glyph.OffsetY);
            _bottom = MathF.Max(_bottom, glyph.OffsetY + rec.Height + padding - _baseSize);
        }

        // A codepoint the font lacks is drawn as its question mark, or whatever its first glyph is.
        if (_fallback == 0 && font.GlyphCount > 0)
        {
            _fallback = font.Glyphs[0].AdvanceX == 0 ? font.Recs[0].Width : font.Glyphs[0].AdvanceX;
        }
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
