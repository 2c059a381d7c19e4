/*
 * Computes the checksum a byte at a time through a 256-entry table built once at type
 * initialisation, replacing eight bit steps with one lookup.
 */
namespace Brovanta.Engine.Rendering;

/// <summary>The CRC-32 that PNG chunks carry (polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        // Undoes the previous call's final inversion, so data can be fed in successive pieces,
        // starting from 0.
        var c = ~crc;
        foreach (var b in data)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return ~c;
    }

    public static uint Compute(ReadOnlySpan<byte> data) => Update(0, data);

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Only a set low bit folds in the polynomial, so entry 0 stays 0.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
