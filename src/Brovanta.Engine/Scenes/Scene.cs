using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Scenes;

/// <summary>
/// The tree of scene objects and the ordered list of components the frame loop walks. Component
/// lists change only between walks: adds and removes wait until <see cref="ApplyPendingChanges"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _ordered = [];
    private readonly List<Component> _pendingAdds = [];
    private readonly List<Component> _startPending = [];
    private bool _hasPendingRemoves;
    private long _sequence;

    public Scene(string name = "Scene")
    {
        Name = name;
        Routines = new RoutineScheduler();
    }

    /// <summary>The scene new objects join; the host sets it.</summary>
    public static Scene? Active { get; private set; }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public RoutineScheduler Routines { get; }

    /// <summary>Bumped whenever a component is added, so cached failed searches know to look again.</summary>
    public long StructureVersion { get; private set; }

    internal List<SceneObject> RootList => _roots;

    public void MakeActive() => Active = this;

    /// <summary>Forgets the active scene (test teardown).</summary>
    public static void ClearActive() => Active = null;

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var root in _roots.ToArray())
        {
            root.CollectInChildren(result, includeInactive);
        }

        return result;
    }

    /// <summary>The first object of that name anywhere in the tree.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = root.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys every root that is not kept across scene loads.</summary>
    public void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                root.Destroy();
            }
        }
    }

    /// <summary>Destroys everything, kept objects included.</summary>
    public void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }

        ApplyPendingChanges();
        if (Active == this)
        {
            Active = null;
        }
    }

    internal long NextSequence() => ++_sequence;

    internal void AddRoot(SceneObject root, int? index = null)
    {
        if (index is int i && i >= 0 && i < _roots.Count)
        {
            _roots.Insert(i, root);
        }
        else
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void Register(Component component)
    {
        StructureVersion++;
        _pendingAdds.Add(component);
    }

    internal void Unregister(Component component) => _hasPendingRemoves = true;

    internal void NotifyEnabled(Component component)
    {
        if (!component.IsStarted && !_startPending.Contains(component))
        {
            _startPending.Add(component);
        }
    }

    /// <summary>Frame step: new components join the ordered list, destroyed ones leave it.</summary>
    public void ApplyPendingChanges()
    {
        if (_hasPendingRemoves)
        {
            _ordered.RemoveAll(c => c.IsDestroyed);
            _startPending.RemoveAll(c => c.IsDestroyed);
            _hasPendingRemoves = false;
        }

        if (_pendingAdds.Count == 0)
        {
            return;
        }

        foreach (var c in _pendingAdds)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            // Stable insertion: after every component of the same or lower order.
            var lo = 0;
            var hi = _ordered.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (_ordered[mid].ExecutionOrder <= c.ExecutionOrder)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            _ordered.Insert(lo, c);
        }

        _pendingAdds.Clear();
    }

    /// <summary>Start for components enabled since the last frame, in execution order.</summary>
    public void RunStarts()
    {
        if (_startPending.Count == 0)
        {
            return;
        }

        var batch = _startPending.ToArray();
        _startPending.Clear();
        Array.Sort(batch, static (a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in batch)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.IsActiveAndEnabled)
            {
                c.InvokeStart();
            }
            else if (!c.IsStarted)
            {
                // Disabled again before its first frame: it starts when next enabled.
                continue;
            }
        }
    }

    public void RunUpdates()
    {
        foreach (var c in _ordered)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                // No delegate per call: this runs for every component every frame.
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    c.LogFailure(e, nameof(Component.Update));
                }
            }
        }
    }

    public void RunLateUpdates()
    {
        foreach (var c in _ordered)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    c.LogFailure(e, nameof(Component.LateUpdate));
                }
            }
        }
    }

    public void BroadcastPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused), nameof(Component.OnApplicationPause));

    public void BroadcastFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused), nameof(Component.OnApplicationFocus));

    public void BroadcastQuit() => Broadcast(c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));

    private void Broadcast(Action<Component> call, string what)
    {
        ApplyPendingChanges();
        foreach (var c in _ordered.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                c.Guard(() => call(c), what);
            }
        }
    }
}
