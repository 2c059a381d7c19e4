using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Engagement;

/// <summary>The tutorial overlay's rules of placement, apart from the overlay so a test can ask them.</summary>
public static class TutorialGeometry
{
    /// <summary>
    /// The element's bounds in the reference's local space, grown by the padding on each side and
    /// clipped to the reference; false when the element is absent or inactive, or lies wholly outside.
    /// </summary>
    public static bool TryGetRectIn(RectTransform? element, RectTransform? reference, Vector2 padding, out RectF rect)
    {
        rect = default;
        if (element is null || reference is null || element.Owner.IsDestroyed || !element.Owner.ActiveInHierarchy)
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var local = reference.WorldToLocal(corner);
            if (!float.IsFinite(local.X) || !float.IsFinite(local.Y))
            {
                continue;
            }

            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        if (!float.IsFinite(min.X))
        {
            return false;
        }

        min -= padding;
        max += padding;
        var r = reference.Rect;
        if (max.X <= r.X || min.X >= r.XMax || max.Y <= r.Y || min.Y >= r.YMax)
        {
            return false;
        }

        min = Vector2.Max(min, r.Min);
        max = Vector2.Min(max, r.Max);
        rect = RectF.FromMinMax(min, max);
        return rect.Width > 0f && rect.Height > 0f;
    }

    /// <summary>
    /// Where the middle of the message and avatar panels goes: below the target when there is room,
    /// else above it, else on the side with more room (below on a tie), kept inside the canvas.
    /// </summary>
    public static float GroupCenterY(RectF canvas, RectF target, float panelHalfHeight, float margin, float canvasPadding, float defaultY)
    {
        var lowest = canvas.Y + canvasPadding + panelHalfHeight;
        var highest = canvas.YMax - canvasPadding - panelHalfHeight;
        if (highest < lowest)
        {
            return defaultY;
        }

        var below = Math.Clamp(target.Y - margin - panelHalfHeight, lowest, highest);
        var above = Math.Clamp(target.YMax + margin + panelHalfHeight, lowest, highest);
        var roomBelow = target.Y - canvas.Y;
        var roomAbove = canvas.YMax - target.YMax;
        var needed = (2f * panelHalfHeight) + margin;
        if (roomBelow >= needed)
        {
            return below;
        }

        if (roomAbove >= needed)
        {
            return above;
        }

        return roomAbove > roomBelow ? above : below;
    }

    /// <summary>The cut-out shader's centre and size of a hole in the mask rectangle, in its normalised coordinates.</summary>
    public static (Vector2 Center, Vector2 Size) HoleParameters(RectF hole, RectF mask)
    {
        float Axis(float centre, float min, float extent) => extent > 0f ? Math.Clamp((centre - min) / extent, 0f, 1f) : 0f;
        var center = new Vector2(Axis(hole.Center.X, mask.X, mask.Width), Axis(hole.Center.Y, mask.Y, mask.Height));
        var size = new Vector2(mask.Width > 0f ? hole.Width / mask.Width : 0f, mask.Height > 0f ? hole.Height / mask.Height : 0f);
        return (center, size);
    }
}
