/*
 * Makes repeatable smooth noise: Hash turns a lattice point and a seed into a number from 0 to 1,
 * Value blends the four corners of a cell, and Fractal sums finer and fainter layers of Value.
 * Nothing is stored between calls.
 */
namespace Brovanta.ContentTool.Art;

/// <summary>Deterministic value noise from integer hashing, for soft textures.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products are meant to wrap on overflow; the wrapped bits are part of the hash.
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    public static float Value(float x, float y, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // Smoothstep weights have zero slope at 0 and 1, so neighbouring cells join without a
        // crease.
        var sx = fx * fx * (3f - (2f * fx));
        var sy = fy * fy * (3f - (2f * fy));
        var a = Hash(x0, y0, seed);
        var b = Hash(x0 + 1, y0, seed);
        var c = Hash(x0, y0 + 1, seed);
        var d = Hash(x0 + 1, y0 + 1, seed);
        return a + ((b - a) * sx) + ((c - a) * sy) + ((a - b - c + d) * sx * sy);
    }

    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var frequency = 1f;
        for (var i = 0; i < octaves; i++)
        {
            // The shifted seed gives the octaves different patterns. With four octaves the sum is
            // at most 0.9375, not 1.
            sum += amplitude * Value(x * frequency, y * frequency, seed + (i * 31));
            amplitude *= 0.5f;
            frequency *= 2f;
        }

        return sum;
    }
}
