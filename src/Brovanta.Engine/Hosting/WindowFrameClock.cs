using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Hosting;

/// <summary>Frames as long as the window measured them, on the real wall clock.</summary>
public sealed class WindowFrameClock(IHostWindow window) : IFrameClock
{
    public ISystemClock Wall => SystemClock.Real;

    public double NextFrame() => window.FrameDelta;
}
