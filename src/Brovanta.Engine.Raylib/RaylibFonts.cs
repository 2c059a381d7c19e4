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
/// without mipmaps. The glyphs are rasterised on worker threads from the start; only the upload
/// to the GPU happens on the main thread, when a size is first used.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private const int StackLimit = 1024;
    private static readonly int[] Sizes = [16, 24, 36, 48, 72, 96, 128];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(FontStyle Style, int Size), Font> _loaded = [];
    private readonly Dictionary<(FontStyle Style, int Size), Lazy<RasterisedFont?>> _rasterised = [];
    private readonly Dictionary<uint, TextExtents> _extents = [];
    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private bool _warnedFallback;
    private volatile bool _disposed;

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
            foreach (var style in (ReadOnlySpan<FontStyle>)[FontStyle.Regular, FontStyle.Bold])
            {
                foreach (var size in Sizes)
                {
                    if (Rasterising(style, size) is { } lazy)
                    {
                        _rasterised[(style, size)] = lazy;
                        ThreadPool.UnsafeQueueUserWorkItem(static l => _ = l.Value, lazy, preferLocal: false);
                    }
                }
            }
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

        var (font, spacing) = Select(fontSize, style);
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

        var (font, spacing) = Select(fontSize, style);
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

        var (font, spacing) = Select(fontSize, style);
        if (!_extents.TryGetValue(font.Texture.Id, out var extents))
        {
            extents = new TextExtents(font);
            _extents[font.Texture.Id] = extents;
        }

        return extents.Bounds(text, DrawOrigin(position, fontSize), fontSize, spacing);
    }

    public void Dispose()
    {
        _extents.Clear();
        foreach (var font in _loaded.Values)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }

        _loaded.Clear();
        _disposed = true;
        foreach (var lazy in _rasterised.Values)
        {
            // A worker still rasterising frees its own result when it sees the fonts disposed.
            if (lazy.IsValueCreated)
            {
                lazy.Value?.Free();
            }
        }

        _rasterised.Clear();
    }

    /// <summary>True when the size's glyphs are rasterised in memory, uploaded or not.</summary>
    internal bool IsRasterised(FontStyle style, int size) => _rasterised.TryGetValue((style, size), out var lazy) && lazy.IsValueCreated;

    /// <summary>
    /// Frees the sizes rasterised ahead that nothing has drawn yet, keeping their atlases out of
    /// memory; one needed later is rasterised when first used.
    /// </summary>
    public void DropUnused()
    {
        foreach (var key in _rasterised.Keys.ToArray())
        {
            var lazy = _rasterised[key];
            if (_loaded.ContainsKey(key) || !lazy.IsValueCreated)
            {
                continue;
            }

            lazy.Value?.Free();
            _rasterised[key] = Rasterising(key.Style, key.Size)!;
        }
    }

    /// <summary>The size's glyphs, rasterised on first use; null when the style's typeface could not be read.</summary>
    private Lazy<RasterisedFont?>? Rasterising(FontStyle style, int size)
    {
        var data = style == FontStyle.Bold ? _bold : _regular;
        return data is null ? null : new Lazy<RasterisedFont?>(() => Rasterise(data, size), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private (Font Font, float Spacing) Select(float fontSize, FontStyle style)
    {
        var data = style == FontStyle.Bold ? _bold : _regular;
        if (data is null)
        {
            return Default(fontSize);
        }

        var size = Sizes.FirstOrDefault(s => s >= fontSize, Sizes[^1]);
        if (_loaded.TryGetValue((style, size), out var font))
        {
            return (font, 0f);
        }

        // Waits for the worker when it is still rasterising this size, or rasterises it here.
        font = _rasterised.TryGetValue((style, size), out var lazy) && lazy.Value is { } glyphs ? glyphs.Upload() : default;
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            WarnFallback($"the typeface {(style == FontStyle.Bold ? BoldPath : RegularPath)} could not be loaded at {size} px");
            return Default(fontSize);
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        _loaded[(style, size)] = font;
        return (font, 0f);
    }

    private RasterisedFont? Rasterise(byte[] data, int size)
    {
        if (_disposed)
        {
            return null;
        }

        var font = RasterisedFont.Build(data, size, Codepoints);
        if (_disposed)
        {
            font?.Free();
            return null;
        }

        return font;
    }

    // Whole pixels keep unscaled glyphs sharp; the glyph box is centred in the 1.2 x size line.
    private static Vector2 DrawOrigin(Vector2 position, float fontSize) => new(MathF.Round(position.X), MathF.Round(position.Y + (fontSize * 0.1f)));

    // The built-in font is a 10 px bitmap font that wants a gap of a tenth of the size.
    private static (Font Font, float Spacing) Default(float fontSize) => (Raylib_cs.Raylib.GetFontDefault(), fontSize / 10f);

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
