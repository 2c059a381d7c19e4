using System.Numerics;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using Color = Brovanta.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// Rounded rectangles with a one-pixel soft edge. Render textures have no multisampling, so
/// without it a card's corners would show stair steps.
/// </summary>
internal static class AntialiasedShapes
{
    private const float Half = 0.5f;
    private const int MaxSegments = 32;

    public static void FillRoundedRect(RectF rect, float radius, Color color)
    {
        var n = Segments(radius);
        Span<Vector2> inner = stackalloc Vector2[Count(n)];
        Span<Vector2> outer = stackalloc Vector2[Count(n)];
        Contour(rect, radius, -Half, n, inner);
        Contour(rect, radius, Half, n, outer);

        Begin();
        var solid = color;
        var centre = rect.Center;
        for (var i = 0; i < inner.Length; i++)
        {
            var next = (i + 1) % inner.Length;
            Vertex(centre, solid);
            Vertex(inner[next], solid);
            Vertex(inner[i], solid);
        }

        Band(inner, solid, outer, color.WithAlpha(0f));
        End();
    }

    public static void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        var n = Segments(radius);
        var count = Count(n);
        Span<Vector2> a = stackalloc Vector2[count];
        Span<Vector2> b = stackalloc Vector2[count];
        Span<Vector2> c = stackalloc Vector2[count];
        Span<Vector2> d = stackalloc Vector2[count];
        var clear = color.WithAlpha(0f);

        Begin();
        if (thickness >= 2 * Half)
        {
            // From the outside in: soft edge, solid stroke, soft edge.
            Contour(rect, radius, Half, n, a);
            Contour(rect, radius, -Half, n, b);
            Contour(rect, radius, -thickness + Half, n, c);
            Contour(rect, radius, -thickness - Half, n, d);
            Band(a, clear, b, color);
            Band(b, color, c, color);
            Band(c, color, d, clear);
        }
        else
        {
            // Thinner than a pixel: a fainter one-pixel line.
            var faint = color.WithAlpha(color.A * thickness);
            var middle = -thickness / 2f;
            Contour(rect, radius, middle + Half, n, a);
            Contour(rect, radius, middle, n, b);
            Contour(rect, radius, middle - Half, n, c);
            Band(a, clear, b, faint);
            Band(b, faint, c, clear);
        }

        End();
    }

    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 2.5f), 2, MaxSegments);

    private static int Count(int segments) => 4 * (segments + 1);

    /// <summary>
    /// The outline of the rounded rectangle grown by <paramref name="offset"/> (negative shrinks),
    /// clockwise from the top-left corner, the same number of points at any offset.
    /// </summary>
    private static void Contour(RectF rect, float radius, float offset, int segments, Span<Vector2> points)
    {
        var r = MathF.Max(0f, radius + offset);
        var x0 = rect.X - offset + r;
        var y0 = rect.Y - offset + r;
        var x1 = rect.XMax + offset - r;
        var y1 = rect.YMax + offset - r;
        // A rectangle shrunk past its middle collapses to its centre line.
        if (x1 < x0)
        {
            x0 = x1 = (x0 + x1) / 2f;
        }

        if (y1 < y0)
        {
            y0 = y1 = (y0 + y1) / 2f;
        }

        ReadOnlySpan<Vector2> centres = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
        var i = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // y points down: the top-left arc runs from pointing left (180 degrees) to pointing up (270).
            var start = MathF.PI * (1f + (corner * 0.5f));
            for (var k = 0; k <= segments; k++)
            {
                var angle = start + (MathF.PI * 0.5f * k / segments);
                points[i++] = centres[corner] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
            }
        }
    }

    private static void Band(ReadOnlySpan<Vector2> from, Color fromColor, ReadOnlySpan<Vector2> to, Color toColor)
    {
        for (var i = 0; i < from.Length; i++)
        {
            var next = (i + 1) % from.Length;
            Vertex(from[i], fromColor);
            Vertex(from[next], fromColor);
            Vertex(to[next], toColor);
            Vertex(from[i], fromColor);
            Vertex(to[next], toColor);
            Vertex(to[i], toColor);
        }
    }

    private static void Begin()
    {
        var shapes = Rl.GetShapesTexture();
        var rect = Rl.GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.TexCoord2f((rect.X + (rect.Width / 2f)) / shapes.Width, (rect.Y + (rect.Height / 2f)) / shapes.Height);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
