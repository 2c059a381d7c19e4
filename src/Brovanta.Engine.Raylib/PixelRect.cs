/*
 * Integer box arithmetic in which each operation returns a new value, and inverted or zero-size
 * boxes are legal and count as empty.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Raylib;

/// <summary>Whole pixels from (X0, Y0) up to, not including, (X1, Y1); y down.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>
    /// Widened to long before multiplying, so 65536 x 65536 does not overflow.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    /// <summary>Every pixel a rectangle touches, the way a scissor box takes a clip.</summary>
    public static PixelRect Covering(RectF rect) =>
        new((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.XMax), (int)MathF.Ceiling(rect.YMax));

    /// <summary>
    /// Strict comparisons, so boxes that only share an edge do not overlap: 0..10 and 10..20 fail
    /// at 10 &lt; 10.
    /// </summary>
    public bool Overlaps(PixelRect other) => !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>
    /// Disjoint boxes give an inverted result that IsEmpty reports: X 0..10 with 20..30 becomes
    /// 20..10.
    /// </summary>
    public PixelRect Intersect(PixelRect other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    /// <summary>
    /// An empty side is skipped, or its leftover coordinates would stretch the box.
    /// </summary>
    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>
    /// Does not check IsEmpty: (5, 5, 5, 5) grown by 1 covers 4 pixels.
    /// </summary>
    public PixelRect Grow(int pixels) => new(X0 - pixels, Y0 - pixels, X1 + pixels, Y1 + pixels);

    public PixelRect Offset(int dx, int dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    public bool Contains(PixelRect other) => other.IsEmpty || (X0 <= other.X0 && Y0 <= other.Y0 && X1 >= other.X1 && Y1 >= other.Y1);
}
