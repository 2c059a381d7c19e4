namespace Brovanta.Engine.UI.Widgets;

public enum ScrollMovement
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped = 1,
}
