namespace Brovanta.Engine.Loop;

/// <summary>The real UTC clock, and the process-wide clock the game reads.</summary>
public sealed class SystemClock : ISystemClock
{
    public static readonly SystemClock Real = new();
    private static ISystemClock _current = Real;

    static SystemClock()
    {
        Brovanta.Engine.Scenes.StaticResets.Register(() => _current = Real);
    }

    /// <summary>The clock in use: the real one unless a host or test installed another.</summary>
    public static ISystemClock Current
    {
        get => _current;
        set => _current = value ?? Real;
    }

#pragma warning disable RS0030 // The one place that reads the machine's clock.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
