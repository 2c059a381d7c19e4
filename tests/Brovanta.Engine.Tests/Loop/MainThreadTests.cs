/*
 * Covers how awaited work returns to the thread that runs the loop. Code started through the
 * host's Invoke captures the loop's context, so its continuations are queued and run when a later
 * frame pumps them. The tests start an async method this way, complete what it waits for, then
 * step frames of 0.5 seconds and check when and on which thread it resumed. The last test uses a
 * MainThreadContext by itself.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Tests.Loop;

[Collection(SceneCollection.Name)]
public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.5);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Awaits_resume_on_the_main_thread_at_the_next_pump()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var signal = new ReadinessSignal();
        // Invoke makes the loop's context current while Waiter runs to its await; without it the
        // continuation would have no queue to return to.
        _host.Invoke(() => { _ = Waiter(); });

        signal.SetReady();
        Assert.Equal(-1, resumedOn); // nothing runs until the frame pumps
        _host.StepFrame();
        Assert.Equal(mainThread, resumedOn);

        async Task Waiter()
        {
            await signal.Ready;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Work_from_a_pool_thread_comes_back_to_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        using var poolDone = new ManualResetEventSlim();
        var task = _host.Invoke(Waiter);

        // Blocks without stepping a frame, so the pool's part must finish without the main thread;
        // only the resumption after it needs a pump.
        Assert.True(poolDone.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(_host.RunUntil(() => task.IsCompleted, limitSeconds: 1));
        Assert.Equal(mainThread, resumedOn);

        async Task Waiter()
        {
            // TaskScheduler.Default keeps the continuation on the pool, where it can set the event
            // while the main thread is blocked.
            await Task.Run(() => { }).ContinueWith(_ => poolDone.Set(), TaskScheduler.Default);
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Engine_delays_follow_the_engine_clock()
    {
        // Frames run as the game runs them: with the loop's context current.
        using var context = _host.UseMainThreadContext();
        var done = new List<string>();
        // The two delays start together, so their order of completion shows that each keeps its
        // own length: 2 frames for the second, 120 for the minute.
        _host.Invoke(() => { _ = Run(_host.Loop.Delay(60.0), "minute"); });
        _host.Invoke(() => { _ = Run(_host.Loop.Delay(1.0, realTime: true), "second"); });

        _host.RunFor(1.0);
        _host.StepFrame(); // continuation runs at the pump after the delay completes
        Assert.Equal(["second"], done);
        _host.RunFor(60.0);
        // By now 1.0 + 0.5 + 60.0 seconds have passed, which leaves a frame to spare for the
        // minute's continuation to be pumped.
        Assert.Equal(["second", "minute"], done);

        async Task Run(Task delay, string name)
        {
            await delay;
            done.Add(name);
        }
    }

    [Fact]
    public void A_race_against_an_engine_delay_ends_on_a_fixed_frame_on_the_main_thread()
    {
        // Frames run as the game runs them: with the loop's context current.
        using var context = _host.UseMainThreadContext();
        var mainThread = Environment.CurrentManagedThreadId;
        // A task that never completes, so only the engine delay can end the race.
        var never = new TaskCompletionSource().Task;
        var resumedOn = -1;
        var frames = -1L;
        _host.Invoke(() => { _ = Race(); });

        _host.RunFor(2.0); // the delay ends in the fourth frame (0.5 s steps)
        _host.StepFrame();
        Assert.Equal(mainThread, resumedOn);
        // The delay completes in frame 4 (4 x 0.5 s), and the continuation runs at the pump of the
        // next frame, hence 5.
        Assert.Equal(5, frames);

        async Task Race()
        {
            await Task.WhenAny(never, _host.Loop.Delay(2.0));
            resumedOn = Environment.CurrentManagedThreadId;
            frames = _host.Loop.Time.FrameCount;
        }
    }

    [Fact]
    public void A_pump_runs_only_what_was_queued_before_it()
    {
        var context = new MainThreadContext();
        var order = new List<int>();
        // The first callback posts the second while the pump is running. It must wait for the next
        // pump, otherwise work that keeps posting itself would hold up the frame forever.
        context.Post(_ => { order.Add(1); context.Post(_ => order.Add(2), null); }, null);

        context.Pump();
        Assert.Equal([1], order);
        context.Pump();
        Assert.Equal([1, 2], order);
    }
}
