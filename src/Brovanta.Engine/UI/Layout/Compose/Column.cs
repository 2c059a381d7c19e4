/*
 * Fixes the flow as vertical, so FlowNode gives a child with neither a preferred nor a flexible
 * width a flexible width of 1.
 */
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>Children top to bottom (see <see cref="FlowNode{TGroup}"/>).</summary>
public sealed class Column : FlowNode<VerticalLayoutGroup>
{
    public Column(string name)
        : base(name, vertical: true)
    {
    }

    public Column(SceneObject existing)
        : base(existing, vertical: true)
    {
    }
}
