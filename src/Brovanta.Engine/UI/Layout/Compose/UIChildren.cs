using System.Collections;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>
/// The children of a <see cref="UINode"/>, for collection initialisers: each added node, component
/// or object moves under the node's object, in order. A sequence adds each of its items.
/// </summary>
public sealed class UIChildren : IEnumerable<SceneObject>
{
    private readonly UINode _node;

    internal UIChildren(UINode node)
    {
        _node = node;
    }

    public void Add(SceneObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(_node.Object);

        // Declaration order is drawing and layout order, also for a child made under this object.
        child.SetAsLastSibling();
        _node.OnChildAdded(child);
    }

    public void Add(UINode child) => Add(child.Object);

    public void Add(Component child) => Add(child.Owner);

    public void Add(IEnumerable<UINode> children)
    {
        foreach (var child in children)
        {
            Add(child);
        }
    }

    public void Add(IEnumerable<Component> children)
    {
        foreach (var child in children)
        {
            Add(child);
        }
    }

    public IEnumerator<SceneObject> GetEnumerator() => _node.Object.Children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
