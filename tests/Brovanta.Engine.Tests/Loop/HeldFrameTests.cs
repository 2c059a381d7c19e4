/*
 * Compares a held frame with a normal one on a headless loop with frames of 0.1 seconds. The
 * layout and draw stages are replaced by recorders, and a component, a routine and a posted
 * callback stand ready to run. Two held frames must leave those three untouched, then one normal
 * frame must run each of them once.
 */
using System.Collections;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tests.Loop;

/// <summary>A held frame shows the scene as it stands while the main thread builds it: time passes, nothing runs.</summary>
[Collection(SceneCollection.Name)]
public sealed class HeldFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_held_frame_lays_out_and_draws_but_runs_no_start_update_routine_or_queued_work_until_the_next_frame()
    {
        var stages = new List<string>();
        _host.Loop.LayoutStage = () => stages.Add("layout");
        _host.Loop.DrawStage = () => stages.Add("draw");
        var routineSteps = 0;
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.StartRoutine(Routine());
        // StartRoutine already runs the body to its first yield, so the count is 1 here and only
        // later steps are compared.
        var routineStepsBefore = routineSteps;
        var queued = false;
        _host.Loop.MainThread.Post(_ => queued = true, null);

        // The callback runs ahead of layout, so a change it makes is drawn in the same frame; null
        // means there is nothing to move.
        _host.StepHeldFrame(() => stages.Add("moving"));
        _host.StepHeldFrame(null);

        Assert.Equal(["moving", "layout", "draw", "layout", "draw"], stages);
        Assert.Equal((0, 0, 0, false), (probe.Starts, probe.Updates, routineSteps - routineStepsBefore, queued));
        // Real time still advances by two frames of 0.1 seconds, compared to six decimals because
        // of rounding.
        Assert.Equal(0.2, _host.Loop.Time.RealTimeSinceStartup, 6);

        _host.StepFrame();

        Assert.Equal((1, 1, 1, true), (probe.Starts, probe.Updates, routineSteps - routineStepsBefore, queued));

        IEnumerator Routine()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Probe : Component
    {
        public int Starts { get; private set; }
        public int Updates { get; private set; }

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;
    }
}
