/*
 * Describes when routines run: at once up to their first yield, then once their wait is over as
 * frames are stepped. Each test starts an iterator on a Runner component, steps a headless host
 * with frames of 0.1 seconds, and reads variables that the iterator changes. The rest covers
 * ownership, where a routine ends when its component is disabled, deactivated or destroyed, and
 * does not start on an inactive object.
 */
using System.Collections;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tests.Loop;

[Collection(SceneCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With frames of 0.1 s, a scaled second takes 10 frames at scale 1, 20 at scale 0.5 (0.05 s
    /// each) and never ends at scale 0. Real time and frame counts ignore the scale.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        // wait kind, time scale, frames until the routine resumes (null = never within 50 frames)
        { "scaled", 1f, 10 },
        { "scaled", 0.5f, 20 },
        { "scaled", 0f, null },
        { "realtime", 0f, 10 },
        { "realtime", 2f, 10 },
        { "frames", 0f, 3 },
        { "null", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_scaled_or_real_time(string kind, float timeScale, int? expectedFrames)
    {
        // Set before the routine starts, so the scale holds for the whole wait.
        _host.Loop.Time.TimeScale = timeScale;
        var host = new SceneObject("Host").AddComponent<Runner>();
        var resumed = false;
        object? wait = kind switch
        {
            "scaled" => new WaitForSeconds(1.0),
            "realtime" => new WaitForSecondsRealtime(1.0),
            "frames" => new WaitForFrames(3),
            _ => null,
        };
        host.StartRoutine(Body());

        int? frames = null;
        // Stops at the first frame after which the body has resumed; if that does not happen
        // within 50 frames, the count stays null, which is what the zero-scale row expects.
        for (var i = 1; i <= 50 && frames is null; i++)
        {
            _host.StepFrame();
            if (resumed)
            {
                frames = i;
            }
        }

        Assert.Equal(expectedFrames, frames);

        IEnumerator Body()
        {
            yield return wait;
            resumed = true;
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_nests()
    {
        var host = new SceneObject("Host").AddComponent<Runner>();
        var steps = new List<string>();
        var routine = host.StartRoutine(Outer());
        // No frame has been stepped yet: starting the outer routine also carries the nested one to
        // its first yield.
        Assert.Equal(["outer", "inner"], steps);

        _host.StepFrame();
        // When the inner routine ends, the outer one goes on in the same frame, so nesting costs
        // no extra frame.
        Assert.Equal(["outer", "inner", "inner-done", "outer-done"], steps);
        Assert.True(routine.IsDone);

        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("outer-done");
        }

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner-done");
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_stops_with_its_owner(string how)
    {
        var host = new SceneObject("Host").AddComponent<Runner>();
        var ticks = 0;
        var routine = host.StartRoutine(Forever());
        _host.StepFrame();

        // Three ways to lose the owner: the component alone, its whole object switched off, or the
        // object destroyed.
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.Owner.SetActive(false); break;
            default: host.Owner.Destroy(); break;
        }

        // Read after the owner is stopped, so the comparison would catch even one more step in the
        // five frames that follow.
        var before = ticks;
        _host.StepFrames(5);
        Assert.Equal(before, ticks);
        Assert.True(routine.IsDone);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// With true, the body ends right after destroying its owner; with false, it reaches another
    /// yield first and must not be resumed from there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_stops_its_own_owner_ends_quietly(bool inLastStep)
    {
        using var log = Brovanta.Engine.Platform.CapturingLogSink.Attach();
        var host = new SceneObject("Host").AddComponent<Runner>();
        var after = false;
        var routine = host.StartRoutine(Body());
        // The first frame resumes the body and destroys the owner; the other two would show a late
        // resumption or an error from a routine that is already stopped.
        _host.StepFrames(3);

        Assert.True(routine.IsDone);
        Assert.False(after);
        Assert.True(host.Owner.IsDestroyed);
        Assert.DoesNotContain(log.Entries, e => e.Level >= Brovanta.Engine.Platform.LogLevel.Error);

        IEnumerator Body()
        {
            yield return null;
            host.Owner.Destroy();
            if (!inLastStep)
            {
                yield return null;
                after = true;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_owner()
    {
        var obj = new SceneObject("Host");
        var host = obj.AddComponent<Runner>();
        obj.SetActive(false);
        var ran = false;

        // The call gives back a routine that is already done rather than throwing, and the body
        // does not run even up to its first yield.
        var routine = host.StartRoutine(Body());

        Assert.True(routine.IsDone);
        Assert.False(ran);

        IEnumerator Body()
        {
            ran = true;
            // Makes this method an iterator, so that calling Body() runs nothing by itself and
            // only the routine could set the flag.
            yield break;
        }
    }

    [Fact]
    public void End_of_frame_and_condition_and_task_waits()
    {
        var host = new SceneObject("Host").AddComponent<Runner>();
        var flag = false;
        var source = new TaskCompletionSource();
        var steps = new List<string>();
        host.StartRoutine(Body());

        _host.StepFrame();
        // The end-of-frame wait is over within the same frame that was stepped, not in the one
        // after.
        Assert.Equal(["end-of-frame"], steps);
        // The condition stays false for three frames, which shows that the wait has no limit of
        // its own.
        _host.StepFrames(3);
        Assert.Equal(["end-of-frame"], steps);
        flag = true;
        _host.StepFrame();
        Assert.Equal(["end-of-frame", "condition"], steps);
        // Completing the task does not resume the body directly; the next frame notices it, as it
        // did with the flag.
        source.SetResult();
        _host.StepFrame();
        Assert.Equal(["end-of-frame", "condition", "task"], steps);

        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            steps.Add("end-of-frame");
            yield return new WaitUntil(() => flag);
            steps.Add("condition");
            yield return source.Task;
            steps.Add("task");
        }
    }

    /// <summary>
    /// Adds nothing to Component; it exists only so that routines have an owner.
    /// </summary>
    private sealed class Runner : Component;
}
