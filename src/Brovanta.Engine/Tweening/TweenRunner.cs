using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tweening;

/// <summary>
/// Steps tweens once a frame. A tween created during an update joins at the next update, and
/// finished or killed tweens leave after the walk, so the list never changes while it is walked.
/// </summary>
public sealed class TweenRunner
{
    private static TweenRunner? _default;
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _pending = [];
    private bool _updating;

    static TweenRunner()
    {
        StaticResets.Register(ResetDefault);
    }

    /// <summary>The runner the frame loop steps; <see cref="Tween.To(object?, float, float, float, Action{float})"/> adds to it.</summary>
    public static TweenRunner Default
    {
        get => _default ??= new TweenRunner();
        set => _default = value;
    }

    /// <summary>Tweens that are running or waiting to start.</summary>
    public int Count => _active.Count(t => t.IsActive) + _pending.Count(t => t.IsActive);

    /// <summary>Kills every tween of the default runner and forgets it.</summary>
    public static void ResetDefault()
    {
        _default?.KillAll();
        _default = null;
    }

    public Tween To(object? target, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Tween(this, target, duration, e => setter(Lerp(from, to, e)), null));
    }

    public Tween To(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Tween(this, target, duration, e => setter(new Vector2(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e))), null));
    }

    /// <summary>Moves a position from wherever it is when the tween starts (after its delay) to the end.</summary>
    public Tween MoveTo(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        FromCurrent(target, getter, setter, to, duration);

    /// <summary>Scales from the scale at start to the end.</summary>
    public Tween ScaleTo(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        FromCurrent(target, getter, setter, to, duration);

    /// <summary>Scales uniformly from the scale at start to the end.</summary>
    public Tween ScaleTo(object? target, Func<Vector2> getter, Action<Vector2> setter, float to, float duration) =>
        FromCurrent(target, getter, setter, new Vector2(to), duration);

    /// <summary>Animates a float from its value at start to the end.</summary>
    public Tween ValueTo(object? target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var from = 0f;
        return Add(new Tween(this, target, duration, e => setter(Lerp(from, to, e)), () => from = getter()));
    }

    /// <summary>Steps with the frame clock's scaled and unscaled deltas.</summary>
    public void Update(GameClock clock) => Update(clock.DeltaTime, clock.UnscaledDeltaTime);

    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating)
        {
            return;
        }

        _updating = true;
        try
        {
            _active.AddRange(_pending);
            _pending.Clear();
            foreach (var tween in _active)
            {
                try
                {
                    tween.Step(scaledDelta, unscaledDelta);
                }
                catch (Exception e)
                {
                    // One broken callback must not stop every other animation on screen.
                    tween.Kill();
                    Log.Exception(e, "Tween: A callback failed and the tween was killed.");
                }
            }

            _active.RemoveAll(t => !t.IsActive);
        }
        finally
        {
            _updating = false;
        }
    }

    public void Kill(Tween tween) => tween.Kill();

    /// <summary>Kills every tween of the target; none of them runs its completion.</summary>
    public int KillByTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var tween in _active.Concat(_pending))
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween the object owns; none of them runs its completion.</summary>
    public int KillByOwner(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var killed = 0;
        foreach (var tween in _active.Concat(_pending))
        {
            if (tween.IsActive && ReferenceEquals(tween.Owner, owner))
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        foreach (var tween in _active.Concat(_pending))
        {
            tween.Kill();
        }

        if (!_updating)
        {
            _active.Clear();
        }

        _pending.Clear();
    }

    private static float Lerp(float from, float to, float e) => (from * (1f - e)) + (to * e);

    private Tween FromCurrent(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var from = Vector2.Zero;
        return Add(new Tween(this, target, duration, e => setter(new Vector2(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e))), () => from = getter()));
    }

    private Tween Add(Tween tween)
    {
        _pending.Add(tween);
        return tween;
    }
}
