using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// One size of a typeface, rasterised a glyph at a time as text first asks for it and packed into
/// an atlas that grows with what is drawn: a screen pays for the letters it shows, not for every
/// letter of every size. The glyphs and their places come from the same rasteriser a whole-font
/// atlas would use, so text measures and draws the same. Main thread only (it uploads to the GPU).
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    // Raylib's own padding for TTF atlases, so glyph edges do not bleed into each other.
    private const int GlyphPadding = 4;
    private const int MaxWidth = 4096;

    private readonly byte[] _ttf;
    private readonly int _size;
    private readonly IReadOnlyDictionary<int, int> _setIndex;

    // The glyph's slot in the font's arrays per codepoint of the set, -1 while not rasterised.
    private readonly int[] _slotOf;
    private readonly int _width;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private int _count;

    // Gray-alpha pixels as the texture holds them, kept to grow the texture without losing glyphs.
    private byte[] _pixels;
    private int _height;
    private Texture2D _texture;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _failed;

    /// <summary>An empty atlas for the codepoints of <paramref name="setIndex"/> (codepoint to its place in the set).</summary>
    public GlyphAtlas(byte[] ttf, int size, IReadOnlyDictionary<int, int> setIndex)
    {
        _ttf = ttf;
        _size = size;
        _setIndex = setIndex;
        _slotOf = new int[setIndex.Count];
        Array.Fill(_slotOf, -1);
        _glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)setIndex.Count, (nuint)sizeof(GlyphInfo));
        _recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)setIndex.Count, (nuint)sizeof(Rectangle));

        // About eight glyphs a row, four rows to start with; rows are added as glyphs come.
        _width = Math.Min(MaxWidth, (int)BitOperations.RoundUpToPowerOf2((uint)(size + (2 * GlyphPadding)) * 8));
        _height = (int)BitOperations.RoundUpToPowerOf2((uint)(size + (2 * GlyphPadding)) * 4);
        _pixels = BlankPixels(_width * _height);
        Extents = new TextExtents(size, GlyphPadding);
    }

    public TextExtents Extents { get; }

    /// <summary>False once the typeface could not be rasterised at this size.</summary>
    public bool IsValid => !_failed;

    /// <summary>How many of the set's glyphs are rasterised.</summary>
    public int GlyphCount => _count;

    /// <summary>The atlas's pixel size on the GPU, none before the first glyph.</summary>
    public (int Width, int Height) TextureSize => _texture.Id == 0 ? (0, 0) : (_texture.Width, _texture.Height);

    /// <summary>The font of the glyphs rasterised so far, for Raylib to measure and draw with.</summary>
    public Font Font => new()
    {
        BaseSize = _size,
        GlyphCount = _count,
        GlyphPadding = GlyphPadding,
        Texture = _texture,
        Recs = _recs,
        Glyphs = _glyphs,
    };

    /// <summary>
    /// Rasterises the glyphs of <paramref name="text"/> the atlas lacks, and the question mark that
    /// stands for codepoints outside the set; false when the typeface cannot be rasterised.
    /// </summary>
    public bool Ensure(ReadOnlySpan<char> text)
    {
        if (_failed)
        {
            return false;
        }

        Span<int> missing = text.Length < 256 ? stackalloc int[text.Length + 1] : new int[text.Length + 1];
        var n = 0;
        if (_count == 0)
        {
            // First, so Raylib's stand-in for an unknown codepoint is there from the start.
            missing[n++] = '?';
        }

        foreach (var rune in text.EnumerateRunes())
        {
            if (_setIndex.TryGetValue(rune.Value, out var index) && _slotOf[index] < 0 && !missing[..n].Contains(rune.Value))
            {
                missing[n++] = rune.Value;
            }
        }

        return n == 0 || Add(missing[..n]);
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(_texture);
            _texture = default;
        }

        NativeMemory.Free(_glyphs);
        NativeMemory.Free(_recs);
        _glyphs = null;
        _recs = null;
        _count = 0;
        _pixels = [];
    }

    private bool Add(ReadOnlySpan<int> codepoints)
    {
        GlyphInfo* fresh;
        fixed (byte* data = _ttf)
        fixed (int* points = codepoints)
        {
            fresh = Raylib_cs.Raylib.LoadFontData(data, _ttf.Length, _size, points, codepoints.Length, FontType.Default);
        }

        if (fresh == null)
        {
            _failed = true;
            return false;
        }

        var firstRow = int.MaxValue;
        var grown = false;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var glyph = fresh[i];
            var rec = Place(glyph.Image.Width, glyph.Image.Height, ref grown);
            Blit(glyph.Image, rec);
            firstRow = Math.Min(firstRow, (int)rec.Y - GlyphPadding);
            Raylib_cs.Raylib.UnloadImage(glyph.Image);
            glyph.Image = default;
            _glyphs[_count] = glyph;
            _recs[_count] = rec;
            _slotOf[_setIndex[codepoints[i]]] = _count;
            _count++;
            Extents.Add(glyph, rec);
        }

        Raylib_cs.Raylib.MemFree(fresh);
        Upload(grown, Math.Max(0, firstRow));
        return true;
    }

    /// <summary>The glyph's place in the atlas: along the current row, on a new row, or on rows added below.</summary>
    private Rectangle Place(int width, int height, ref bool grown)
    {
        var slotWidth = width + (2 * GlyphPadding);
        var slotHeight = height + (2 * GlyphPadding);
        if (_shelfHeight == 0 || _shelfX + slotWidth > _width || slotHeight > _shelfHeight)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = Math.Max(slotHeight, _size + (2 * GlyphPadding));
        }

        while (_shelfY + _shelfHeight > _height)
        {
            var taller = BlankPixels(_width * _height * 2);
            _pixels.CopyTo(taller, 0);
            _pixels = taller;
            _height *= 2;
            grown = true;
        }

        var rec = new Rectangle(_shelfX + GlyphPadding, _shelfY + GlyphPadding, width, height);
        _shelfX += slotWidth;
        return rec;
    }

    private void Blit(Image image, Rectangle rec)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return;
        }

        var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            var row = (((int)rec.Y + y) * _width) + (int)rec.X;
            for (var x = 0; x < image.Width; x++)
            {
                // The gray channel stays white; coverage is the alpha.
                _pixels[((row + x) * 2) + 1] = source[(y * image.Width) + x];
            }
        }
    }

    /// <summary>Sends the new rows to the GPU, or the whole atlas when it is new or has grown.</summary>
    private void Upload(bool grown, int firstRow)
    {
        fixed (byte* p = _pixels)
        {
            if (_texture.Id == 0 || grown)
            {
                if (_texture.Id != 0)
                {
                    // Text already batched this frame still samples the old texture.
                    Rlgl.DrawRenderBatchActive();
                    Raylib_cs.Raylib.UnloadTexture(_texture);
                }

                var image = new Image { Data = p, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
                Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
                return;
            }

            var rows = Math.Min(_height, _shelfY + _shelfHeight) - firstRow;
            if (rows > 0)
            {
                Raylib_cs.Raylib.UpdateTextureRec(_texture, new Rectangle(0, firstRow, _width, rows), p + (firstRow * _width * 2));
            }
        }
    }

    private static byte[] BlankPixels(int count)
    {
        var pixels = new byte[count * 2];
        for (var i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
        }

        return pixels;
    }
}
