using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Hosting;

/// <summary>
/// The game host without a window, on a fixed step with the wall clock moving in lock step, so a
/// test can run an hour of game time in milliseconds. Disposing tears the scene down as the
/// desktop does and resets every process-wide static.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public static readonly DateTime DefaultStartUtc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public HeadlessHost(double frameSeconds = 1.0 / 60.0, DateTime? startUtc = null)
        : base(new FixedStepClock(frameSeconds, startUtc ?? DefaultStartUtc), window: null, sceneName: "Headless")
    {
        Loop.Time.MaximumDeltaTime = Math.Max(Loop.Time.MaximumDeltaTime, frameSeconds);
    }

    public double FrameSeconds
    {
        get => Step.FrameSeconds;
        set => Step.FrameSeconds = value;
    }

    public ManualSystemClock Clock => Step.Manual;

    private FixedStepClock Step => (FixedStepClock)FrameClock;

    /// <summary>Installs the loop's context until disposed, so awaits started here resume at the pump.</summary>
    public IDisposable UseMainThreadContext()
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.MainThread);
        return new ContextRestore(outer);
    }

    /// <summary>Runs test code as game code runs: on the main thread's context.</summary>
    public void Invoke(Action action)
    {
        using var _ = UseMainThreadContext();
        action();
    }

    public T Invoke<T>(Func<T> function)
    {
        using var _ = UseMainThreadContext();
        return function();
    }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            StepFrame();
        }
    }

    public void RunFor(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameSeconds) - 1e-9);
        StepFrames(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false when the game-time limit ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 10)
    {
        var elapsed = 0.0;
        while (!condition())
        {
            if (elapsed >= limitSeconds)
            {
                return false;
            }

            StepFrame();
            elapsed += FrameSeconds;
        }

        return true;
    }

    private sealed class ContextRestore(SynchronizationContext? outer) : IDisposable
    {
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(outer);
    }
}
