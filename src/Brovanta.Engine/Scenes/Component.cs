using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Call order: Awake once when the object is first active;
/// OnEnable each time it becomes active and enabled; Start once before its first Update;
/// Update and LateUpdate every frame while active and enabled; OnDisable when it stops being so;
/// OnDestroy once, after OnDisable. Pause, focus and quit reach active, enabled components.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    public SceneObject Owner { get; private set; } = null!;
    public RectTransform Rect => Owner.Rect;
    public string Name => Owner.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            if (!Owner.ActiveInHierarchy || !IsAwake)
            {
                return;
            }

            if (value)
            {
                InvokeEnable();
            }
            else
            {
                InvokeDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && Owner.ActiveInHierarchy;
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; private set; }
    internal bool IsStarted { get; private set; }
    internal bool IsEnabledCallbackState { get; private set; }
    internal int ExecutionOrder { get; private set; }
    internal long Sequence { get; private set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnRectSizeChanged()
    {
    }

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>
    /// Starts a frame-stepped routine on this component. It runs at once up to its first wait and
    /// stops when the component is disabled or destroyed; an inactive owner cannot start one.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled)
        {
            Brovanta.Engine.Platform.Log.Error($"{GetType().Name}: Cannot start a routine because '{Owner.Name}' is inactive or disabled.");
            return Routine.Finished(this);
        }

        var scheduler = Owner.Scene.Routines;
        var handle = new Routine(this, routine);
        (_routines ??= []).Add(handle);
        scheduler.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (var r in _routines.ToArray())
        {
            r.Stop();
        }

        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Removes this component from its object.</summary>
    public void DestroyComponent() => Owner.RemoveComponent(this);

    internal void Attach(SceneObject owner, long sequence)
    {
        Owner = owner;
        Sequence = sequence;
        ExecutionOrder = ExecutionOrders.Of(GetType());
    }

    internal void InvokeAwake()
    {
        if (IsAwake || IsDestroyed)
        {
            return;
        }

        IsAwake = true;
        Guard(Awake, nameof(Awake));
    }

    internal void InvokeEnable()
    {
        if (IsEnabledCallbackState || IsDestroyed)
        {
            return;
        }

        IsEnabledCallbackState = true;
        Owner.Scene.NotifyEnabled(this);
        Guard(OnEnable, nameof(OnEnable));
    }

    internal void InvokeDisable()
    {
        if (!IsEnabledCallbackState)
        {
            return;
        }

        IsEnabledCallbackState = false;
        StopAllRoutines();
        Guard(OnDisable, nameof(OnDisable));
    }

    internal void InvokeStart()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        Guard(Start, nameof(Start));
    }

    internal void InvokeDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        InvokeDisable();
        IsDestroyed = true;
        if (IsAwake)
        {
            Guard(OnDestroy, nameof(OnDestroy));
        }
    }

    /// <summary>A failing callback is logged and does not stop the frame, as engines do.</summary>
    internal void Guard(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogFailure(e, what);
        }
    }

    internal void LogFailure(Exception e, string what) =>
        Brovanta.Engine.Platform.Log.Exception(e, $"{GetType().Name}.{what} on '{Owner.Name}' failed:");
}
