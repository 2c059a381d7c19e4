namespace Brovanta.Engine.UI.Widgets;

public enum FillMethod
{
    /// <summary>Grows from the left (origin 0) or the right (origin 1).</summary>
    Horizontal = 0,

    /// <summary>Grows from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 1,
}
