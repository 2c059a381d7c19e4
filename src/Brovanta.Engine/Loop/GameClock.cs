namespace Brovanta.Engine.Loop;

/// <summary>The frame clock. Scaled time stops at a time scale of 0; real time never does.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>A hitch longer than this advances scaled time by this much only.</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealTimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    public void Advance(double realDeltaSeconds)
    {
        var real = Math.Max(0.0, realDeltaSeconds);
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(Math.Min(real, MaximumDeltaTime) * _timeScale);
        Time += DeltaTime;
        UnscaledTime += real;
        RealTimeSinceStartup += real;
        FrameCount++;
    }
}
