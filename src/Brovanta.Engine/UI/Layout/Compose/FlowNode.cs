using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>
/// A row or a column: children follow one another along the axis at their preferred sizes (spare
/// space goes to the flexible ones) and fill the other axis, unless they declared a size there,
/// in which case they keep it and are aligned by <see cref="Align"/>.
/// </summary>
public abstract class FlowNode<TGroup> : UINode
    where TGroup : HorizontalOrVerticalLayoutGroup, new()
{
    private readonly bool _vertical;

    private protected FlowNode(string name, bool vertical)
        : this(new SceneObject(name), vertical)
    {
    }

    private protected FlowNode(SceneObject existing, bool vertical)
        : base(existing)
    {
        _vertical = vertical;
        Group = Setup(Object);
    }

    public TGroup Group { get; }

    public float Spacing
    {
        get => Group.Spacing;
        init => Group.Spacing = value;
    }

    public Padding Padding
    {
        get => Group.Padding;
        init => Group.Padding = value;
    }

    /// <summary>Where the children sit when they do not fill the node; upper centre by default.</summary>
    public TextAnchor Align
    {
        get => Group.ChildAlignment;
        init => Group.ChildAlignment = value;
    }

    protected internal override void OnChildAdded(SceneObject child)
    {
        var rules = child.GetComponent<LayoutElement>();
        var declared = _vertical ? rules?.PreferredWidth : rules?.PreferredHeight;
        var flexible = _vertical ? rules?.FlexibleWidth : rules?.FlexibleHeight;
        if ((declared ?? -1f) < 0f && (flexible ?? -1f) < 0f)
        {
            var element = child.Rules();
            if (_vertical)
            {
                element.FlexibleWidth = 1f;
            }
            else
            {
                element.FlexibleHeight = 1f;
            }
        }
    }

    private static TGroup Setup(SceneObject owner)
    {
        var group = owner.AddComponent<TGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        return group;
    }
}
