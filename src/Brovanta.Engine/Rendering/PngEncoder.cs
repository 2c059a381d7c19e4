/*
 * Encodes pixels as a PNG signature followed by one IHDR, one IDAT and one IEND chunk. Compress
 * runs each row through the five PNG filters, keeps the one that scores best and feeds it to a
 * zlib stream; WriteChunk adds the length and checksum around each chunk. The compressed image is
 * held in memory as a whole, because a chunk's length comes before its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Brovanta.Engine.Rendering;

/// <summary>
/// Writes 8-bit RGBA pixels (top row first) as a PNG file; the bytes depend only on the pixels and
/// the compression level. The content tool writes its pictures with the smallest size.
/// </summary>
public static class PngEncoder
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var stream = new MemoryStream();
        Encode(stream, width, height, rgba, level);
        return stream.ToArray();
    }

    /// <summary>
    /// Arguments are checked before the first byte is written, so a rejected call leaves the stream
    /// untouched. The stream is left open for the caller.
    /// </summary>
    public static void Encode(Stream output, int width, int height, ReadOnlySpan<byte> rgba, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // An oversized width or image throws OverflowException here instead of wrapping to a small
        // number that might match the buffer.
        var stride = checked(width * 4);
        if (rgba.Length != checked(stride * height))
        {
            throw new ArgumentException($"Expected {stride * height} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type: truecolour with alpha
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // adaptive filtering
        ihdr[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, ihdr);

        WriteChunk(output, "IDAT"u8, Compress(height, stride, rgba, level));
        WriteChunk(output, "IEND"u8, []);
    }

    private static byte[] Compress(int height, int stride, ReadOnlySpan<byte> rgba, CompressionLevel level)
    {
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last data and checksum, so it must happen before
        // ToArray or the image would be cut short.
        using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
        {
            var filtered = new byte[1 + stride];
            var best = new byte[1 + stride];
            for (var y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                var previous = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
                var bestScore = long.MaxValue;
                // The usual heuristic: the filter whose output has the smallest sum of absolute (signed) bytes.
                for (byte filter = 0; filter <= 4; filter++)
                {
                    var score = Filter(filter, row, previous, filtered);
                    // Strictly less, so a tie keeps the lower filter number. Swapping the two
                    // buffers keeps the winning row from being overwritten by the next filter,
                    // without copying it.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        (best, filtered) = (filtered, best);
                    }
                }

                zlib.Write(best);
            }
        }

        return compressed.ToArray();
    }

    /// <summary>
    /// Writes the filter number and the filtered row to output and returns its score. Predictions
    /// use the unfiltered bytes; neighbours outside the image count as 0.
    /// </summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> output)
    {
        // Bytes per pixel: left and upLeft are the same channel in the pixel before.
        const int Bpp = 4;
        output[0] = filter;
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= Bpp ? row[i - Bpp] : 0;
            int up = previous.IsEmpty ? 0 : previous[i];
            int upLeft = i >= Bpp && !previous.IsEmpty ? previous[i - Bpp] : 0;
            var predictor = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // Wraps modulo 256, which a decoder undoes by adding: 5 - 10 is stored as 251, read as
            // -5 when signed, and adds 5 to the score.
            var value = (byte)(row[i] - predictor);
            output[i + 1] = value;
            int signed = (sbyte)value;
            score += signed < 0 ? -signed : signed;
        }

        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20, 10 the estimate is 20, so b wins. Ties
    /// go to a, then b, and decoders rely on that same order.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data but not the length.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
