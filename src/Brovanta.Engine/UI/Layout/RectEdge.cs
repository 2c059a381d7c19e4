/*
 * Names the parent edge from which RectTransform.SetInsetAndSizeFromParentEdge measures its inset.
 */
namespace Brovanta.Engine.UI.Layout;

public enum RectEdge
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
