namespace Brovanta.Engine.UI.Text;

/// <summary>Where content sits in its box; used by labels and layout groups. Rows top to bottom, columns left to right.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
