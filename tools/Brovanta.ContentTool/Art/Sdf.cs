/*
 * Gives the distance from a sample point to a shape's edge, so that painters can describe pictures
 * as formulas. Circle, Ellipse, Box, Segment and Polygon measure; RoundedBox builds on Box, and
 * Star only supplies corners for Polygon. Union, Subtract and Intersect combine results by minimum
 * and maximum. All of it is stateless.
 */
using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>Signed distances (negative inside) of the shapes the pictures are made of, in pixels.</summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    /// <summary>An approximate ellipse distance, good enough for anti-aliased edges.</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        var k = MathF.Sqrt((dx * dx) + (dy * dy));
        // Exact for a circle, but short along the longer axis: with radii 20 and 10, a point 10
        // outside the long end gives 5. Both radii must be above zero.
        return (k - 1f) * MathF.Min(rx, ry);
    }

    public static float Box(float x, float y, float cx, float cy, float hx, float hy)
    {
        var qx = MathF.Abs(x - cx) - hx;
        var qy = MathF.Abs(y - cy) - hy;
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        // Outside, the second term is 0. Inside, the first is 0 and the second is minus the
        // distance to the nearest side.
        return outside + MathF.Min(MathF.Max(qx, qy), 0f);
    }

    /// <summary>
    /// The box shrinks by r and the result grows by r, so hx and hy are the full half sizes,
    /// corners included.
    /// </summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float r) =>
        Box(x, y, cx, cy, hx - r, hy - r) - r;

    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x - ax, y - ay);
        var b = new Vector2(bx - ax, by - ay);
        // Clamping to the two ends gives round caps. The ends must differ, or 0 / 0 yields NaN.
        var h = Math.Clamp(Vector2.Dot(p, b) / Vector2.Dot(b, b), 0f, 1f);
        return (p - (b * h)).Length() - halfWidth;
    }

    /// <summary>A convex or concave polygon by its corners (even-odd inside test).</summary>
    public static float Polygon(float x, float y, IReadOnlyList<Vector2> points)
    {
        var p = new Vector2(x, y);
        // Needs at least one corner. Distances stay squared until the return, which saves a root
        // per edge.
        var d = Vector2.DistanceSquared(p, points[0]);
        var inside = false;
        // j starts at the last corner, so the closing edge is included and callers need not repeat
        // the first corner.
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - (e * t)).LengthSquared());
            // Comparing both ends with the same strict test counts a corner shared by two edges
            // once, and skips horizontal edges before the division by their zero height.
            if ((points[i].Y > y) != (points[j].Y > y) && x < ((points[j].X - points[i].X) * (y - points[i].Y) / (points[j].Y - points[i].Y)) + points[i].X)
            {
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    public static List<Vector2> Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2f)
    {
        var result = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            // Even steps use the outer radius and odd ones the inner, giving twice as many corners
            // as points. The default rotation puts the first point at the top.
            var r = i % 2 == 0 ? outer : inner;
            var a = rotation + (i * MathF.PI / points);
            result.Add(new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a))));
        }

        return result;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Negating b swaps its inside and outside. The sign of the result is exact, though its size
    /// may differ from the true distance.
    /// </summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
