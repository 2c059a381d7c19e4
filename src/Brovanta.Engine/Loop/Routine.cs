using System.Collections;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Loop;

/// <summary>
/// A frame-stepped routine started on a component. Yield null (next frame), <see cref="WaitForFrames"/>,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitForEndOfFrame"/>, a nested enumerator (run in place), another <see cref="Routine"/>,
/// a <see cref="Task"/> or a tween (until it completes or is killed).
/// </summary>
public sealed class Routine
{
    /// <summary>Summed frame times drift; a wait of exactly N frames' length must end on frame N.</summary>
    internal const double TimeEpsilon = 1e-6;

    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private long _waitFrame;
    private double _waitUntilTime;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private Routine(Component owner)
    {
        Owner = owner;
        IsDone = true;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public bool WasStopped { get; private set; }
    internal bool WaitsForEndOfFrame => _wait is WaitForEndOfFrame;

    internal static Routine Finished(Component owner) => new(owner) { WasStopped = true };

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        WasStopped = true;
        _stack.Clear();
        Owner.ForgetRoutine(this);
    }

    /// <summary>True when the current wait is over and the routine should step.</summary>
    internal bool IsReady(GameClock clock, bool endOfFrame)
    {
        switch (_wait)
        {
            case null:
                return !endOfFrame && clock.FrameCount > _waitFrame;
            case WaitForFrames f:
                return !endOfFrame && clock.FrameCount >= _waitFrame + f.Frames;
            case WaitForSeconds:
                return !endOfFrame && clock.Time + TimeEpsilon >= _waitUntilTime;
            case WaitForSecondsRealtime:
                return !endOfFrame && clock.RealTimeSinceStartup + TimeEpsilon >= _waitUntilTime;
            case WaitUntil u:
                return !endOfFrame && u.Condition();
            case WaitForEndOfFrame:
                return endOfFrame;
            case Routine r:
                return !endOfFrame && r.IsDone;
            case Task t:
                return !endOfFrame && t.IsCompleted;
            case Brovanta.Engine.Tweening.Tween tween:
                return !endOfFrame && !tween.IsActive;
            default:
                return !endOfFrame && clock.FrameCount > _waitFrame;
        }
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Step(GameClock clock)
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Brovanta.Engine.Platform.Log.Exception(e, $"{Owner.GetType().Name}: Routine on '{Owner.Owner.Name}' failed:");
                Finish();
                return;
            }

            // The step may have stopped this routine (its owner disabled or destroyed itself).
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            SetWait(yielded, clock);
            return;
        }

        Finish();
    }

    private void SetWait(object? wait, GameClock clock)
    {
        _wait = wait;
        _waitFrame = clock.FrameCount;
        _waitUntilTime = wait switch
        {
            WaitForSeconds s => clock.Time + s.Seconds,
            WaitForSecondsRealtime r => clock.RealTimeSinceStartup + r.Seconds,
            _ => 0,
        };
    }

    private void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        _stack.Clear();
        Owner.ForgetRoutine(this);
    }
}
