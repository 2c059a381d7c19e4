using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// Something drawn on a canvas. Graphics draw in tree order, parents before children, so a later
/// graphic lies on top; the pointer hits the topmost graphic whose raycast target is on.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Colour alpha as a shortcut for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color with { A = value };
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's own material (a copy per graphic when the caller clones one); null draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>A colour multiplied in by a control (a button's pressed or disabled look), apart from the graphic's own colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: own colour times tint.</summary>
    public Color DrawColor => _color * Tint;

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public virtual void SetVerticesDirty()
    {
    }

    /// <summary>Asks for the layout containing this graphic to be rebuilt.</summary>
    public void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);

    /// <summary>True when a point in this graphic's own space hits it.</summary>
    public virtual bool HitTest(Vector2 local) => Rect.Rect.Contains(local);

    protected internal abstract void Draw(UIDrawContext context);

    /// <summary>The vertical gradient on this object, when one is on and enabled.</summary>
    protected VerticalGradient? ActiveGradient()
    {
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is VerticalGradient g && g.IsActiveAndEnabled)
            {
                return g;
            }
        }

        return null;
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();
}
