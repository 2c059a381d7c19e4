/*
 * Holds layout sizes set by hand and offers them to LayoutUtility, which combines them with those
 * of the object's other layout elements. LayoutGroup reads IgnoreLayout when it collects its
 * children. A changed size or flag, and enabling or disabling the component, marks the surrounding
 * layout for rebuild.
 */
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout;

/// <summary>Overrides the layout sizes of its object (a negative value leaves that size to the other elements) or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// Negative means not set. Zero is a real value and can override an element of lower priority.
    /// </summary>
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>
    /// The default of 1 ranks above the 0 of layout groups, so a size set here beats the group's
    /// own, even when it is smaller.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    /// <summary>
    /// Nothing to calculate: the sizes are plain stored values.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);

    protected internal override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);

    private void Set<T>(ref T field, T value)
    {
        // An unchanged value must not mark the layout, or repeated assignments would cause
        // needless rebuilds.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);
        }
    }
}
