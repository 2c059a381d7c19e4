namespace Brovanta.Engine.UI.Layout;

/// <summary>
/// A component that reports sizes to the layout: the rebuild first asks every element of a subtree
/// to calculate its horizontal input (children before parents), then its vertical input, so that a
/// height may depend on a width already set.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object the highest priority wins; a negative value means "no opinion".</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
