using System.Numerics;
using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// The system typeface rasterised at a few sizes. Text is drawn from the nearest size at or above
/// the one asked for and scaled down at most 1.5 times, which bilinear filtering does cleanly
/// without mipmaps. Each size holds only the glyphs text has asked for (<see cref="GlyphAtlas"/>),
/// so the sizes and letters a screen never shows cost neither start-up time nor memory.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private const int StackLimit = 1024;
    private static readonly int[] Sizes = [16, 24, 36, 48, 72, 96, 128];

    /// <summary>The codepoints each size can draw; any other is drawn as a question mark.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();
    private static readonly Dictionary<int, int> CodepointIndex = Codepoints.Select((c, i) => (c, i)).ToDictionary(x => x.c, x => x.i);

    private readonly Dictionary<(FontStyle Style, int Size), GlyphAtlas> _atlases = [];
    private TextExtents? _defaultExtents;
    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private bool _warnedFallback;

    public RaylibFonts(string? regularPath, string? boldPath)
    {
        RegularPath = regularPath;
        BoldPath = boldPath ?? regularPath;
        _regular = TryRead(RegularPath);
        _bold = BoldPath == RegularPath ? _regular : TryRead(BoldPath);
        if (_regular is null)
        {
            WarnFallback("no sans-serif typeface was found");
        }
        else
        {
            Log.Info($"Font: {RegularPath} (bold: {BoldPath})");
        }
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }

    /// <summary>True when text falls back to the built-in pixel font.</summary>
    public bool UsesDefaultFont => _regular is null;

    public float Measure(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }

        var (font, spacing, extents) = Select(text, fontSize, style);
        var length = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var buffer = length <= StackLimit ? stackalloc byte[length] : new byte[length];
        fixed (byte* p = buffer)
        {
            ToUtf8Z(text, buffer);
            return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, spacing).X;
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, RlColor color)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return;
        }

        var (font, spacing, extents) = Select(text, fontSize, style);
        var at = DrawOrigin(position, fontSize);
        var length = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var buffer = length <= StackLimit ? stackalloc byte[length] : new byte[length];
        fixed (byte* p = buffer)
        {
            ToUtf8Z(text, buffer);
            Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, at, fontSize, spacing, color);
        }
    }

    /// <summary>A box no pixel of the drawn text lies outside of; empty for no text.</summary>
    public RectF Bounds(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return default;
        }

        var (font, spacing, extents) = Select(text, fontSize, style);
        return extents.Bounds(text, DrawOrigin(position, fontSize), fontSize, spacing);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Dispose();
        }

        _atlases.Clear();
    }

    /// <summary>How many glyphs the size holds so far; 0 for a size nothing has drawn or measured.</summary>
    internal int GlyphCount(FontStyle style, int size) => _atlases.TryGetValue((style, size), out var atlas) ? atlas.GlyphCount : 0;

    /// <summary>The size's atlas texture on the GPU; none for a size nothing has drawn or measured.</summary>
    internal (int Width, int Height) AtlasSize(FontStyle style, int size) => _atlases.TryGetValue((style, size), out var atlas) ? atlas.TextureSize : (0, 0);

    /// <summary>The rasterised size text of <paramref name="fontSize"/> is drawn from.</summary>
    internal static int SizeFor(float fontSize) => Sizes.FirstOrDefault(s => s >= fontSize, Sizes[^1]);

    /// <summary>The size's font with the glyphs of <paramref name="text"/> rasterised; the built-in font when the typeface fails.</summary>
    private (Font Font, float Spacing, TextExtents Extents) Select(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var data = style == FontStyle.Bold ? _bold : _regular;
        if (data is null)
        {
            return Default(fontSize);
        }

        var size = SizeFor(fontSize);
        if (!_atlases.TryGetValue((style, size), out var atlas))
        {
            atlas = new GlyphAtlas(data, size, CodepointIndex);
            _atlases[(style, size)] = atlas;
        }

        if (!atlas.Ensure(text))
        {
            WarnFallback($"the typeface {(style == FontStyle.Bold ? BoldPath : RegularPath)} could not be loaded at {size} px");
            return Default(fontSize);
        }

        return (atlas.Font, 0f, atlas.Extents);
    }

    // Whole pixels keep unscaled glyphs sharp; the glyph box is centred in the 1.2 x size line.
    internal static Vector2 DrawOrigin(Vector2 position, float fontSize) => new(MathF.Round(position.X), MathF.Round(position.Y + (fontSize * 0.1f)));

    // The built-in font is a 10 px bitmap font that wants a gap of a tenth of the size.
    private (Font Font, float Spacing, TextExtents Extents) Default(float fontSize)
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        _defaultExtents ??= TextExtents.Of(font);
        return (font, fontSize / 10f, _defaultExtents);
    }

    private void WarnFallback(string reason)
    {
        if (!_warnedFallback)
        {
            _warnedFallback = true;
            Log.Warning($"Using the built-in font: {reason}");
        }
    }

    private static byte[]? TryRead(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font file {path} could not be read: {e.Message}");
            return null;
        }
    }

    private static void ToUtf8Z(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        var written = Encoding.UTF8.GetBytes(text, buffer);
        buffer[written] = 0;
    }

    // The letters of European names: Basic Latin, Latin-1 Supplement, Latin Extended-A and -B, and a few symbols.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0x24F; c++)
        {
            list.Add(c);
        }

        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2212, 0x25B2, 0x25BC, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2715,
        ]);
        return [.. list];
    }
}
