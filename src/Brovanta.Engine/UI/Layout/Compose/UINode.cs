using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>
/// One object of a declarative tree, written as an object initialiser: its size rules, look and
/// children stand where it is declared. A node made with a name is a new object that joins its
/// parent when it is added to the parent's <see cref="Children"/>; a node made on an existing object
/// (a screen's root) dresses that object.
/// </summary>
public abstract class UINode
{
    protected UINode(string name)
        : this(new SceneObject(name))
    {
    }

    protected UINode(SceneObject existing)
    {
        Object = existing ?? throw new ArgumentNullException(nameof(existing));
        Children = new UIChildren(this);
    }

    public SceneObject Object { get; }

    public RectTransform Rect => Object.Rect;

    /// <summary>Children in order; add nodes, components (their objects join) or objects.</summary>
    public UIChildren Children { get; }

    public float Width
    {
        get => Object.Rules().PreferredWidth;
        init => Object.Width(value);
    }

    public float Height
    {
        get => Object.Rules().PreferredHeight;
        init => Object.Height(value);
    }

    public float MinWidth
    {
        get => Object.Rules().MinWidth;
        init => Object.Rules().MinWidth = value;
    }

    public float MinHeight
    {
        get => Object.Rules().MinHeight;
        init => Object.Rules().MinHeight = value;
    }

    /// <summary>Share of the spare width a row gives this node (0 takes none).</summary>
    public float FlexibleWidth
    {
        get => Object.Rules().FlexibleWidth;
        init => Object.Rules().FlexibleWidth = value;
    }

    public float FlexibleHeight
    {
        get => Object.Rules().FlexibleHeight;
        init => Object.Rules().FlexibleHeight = value;
    }

    /// <summary>Placed by itself, not by the parent's layout group.</summary>
    public bool IgnoreLayout
    {
        get => Object.GetComponent<LayoutElement>()?.IgnoreLayout ?? false;
        init => Object.Rules().IgnoreLayout = value;
    }

    /// <summary>A free-form spot in the parent (see <see cref="UI.Place"/>); the parent's layout group leaves it there.</summary>
    public Place Place
    {
        init
        {
            value.ApplyTo(Rect);
            Object.Rules().IgnoreLayout = true;
        }
    }

    /// <summary>Fills the parent, inset by the padding.</summary>
    public Padding Fill
    {
        init => Object.Fill(value);
    }

    public PanelStyle? Background
    {
        init
        {
            if (value is not null)
            {
                value.ApplyTo(Object);
            }
        }
    }

    public bool Active
    {
        get => Object.ActiveSelf;
        init => Object.SetActive(value);
    }

    /// <summary>Hands one of the node's components to a field where the node is declared.</summary>
    public UINode Keep<T>(out T component)
        where T : Component
    {
        component = Object.GetComponent<T>() ?? throw new InvalidOperationException($"UINode: '{Object.Name}' has no {typeof(T).Name}.");
        return this;
    }

    /// <summary>Hands the node's object to a field where the node is declared (a part the screen shows or hides).</summary>
    public UINode Keep(out SceneObject obj)
    {
        obj = Object;
        return this;
    }

    /// <summary>Called as a child joins, to let a container shape it.</summary>
    protected internal virtual void OnChildAdded(SceneObject child)
    {
    }

    public static implicit operator SceneObject(UINode node) => node.Object;
}
