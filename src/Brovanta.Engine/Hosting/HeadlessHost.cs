using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Hosting;

/// <summary>
/// Runs a scene without a window on a fixed step, with the wall clock moving in lock step, so a
/// test can run an hour of game time in milliseconds. Disposing tears the scene down and resets
/// every process-wide static.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public static readonly DateTime DefaultStartUtc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SynchronizationContext? _previousContext;
    private bool _disposed;

    public HeadlessHost(double frameSeconds = 1.0 / 60.0, DateTime? startUtc = null)
    {
        FrameSeconds = frameSeconds;
        Clock = new ManualSystemClock(startUtc ?? DefaultStartUtc);
        SystemClock.Current = Clock;
        Scene = new Scenes.Scene("Headless");
        Scene.MakeActive();
        Loop = new FrameLoop(Scene);
        Loop.Time.MaximumDeltaTime = Math.Max(Loop.Time.MaximumDeltaTime, frameSeconds);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.MainThread);
    }

    public double FrameSeconds { get; set; }
    public ManualSystemClock Clock { get; }
    public Scenes.Scene Scene { get; }
    public FrameLoop Loop { get; }

    public void StepFrame()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        Loop.Step(FrameSeconds);
    }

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

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Scene.Routines.StopAll();
        Scene.DestroyAll();
        Loop.Detach();
        StaticResets.ResetAll();
        Engine.Scenes.Scene.ClearActive();
        SystemClock.Current = SystemClock.Real;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    private sealed class ContextRestore(SynchronizationContext? outer) : IDisposable
    {
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(outer);
    }
}
