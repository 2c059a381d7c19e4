namespace Brovanta.ContentTool.Art;

/// <summary>Spreads nearby seeds apart: seeded generators started from neighbouring seeds give alike first values.</summary>
public static class Seeds
{
    public static int Mix(int seed, int salt = 0)
    {
        unchecked
        {
            var z = (ulong)(uint)seed + ((ulong)(uint)salt << 32) + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z & 0x7FFFFFFF);
        }
    }
}
