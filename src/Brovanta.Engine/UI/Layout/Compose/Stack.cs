using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>Children on top of one another, each filling the stack (later ones drawn above) unless given a place of its own.</summary>
public sealed class Stack : UINode
{
    public Stack(string name)
        : base(name)
    {
    }

    public Stack(SceneObject existing)
        : base(existing)
    {
    }

    protected internal override void OnChildAdded(SceneObject child)
    {
        if (child.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
        {
            child.Rect.Stretch();
        }
    }
}
