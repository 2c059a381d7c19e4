/*
 * Fixes the flow as horizontal, so FlowNode gives a child with neither a preferred nor a flexible
 * height a flexible height of 1.
 */
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>Children left to right (see <see cref="FlowNode{TGroup}"/>).</summary>
public sealed class Row : FlowNode<HorizontalLayoutGroup>
{
    public Row(string name)
        : base(name, vertical: false)
    {
    }

    public Row(SceneObject existing)
        : base(existing, vertical: false)
    {
    }
}
