namespace Brovanta.Engine.UI.Text;

public enum TextOverflow
{
    /// <summary>Lines beyond the rectangle are drawn anyway.</summary>
    Overflow = 0,

    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate = 1,

    /// <summary>Like truncate, and the last line shown ends in "..." when text was cut.</summary>
    Ellipsis = 2,
}
