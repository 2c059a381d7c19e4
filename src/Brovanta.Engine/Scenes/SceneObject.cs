/*
 * Keeps the scene tree consistent: a live object sits in its parent's child list or in the scene's
 * root list, and its cached active state combines its own flag with its ancestors'. Attaching,
 * reparenting and toggling go through RefreshActiveInHierarchy, which fires the component
 * callbacks and then walks down the children. Components also register with the scene, which adds
 * them to its update order later. Destroy unlinks the object first, then tears down the subtree,
 * children before their parent's components.
 */
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.Scenes;

/// <summary>A named node of the scene tree with components and a rectangle on the UI canvas.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object in the active scene, under the parent when one is given.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent?.Scene ?? Scene.Active ?? throw new InvalidOperationException("SceneObject: There is no active scene."), parent)
    {
    }

    public SceneObject(string name, Scene scene, SceneObject? parent = null)
    {
        Name = name;
        Scene = scene;
        // Must exist before attaching: under an inactive parent, AttachChild refreshes this
        // object, and that ends in Rect.OnHierarchyChanged.
        Rect = new RectTransform(this);
        if (parent is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.AttachChild(this, null);
        }
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public RectTransform Rect { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Cached result of _activeSelf and the ancestors' state. Because it starts at true, a new
    /// object under an active parent needs no refresh, while an inactive parent flips it to false.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Kept when the scene is unloaded; only roots can be marked.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>
    /// Found by a linear search; -1 once a destroyed object has left its list.
    /// </summary>
    public int SiblingIndex
    {
        get
        {
            var list = Parent?._children ?? Scene.RootList;
            return list.IndexOf(this);
        }
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built elsewhere; Awake and OnEnable run at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        // Sets Owner, which the callbacks' failure log reads, and the sequence that orders starts
        // of equal execution order.
        component.Attach(this, Scene.NextSequence());
        _components.Add(component);
        Scene.Register(component);
        if (ActiveInHierarchy)
        {
            component.InvokeAwake();
            // Awake may have disabled or destroyed the component or deactivated the object, as
            // SingleInstance.Register does to a duplicate, so each state is read again.
            if (component.Enabled && !component.IsDestroyed && ActiveInHierarchy)
            {
                component.InvokeEnable();
            }
        }

        return component;
    }

    internal void RemoveComponent(Component component)
    {
        if (!_components.Remove(component))
        {
            return;
        }

        // Already out of _components here, so GetComponent no longer finds it while OnDisable and
        // OnDestroy run.
        component.InvokeDestroy();
        Scene.Unregister(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // Destroying the object marks its components without emptying the list, so the flag
            // filters them out.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        return result;
    }

    /// <summary>Depth-first from this object, itself first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, since its children are inactive
        // too.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type at or below this object, in tree order; interfaces work too.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                // Skips only this level: a parent above an inactive object can still be active.
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and a path without names returns this
        // object. Only the first child of a matching name is followed, with no return to a later
        // namesake.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first object of that name at or below this one, depth first.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var child in _children)
        {
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Under an inactive parent only the flag changes; the callbacks wait until
    /// RefreshActiveInHierarchy reaches this object from above.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public void SetParent(SceneObject? parent, int? siblingIndex = null)
    {
        ThrowIfDestroyed();
        if (parent == Parent && siblingIndex is null)
        {
            return;
        }

        // Starts at the new parent itself, so an object cannot be parented to itself either.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"SceneObject: '{Name}' cannot become a child of its own descendant.");
            }
        }

        // Leaves the old list first, so siblingIndex counts positions without this object.
        Detach();
        if (parent is null)
        {
            Scene.AddRoot(this, siblingIndex);
        }
        else
        {
            parent.AttachChild(this, siblingIndex);
        }

        // Needed for a move to the root, where AddRoot refreshes nothing; after AttachChild it
        // normally finds the state unchanged.
        RefreshActiveInHierarchy();
        // The refresh returns early when the active state stays the same, so the rectangle is told
        // here.
        Rect.OnHierarchyChanged();
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        var current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current < 0 || current == index)
        {
            return;
        }

        // The index is the final position, counted after removal: in a list of 4, int.MaxValue
        // clamps to 3, removal leaves 3 entries and inserting at 3 appends.
        list.RemoveAt(current);
        list.Insert(index, this);
        Rect.OnHierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Keeps this root object when the scene is unloaded.</summary>
    public void KeepOnSceneLoad()
    {
        // Scene.Unload looks at roots only, so a child is moved to the root to be kept.
        if (Parent is not null)
        {
            SetParent(null);
        }

        SurvivesSceneLoad = true;
    }

    /// <summary>Destroys the object, its children and their components at once; afterwards it tests as destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Only the top object is unlinked one by one; descendants go when DestroyRecursive clears
        // each child list.
        Detach();
        DestroyRecursive();
    }

    public void DestroyChildren()
    {
        // Iterates a copy because each child removes itself from _children.
        foreach (var child in _children.ToArray())
        {
            child.Destroy();
        }
    }

    private void DestroyRecursive()
    {
        foreach (var child in _children.ToArray())
        {
            child.DestroyRecursive();
        }

        foreach (var c in _components.ToArray())
        {
            c.InvokeDestroy();
            Scene.Unregister(c);
        }

        // Set after the callbacks, so OnDisable and OnDestroy still see an owner that is not
        // marked destroyed.
        IsDestroyed = true;
        ActiveInHierarchy = false;
        _children.Clear();
    }

    private void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    private void AttachChild(SceneObject child, int? index)
    {
        ThrowIfDestroyed();
        child.Parent = this;
        // A missing, negative or too large index appends. With 3 children, 2 inserts before the
        // last and 3 goes to the end.
        if (index is int i && i >= 0 && i < _children.Count)
        {
            _children.Insert(i, child);
        }
        else
        {
            _children.Add(child);
        }

        child.RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var now = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        // Set before the callbacks so that they, and any SetActive they make, work from the new
        // state.
        ActiveInHierarchy = now;
        if (now)
        {
            // These components all get Awake before the first OnEnable, so OnEnable can rely on
            // its siblings being awake. On later activations InvokeAwake does nothing.
            foreach (var c in _components.ToArray())
            {
                c.InvokeAwake();
            }

            foreach (var c in _components.ToArray())
            {
                // An earlier OnEnable may have deactivated the object again, so the state is
                // checked before each call.
                if (c.Enabled && ActiveInHierarchy)
                {
                    c.InvokeEnable();
                }
            }
        }
        else
        {
            foreach (var c in _components.ToArray())
            {
                c.InvokeDisable();
            }
        }

        // Runs after this object's own state is set, because children read it. The copy lets
        // callbacks add, move or destroy children.
        foreach (var child in _children.ToArray())
        {
            child.RefreshActiveInHierarchy();
        }

        Rect.OnHierarchyChanged();
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"SceneObject: '{Name}' has been destroyed.");
        }
    }
}
