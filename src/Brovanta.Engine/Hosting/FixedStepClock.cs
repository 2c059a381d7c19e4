using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Hosting;

/// <summary>Frames of one fixed length with a wall clock that moves in lock step: deterministic, as fast as the machine allows.</summary>
public sealed class FixedStepClock(double frameSeconds, DateTime startUtc) : IFrameClock
{
    public double FrameSeconds { get; set; } = frameSeconds;

    public ManualSystemClock Manual { get; } = new(startUtc);

    public ISystemClock Wall => Manual;

    public double NextFrame()
    {
        Manual.Advance(TimeSpan.FromSeconds(FrameSeconds));
        return FrameSeconds;
    }
}
