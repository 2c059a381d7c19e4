using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>Children in equal cells, row by row from the top left, a fixed number of columns wide.</summary>
public sealed class Grid : UINode
{
    public Grid(string name)
        : this(new SceneObject(name))
    {
    }

    /// <summary>Lays out an existing object's children (a scroll view's content).</summary>
    public Grid(SceneObject existing)
        : base(existing)
    {
        Group = Object.GetOrAddComponent<GridLayoutGroup>();
        Group.Constraint = GridConstraint.FixedColumnCount;
    }

    public GridLayoutGroup Group { get; }

    public Vector2 CellSize
    {
        get => Group.CellSize;
        init => Group.CellSize = value;
    }

    public Vector2 Spacing
    {
        get => Group.Spacing;
        init => Group.Spacing = value;
    }

    public int Columns
    {
        get => Group.ConstraintCount;
        init => Group.ConstraintCount = value;
    }

    public Padding Padding
    {
        get => Group.Padding;
        init => Group.Padding = value;
    }

    public TextAnchor Align
    {
        get => Group.ChildAlignment;
        init => Group.ChildAlignment = value;
    }
}
