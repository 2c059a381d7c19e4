using System.Diagnostics;

namespace Brovanta.Engine.Platform;

/// <summary>
/// The engine's global range function over one process-wide generator. It is seeded differently on
/// every run; tests call <see cref="Reseed"/> to make it repeatable.
/// </summary>
public static class RandomRange
{
    private static readonly Lock Gate = new();
    private static GameRandom _generator = new(Stopwatch.GetTimestamp() ^ ((long)Environment.ProcessId << 32));

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        lock (Gate)
        {
            return _generator.Range(min, maxExclusive);
        }
    }

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive)
    {
        lock (Gate)
        {
            return _generator.Range(min, maxInclusive);
        }
    }

    /// <summary>A double in [0, 1).</summary>
    public static double NextDouble()
    {
        lock (Gate)
        {
            return _generator.NextDouble();
        }
    }

    public static void Reseed(long seed)
    {
        lock (Gate)
        {
            _generator = new GameRandom(seed);
        }
    }
}
