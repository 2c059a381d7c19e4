/*
 * Encodes a canvas as a PNG: the signature, an IHDR header, one IDAT chunk of zlib data and an
 * empty IEND, in the order the format demands. Encode first tries the five row filters on the raw
 * pixels and keeps one per row, then compresses the filtered rows. WriteChunk frames the parts
 * with length, type and checksum, which Crc computes from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brovanta.ContentTool.Art;

/// <summary>A small PNG writer (8-bit RGBA) whose output depends only on the pixels.</summary>
public static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Canvas canvas)
    {
        var width = canvas.Width;
        var height = canvas.Height;
        var stride = width * 4;
        var raw = canvas.ToRgba8();

        // Per row, the filter with the smallest sum of absolute values usually compresses best.
        var filtered = new byte[(stride + 1) * height];
        // Both buffers are reused for all rows: candidate holds the filter under trial and best a
        // copy of the winner so far.
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var bestSum = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long sum = 0;
                for (var x = 0; x < stride; x++)
                {
                    var cur = raw[(y * stride) + x];
                    // a is the same channel one pixel to the left, b the byte above and c the one
                    // above left. Neighbours outside the image count as 0, as the format requires.
                    // They are read from the raw pixels, which is what a decoder has rebuilt by
                    // then.
                    int a = x >= 4 ? raw[(y * stride) + x - 4] : 0;
                    int b = y > 0 ? raw[((y - 1) * stride) + x] : 0;
                    int c = x >= 4 && y > 0 ? raw[((y - 1) * stride) + x - 4] : 0;
                    var predicted = filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256 and a decoder adds it back the same way: 10
                    // - 12 is stored as 254, and the sum below counts it as 2.
                    var value = (byte)(cur - predicted);
                    candidate[x] = value;
                    sum += value < 128 ? value : 256 - value;
                }

                // Strictly smaller, so a tie keeps the lower filter number and the output stays
                // repeatable. Filter 0 beats the starting maximum, so best is filled for every
                // row.
                if (sum < bestSum)
                {
                    bestSum = sum;
                    bestFilter = filter;
                    Array.Copy(candidate, best, stride);
                }
            }

            filtered[y * (stride + 1)] = bestFilter;
            Array.Copy(best, 0, filtered, (y * (stride + 1)) + 1, stride);
        }

        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // Must be disposed before ToArray, because the final block and checksum are written on
            // closing; leaveOpen keeps the memory stream usable after that.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zlib.Write(filtered);
            }

            WriteChunk(output, "IDAT", compressed.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, an order the format
    /// fixes. For a = 10, b = 20, c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length. The second call carries on
        // from the first one's register, and the final inversion happens once, after both.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        output.Write(crcBytes);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest bit first, with the bit-reversed CRC-32 polynomial.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
