namespace Brovanta.Engine.UI.Layout;

/// <summary>A component that sets rectangles during the layout rebuild, parents before children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
