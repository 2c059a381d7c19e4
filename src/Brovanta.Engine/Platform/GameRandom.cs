namespace Brovanta.Engine.Platform;

/// <summary>
/// A seedable generator (xoshiro256** seeded through SplitMix64) whose sequence is the same on every
/// machine and runtime, so a seeded match or level path replays exactly. Every call takes one draw.
/// Not thread-safe: one instance per user.
/// </summary>
public sealed class GameRandom
{
    private ulong _s0;
    private ulong _s1;
    private ulong _s2;
    private ulong _s3;

    public GameRandom(long seed)
    {
        var x = unchecked((ulong)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    public ulong NextUInt64()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        var draw = NextUInt64();
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Math.BigMul(draw, span, out _));
    }

    /// <summary>A float in [minInclusive, maxInclusive]; minInclusive when max is below min.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        var unit = (NextUInt64() >> 40) * (1f / 16777215f);
        if (!(maxInclusive > minInclusive))
        {
            return minInclusive;
        }

        return Math.Clamp(minInclusive + ((maxInclusive - minInclusive) * unit), minInclusive, maxInclusive);
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
