using System.Buffers.Binary;
using System.IO.Hashing;

namespace Brovanta.Engine.Rendering;

/// <summary>The image header of a PNG file: enough to size a texture without decoding it.</summary>
public readonly record struct PngHeader(int Width, int Height, byte BitDepth, byte ColorType)
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the IHDR chunk; false when the bytes are not a well-formed PNG start.</summary>
    public static bool TryRead(ReadOnlySpan<byte> png, out PngHeader header)
    {
        header = default;
        // Signature (8) + chunk length (4) + "IHDR" (4) + 13 data bytes + CRC (4).
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature))
        {
            return false;
        }

        var length = BinaryPrimitives.ReadUInt32BigEndian(png[8..]);
        var chunk = png.Slice(12, 17);
        if (length != 13 || !chunk[..4].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        if (Crc32.HashToUInt32(chunk) != BinaryPrimitives.ReadUInt32BigEndian(png[29..]))
        {
            return false;
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        var bitDepth = png[24];
        var colorType = png[25];
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue || !IsValidDepth(colorType, bitDepth))
        {
            return false;
        }

        header = new PngHeader((int)width, (int)height, bitDepth, colorType);
        return true;
    }

    private static bool IsValidDepth(byte colorType, byte bitDepth) => colorType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };
}
