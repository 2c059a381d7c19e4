using System.Numerics;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tweening;

/// <summary>
/// One running animation of a value from a start to an end over a duration. The fluent setters are
/// meant for the frame it is created in; the runner steps it from its next update on.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly Action? _begin;
    private Func<float, float> _ease = Easing.Linear;
    private Action? _onUpdate;
    private Action? _onComplete;
    private float _elapsed;
    private bool _started;
    private bool _killed;

    internal Tween(TweenRunner runner, object? target, float duration, Action<float> apply, Action? begin)
    {
        Runner = runner;
        Target = target;
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
        _apply = apply;
        _begin = begin;
    }

    public TweenRunner Runner { get; }

    /// <summary>What the tween animates, for <see cref="TweenRunner.KillByTarget"/>; may be null.</summary>
    public object? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public bool UsesUnscaledTime { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>
    /// The object the tween belongs to: once it is destroyed or deactivated the tween is killed and
    /// writes nothing more (see <see cref="OwnedBy"/>).
    /// </summary>
    public SceneObject? Owner { get; private set; }

    public bool IsKilled
    {
        get
        {
            if (!_killed && !IsComplete && Owner is { } owner && (owner.IsDestroyed || !owner.ActiveInHierarchy))
            {
                _killed = true;
            }

            return _killed;
        }
    }

    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Linear progress in [0, 1], before easing.</summary>
    public float Progress => Duration <= 0f ? (IsComplete ? 1f : 0f) : Math.Clamp((_elapsed - Delay) / Duration, 0f, 1f);

    /// <summary>Animates a float through <paramref name="setter"/> on the default runner.</summary>
    public static Tween To(object? target, float from, float to, float duration, Action<float> setter) =>
        TweenRunner.Default.To(target, from, to, duration, setter);

    /// <summary>Animates a vector through <paramref name="setter"/> on the default runner.</summary>
    public static Tween To(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        TweenRunner.Default.To(target, from, to, duration, setter);

    /// <summary>Ties the tween to an object: it dies with the object or when the object is deactivated.</summary>
    public Tween OwnedBy(SceneObject owner)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        return this;
    }

    public Tween SetEase(Func<float, float> ease)
    {
        _ease = ease ?? throw new ArgumentNullException(nameof(ease));
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on real time, so it keeps moving while the game is paused with a time scale of 0.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called after every step that set a value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; never for a killed tween.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public void Kill() => _killed = _killed || !IsComplete;

    /// <summary>Advances by the delta; returns false once the tween is finished or killed.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        _elapsed += UsesUnscaledTime ? unscaledDelta : scaledDelta;
        if (_elapsed < Delay)
        {
            return true;
        }

        if (!_started)
        {
            _started = true;
            _begin?.Invoke();
        }

        var t = Duration <= 0f ? 1f : MathF.Min(1f, (_elapsed - Delay) / Duration);
        _apply(t >= 1f ? 1f : _ease(t));
        _onUpdate?.Invoke();
        if (IsKilled)
        {
            return false;
        }

        if (t < 1f)
        {
            return true;
        }

        IsComplete = true;
        _onComplete?.Invoke();
        return false;
    }
}
