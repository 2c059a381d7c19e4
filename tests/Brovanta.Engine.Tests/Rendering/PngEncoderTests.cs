/*
 * Checks the PNG encoder without relying on its own code for decoding: pixels are encoded,
 * unpacked again by a small decoder in this class and compared byte for byte. Chunk checksums are
 * recomputed with the library's Crc32, and PngHeader is tried on good and damaged headers. The
 * Pattern method supplies repeatable test pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Rendering;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void Encoded_pixels_decode_back_exactly(int width, int height)
    {
        var rgba = Pattern(width, height);

        var png = PngEncoder.Encode(width, height, rgba);

        Assert.True(PngHeader.TryRead(png, out var header));
        // 8 is the bit depth and 6 the PNG colour type for RGBA.
        Assert.Equal(new PngHeader(width, height, 8, 6), header);
        Assert.Equal(rgba, DecodeRgba(png, width, height));
    }

    [Fact]
    public void Every_chunk_carries_a_valid_crc_and_the_file_ends_with_iend()
    {
        var png = PngEncoder.Encode(4, 4, Pattern(4, 4));
        var chunks = new List<string>();

        // The walk starts after the 8-byte signature. Each chunk is a 4-byte length, a 4-byte
        // type, the data and a 4-byte CRC, hence the step of 12 + length. The CRC covers the type
        // and the data but not the length.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            Assert.Equal(Crc32.HashToUInt32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            chunks.Add(System.Text.Encoding.ASCII.GetString(typeAndData[..4]));
            at += 12 + length;
        }

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
    }

    [Fact]
    public void A_damaged_header_is_not_read()
    {
        var png = PngEncoder.Encode(4, 4, Pattern(4, 4));

        var badCrc = (byte[])png.Clone();
        // Byte 17 lies inside the width field, so the stored CRC no longer matches the header
        // data.
        badCrc[17] ^= 0xFF;
        var zeroWidth = PngEncoder.Encode(4, 4, Pattern(4, 4));
        zeroWidth[16] = zeroWidth[17] = zeroWidth[18] = zeroWidth[19] = 0;

        Assert.False(PngHeader.TryRead(badCrc, out _));
        // The signature and the full header chunk take 8 + 25 = 33 bytes, so 32 is one byte short.
        Assert.False(PngHeader.TryRead(png.AsSpan(0, 32), out _));
        Assert.False(PngHeader.TryRead(zeroWidth, out _));
    }

    [Fact]
    public void Pixel_count_must_match_the_size()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[12]));
    }

    [Fact]
    public void Known_crc_of_iend()
    {
        // IEND has no data, so its CRC covers only the four type letters and is the same in every
        // PNG.
        Assert.Equal(0xAE426082u, Crc32.HashToUInt32("IEND"u8));
    }

    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The fixed seed makes the noise the same on each call with the same size.
        var random = new Random(7);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                // Gradients (which the predicting filters win on) mixed with noise (which they do not).
                rgba[i] = (byte)(x * 4);
                rgba[i + 1] = (byte)(y * 7);
                rgba[i + 2] = (byte)random.Next(256);
                rgba[i + 3] = (byte)(255 - x);
            }
        }

        return rgba;
    }

    // A minimal reader for what the encoder writes: one IDAT of 8-bit RGBA, any of the five filters.
    private static byte[] DecodeRgba(byte[] png, int width, int height)
    {
        // Skips the signature and the header chunk, whose 13 data bytes plus 12 bytes of framing
        // make 25.
        var at = 8 + 25;
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, at + 4, 4));
        using var zlib = new ZLibStream(new MemoryStream(png, at + 8, length), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();

        var stride = width * 4;
        // Each row is preceded by one byte that names its filter.
        Assert.Equal((stride + 1) * height, data.Length);
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours come from the output already rebuilt,
                // not from the filtered data, so rows and bytes must be processed in order.
                // Neighbours outside the image count as 0.
                int a = i >= 4 ? output[(y * stride) + i - 4] : 0;
                int b = y > 0 ? output[((y - 1) * stride) + i] : 0;
                int c = i >= 4 && y > 0 ? output[((y - 1) * stride) + i - 4] : 0;
                var p = a + b - c;
                // Picks the neighbour closest to p, and on a tie prefers a, then b. With a = 10, b
                // = 20 and c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
                var paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                var predictor = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => 0 };
                // The cast wraps modulo 256, as PNG filters require: 250 + 10 becomes 4.
                output[(y * stride) + i] = (byte)(data[(y * (stride + 1)) + 1 + i] + predictor);
            }
        }

        return output;
    }
}
