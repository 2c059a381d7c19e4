namespace Brovanta.Engine.Loop;

/// <summary>
/// Runs one frame of the engine. The stages are pluggable so the same loop drives the window and
/// the headless test host; their order is decided here and nowhere else.
/// </summary>
public sealed class FrameLoop
{
    private readonly List<(double Until, bool RealTime, TaskCompletionSource Source)> _delays = [];
    private Action<Brovanta.Engine.Scenes.Scene>? _pendingSceneBuild;

    public FrameLoop(Brovanta.Engine.Scenes.Scene scene)
    {
        Scene = scene;
        scene.Routines.Clock = Time;
        Current = this;
    }

    /// <summary>The loop of the running game (or test host).</summary>
    public static FrameLoop? Current { get; private set; }

    public Brovanta.Engine.Scenes.Scene Scene { get; }
    public GameClock Time { get; } = new();
    public MainThreadContext MainThread { get; } = new();

    /// <summary>Takes the input snapshot and routes pointer and key events.</summary>
    public Action? InputStage { get; set; }

    public Action? LayoutStage { get; set; }

    public Action? DrawStage { get; set; }

    public bool IsPaused { get; private set; }

    public void Step(double realDeltaSeconds)
    {
        // 1. Advance the clocks.
        Time.Advance(realDeltaSeconds);

        // 2. Take the input snapshot.
        InputStage?.Invoke();

        // 3. Pump the main-thread queue: only what was queued before the pump.
        MainThread.Pump();

        // 4. Apply pending object and component adds and removes.
        Scene.ApplyPendingChanges();

        // 5. Routines and engine-clock delays.
        Scene.Routines.Tick();
        CompleteDelays();

        // 6. Start for new components, then per-frame updates in execution order.
        Scene.ApplyPendingChanges();
        Scene.RunStarts();
        Scene.RunUpdates();

        // 7. Tweens.
        Brovanta.Engine.Tweening.TweenRunner.Default.Update(Time);

        // 8. Late updates.
        Scene.RunLateUpdates();

        // 9. Layout.
        LayoutStage?.Invoke();

        // 10. Draw.
        DrawStage?.Invoke();

        // 11. End-of-frame routines.
        Scene.Routines.TickEndOfFrame();

        // 12. A pending scene change.
        ApplySceneChange();
    }

    /// <summary>
    /// A frame drawn while the main thread is busy building the scene: the clocks advance, the
    /// scene is laid out and drawn, and only <paramref name="keepMoving"/> runs. Nothing else of the
    /// game does: no input, queued work, routine, start or update, so a scene half built is never
    /// run, only shown as it stands.
    /// </summary>
    public void StepHeld(double realDeltaSeconds, Action? keepMoving)
    {
        Time.Advance(realDeltaSeconds);
        keepMoving?.Invoke();
        LayoutStage?.Invoke();
        DrawStage?.Invoke();
    }

    /// <summary>A task completed by the engine clock, so headless tests run minutes in milliseconds.</summary>
    public Task Delay(double seconds, bool realTime = false)
    {
        // Completed through the main-thread queue, so every continuation (awaits and WhenAny
        // alike) runs on the main thread at the next pump instead of hopping through the pool.
        var source = new TaskCompletionSource();
        if (seconds <= 0)
        {
            source.SetResult();
            return source.Task;
        }

        var now = realTime ? Time.RealTimeSinceStartup : Time.Time;
        _delays.Add((now + seconds, realTime, source));
        return source.Task;
    }

    /// <summary>Unloads the scene at the end of this frame (kept objects stay), then runs the builder.</summary>
    public void RequestSceneChange(Action<Brovanta.Engine.Scenes.Scene> build) => _pendingSceneBuild = build;

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Scene.BroadcastPause(paused);
    }

    public void SetFocused(bool focused) => Scene.BroadcastFocus(focused);

    public void Quit()
    {
        Scene.BroadcastQuit();
        MainThread.Pump();
    }

    /// <summary>Forgets the current loop (test teardown).</summary>
    public void Detach()
    {
        if (Current == this)
        {
            Current = null;
        }

        foreach (var d in _delays)
        {
            d.Source.TrySetCanceled();
        }

        _delays.Clear();
    }

    private void CompleteDelays()
    {
        if (_delays.Count == 0)
        {
            return;
        }

        for (var i = _delays.Count - 1; i >= 0; i--)
        {
            var d = _delays[i];
            var now = d.RealTime ? Time.RealTimeSinceStartup : Time.Time;
            if (now + Routine.TimeEpsilon >= d.Until)
            {
                _delays.RemoveAt(i);
                MainThread.Post(static state => ((TaskCompletionSource)state!).TrySetResult(), d.Source);
            }
        }
    }

    private void ApplySceneChange()
    {
        var build = _pendingSceneBuild;
        if (build is null)
        {
            return;
        }

        _pendingSceneBuild = null;
        Scene.Unload();
        Scene.Routines.Tick();
        Scene.ApplyPendingChanges();
        build(Scene);
    }
}
