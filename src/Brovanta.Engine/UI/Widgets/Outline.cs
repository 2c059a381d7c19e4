/*
 * Draws a border by turning the rectangle's corners into pixels and handing their bounds to the
 * backend, after skipping frames that are faded out, without thickness or out of view.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>The border of the rectangle, inside its edges, optionally rounded; a selection frame, say.</summary>
public sealed class Outline : Graphic
{
    public Outline()
    {
        RaycastTarget = false;
    }

    /// <summary>Line width in canvas units.</summary>
    public float Thickness { get; set; } = 6f;

    public float CornerRadius { get; set; }

    protected internal override void Draw(UIDrawContext context)
    {
        var color = context.Fade(DrawColor);
        if (color.A <= 0f || Thickness <= 0f)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        context.ToPixelCorners(Rect, Rect.Rect, corners);
        var bounds = UIDrawContext.Bounds(corners);
        if (!context.IsVisible(bounds))
        {
            return;
        }

        // Width and radius both follow the vertical scale: context scale 2 with M22 0.5 passes a
        // thickness of 6 on as 6.
        var scale = context.Scale * MathF.Abs(Rect.LocalToWorldMatrix.M22);
        context.Backend.DrawRectOutline(bounds, color, Thickness * scale, CornerRadius * scale);
    }
}
