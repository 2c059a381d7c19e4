/*
 * Gives drawing and clipping their rectangle arithmetic, with the maximum edges derived from
 * position and size.
 */
namespace Brovanta.Engine.Rendering;

/// <summary>An axis-aligned rectangle: X and Y are the minimum corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Min => new(X, Y);
    public System.Numerics.Vector2 Max => new(XMax, YMax);
    public System.Numerics.Vector2 Size => new(Width, Height);
    public System.Numerics.Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// Both edges count as inside, so a point on a shared edge lies in both neighbours.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Does not sort its arguments; swapped corners give a negative size.
    /// </summary>
    public static RectF FromMinMax(System.Numerics.Vector2 min, System.Numerics.Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Rectangles that do not meet give size zero, never negative: X spans 0 to 10 and 20 to 30
    /// give x = 20, width 0.
    /// </summary>
    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var xMax = MathF.Min(XMax, other.XMax);
        var yMax = MathF.Min(YMax, other.YMax);
        return new RectF(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
