/*
 * Holds what the layout groups share: the list of children to place, the group's size totals per
 * axis, and the arithmetic for alignment and placement. A rebuild first calls the horizontal
 * calculation, which refills the child list; the vertical calculation and both set steps then
 * reuse it. Derived classes store totals through SetLayoutInputForAxis, which the size properties
 * report to the parent's layout, and place children through SetChildAlongAxis. Property changes
 * lead to SetDirty, which asks LayoutRebuilder for a new pass.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: collects the active children that take part in layout, reports the
/// group's own sizes as a layout element and places children from the top-left corner (positions
/// measured down from the top).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = [];
    /// <summary>
    /// Indexed by axis: 0 is horizontal, 1 is vertical.
    /// </summary>
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public Padding Padding
    {
        get => _padding;
        set => SetProperty(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => SetProperty(ref _childAlignment, value);
    }

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    protected IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    /// <summary>
    /// Overrides must call this before they read RectChildren, or they work with the list of the
    /// previous rebuild.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Skipped children take no cell or spacing, and the group leaves their rectangles as
            // they are.
            if (!child.ActiveInHierarchy || IgnoresLayout(child))
            {
                continue;
            }

            _rectChildren.Add(child.Rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for this group's layout to be rebuilt in the next pass.</summary>
    public void SetDirty() => LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = totalPreferred;
        _totalFlexible[axis] = totalFlexible;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>
    /// Gives 0, 0.5 or 1 from the left or from the top. This needs TextAnchor values laid out in
    /// rows of three: value 5 has remainder 2 and quotient 1, so 1 across and 0.5 down.
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        // With a width of 400, padding of 10 on both sides and content of 200, the surplus is 180
        // and centred content starts at 10 + 90 = 100. Content that is too large makes the surplus
        // negative, so centring lets it overflow at both ends.
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>Places a child at a distance from the left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // These are copies of structs, so they are changed here and assigned back below; the
        // components of the other axis keep their values.
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0)
        {
            // Equal anchors on an axis make the size delta the real size, whatever the parent's
            // size.
            aMin.X = 0f;
            aMax.X = 0f;
            sd.X = size;
            // The anchored position places the pivot, not the edge: pos 30, size 100 and pivot 0.5
            // give 80.
            ap.X = pos + (size * child.Pivot.X);
        }
        else
        {
            aMin.Y = 1f;
            aMax.Y = 1f;
            sd.Y = size;
            // Y points up from the top anchor, so distances down are negative, and the pivot is
            // measured from the top edge: pos 30, size 100 and pivot 0.5 give -80.
            ap.Y = -pos - (size * (1f - child.Pivot.Y));
        }

        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    protected void SetProperty<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    private static bool IgnoresLayout(SceneObject child)
    {
        var components = child.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled ignorer does not count, so its object stays in the layout.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    protected static float AxisValue(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
