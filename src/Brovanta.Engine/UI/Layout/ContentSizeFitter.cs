/*
 * Turns a fit mode per axis into a size for the component's own rectangle. Changing a mode,
 * enabling or disabling only marks the rectangle for rebuild. The size is written when
 * SetLayoutHorizontal or SetLayoutVertical is called, both through Fit.
 */
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to the layout size of its content (its layout group or label).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            // Setting the same mode again requests no rebuild.
            if (_horizontalFit != value)
            {
                _horizontalFit = value;
                SetDirty();
            }
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (_verticalFit != value)
            {
                _verticalFit = value;
                SetDirty();
            }
        }
    }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, _horizontalFit);

    public void SetLayoutVertical() => Fit(Axis.Vertical, _verticalFit);

    public void SetDirty() => LayoutRebuilder.MarkLayoutForRebuild(Owner?.Rect);

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    private void Fit(Axis axis, FitMode fit)
    {
        // Leaves this axis at whatever size it already has.
        if (fit == FitMode.Unconstrained)
        {
            return;
        }

        // Any constrained mode other than MinSize takes the preferred size.
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(Rect, axis) : LayoutUtility.GetPreferredSize(Rect, axis);
        Rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
