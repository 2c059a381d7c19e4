/*
 * Steps frame-driven routines against a shared clock. Start runs a routine at once to its first
 * wait and parks it in _started if unfinished; the next walk moves it to _running. Tick and
 * TickEndOfFrame walk the same list, and the flag they pass decides which waits may end.
 */
namespace Brovanta.Engine.Loop;

/// <summary>Steps the routines of one scene; routines started during a walk join the next one.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _started = [];

    public int Count => _running.Count + _started.Count;

    /// <summary>The clock routines wait on; the frame loop sets it.</summary>
    public GameClock Clock { get; set; } = new();

    internal void Start(Routine routine)
    {
        routine.Step(Clock);
        if (!routine.IsDone)
        {
            _started.Add(routine);
        }
    }

    public void Tick() => Walk(endOfFrame: false);

    public void TickEndOfFrame() => Walk(endOfFrame: true);

    private void Walk(bool endOfFrame)
    {
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }

        var removeDone = false;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.IsReady(Clock, endOfFrame))
            {
                r.Step(Clock);
            }

            // Also catches routines stopped from elsewhere. Removal waits until the loop ends, so
            // indexes stay valid.
            removeDone |= r.IsDone;
        }

        if (removeDone)
        {
            _running.RemoveAll(static r => r.IsDone);
        }
    }

    public void StopAll()
    {
        // Stop calls back into the owner, so the loop runs over a copy.
        foreach (var r in _running.ToArray())
        {
            r.Stop();
        }

        foreach (var r in _started.ToArray())
        {
            r.Stop();
        }

        _running.Clear();
        _started.Clear();
    }
}
