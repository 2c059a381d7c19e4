using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Game.Engagement.Tutorial;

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
    /// A side asked for (<paramref name="below"/>) is taken whatever the room.
    /// </summary>
    public static float GroupCenterY(RectF canvas, RectF target, float panelHalfHeight, float margin, float canvasPadding, float defaultY, bool? below = null)
    {
        var lowest = canvas.Y + canvasPadding + panelHalfHeight;
        var highest = canvas.YMax - canvasPadding - panelHalfHeight;
        if (highest < lowest)
        {
            return defaultY;
        }

        var under = Math.Clamp(target.Y - margin - panelHalfHeight, lowest, highest);
        var above = Math.Clamp(target.YMax + margin + panelHalfHeight, lowest, highest);
        if (below is { } side)
        {
            return side ? under : above;
        }

        var roomBelow = target.Y - canvas.Y;
        var roomAbove = canvas.YMax - target.YMax;
        var needed = (2f * panelHalfHeight) + margin;
        if (roomBelow >= needed)
        {
            return under;
        }

        if (roomAbove >= needed)
        {
            return above;
        }

        return roomAbove > roomBelow ? above : under;
    }

    /// <summary>
    /// Where the message and the avatar go once the group's middle is known: both start at the
    /// group's edge nearest the target, so the taller one reaches away from the target and never
    /// over what stands right beside it. A group beside no target keeps both centred.
    /// </summary>
    public static (float Text, float Avatar) PanelCentres(float groupCentre, float? targetCentre, float textHalf, float avatarHalf)
    {
        if (targetCentre is not { } target)
        {
            return (groupCentre, groupCentre);
        }

        var half = Math.Max(textHalf, avatarHalf);
        var below = groupCentre < target;
        var near = below ? groupCentre + half : groupCentre - half;
        return below ? (near - textHalf, near - avatarHalf) : (near + textHalf, near + avatarHalf);
    }

    /// <summary>The part of a label's rectangle its text covers: as wide and tall as the text, placed by its alignment.</summary>
    public static RectF TextBox(RectF rect, TextAnchor alignment, float textWidth, float textHeight)
    {
        var width = Math.Clamp(textWidth, 0f, rect.Width);
        var height = Math.Clamp(textHeight, 0f, rect.Height);
        var h = (int)alignment % 3 * 0.5f;
        var v = (int)alignment / 3 * 0.5f;
        var top = rect.YMax - ((rect.Height - height) * v);
        return new RectF(rect.X + ((rect.Width - width) * h), top - height, width, height);
    }

    /// <summary>
    /// How much the panels cover of the screen's texts and cards, as an area: 0 when they cover
    /// none. A text cut through counts twice one the message panel covers whole, a card half as
    /// much as a text, and the target (<paramref name="target"/>) four times, so the least covered
    /// spot leaves the target in sight and text whole before pictures.
    /// </summary>
    public static float Cover(RectF message, RectF avatar, RectF target, ReadOnlySpan<RectF> texts, ReadOnlySpan<RectF> cards)
    {
        var cover = 4f * (Overlap(message, target) + Overlap(avatar, target));
        foreach (var r in texts)
        {
            cover += Covered(message, avatar, r);
        }

        foreach (var r in cards)
        {
            cover += 0.5f * Covered(message, avatar, r);
        }

        return cover;
    }

    private static float Covered(RectF message, RectF avatar, RectF r)
    {
        var inside = r.X >= message.X && r.XMax <= message.XMax && r.Y >= message.Y && r.YMax <= message.YMax;
        return ((inside ? 1f : 2f) * Overlap(message, r)) + (2f * Overlap(avatar, r));
    }

    private static float Overlap(RectF a, RectF b) =>
        Math.Max(0f, Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X)) * Math.Max(0f, Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y));

    /// <summary>
    /// How much an arrow from its tail to its tip, <paramref name="thickness"/> across (narrowing to its tip), covers of
    /// the rectangles given: the number of points along it that fall on one (0: clear); -1 when it
    /// leaves the area.
    /// </summary>
    public static int ArrowCover(Vector2 tail, Vector2 tip, float thickness, RectF area, ReadOnlySpan<RectF> keepClear)
    {
        const int Samples = 12;
        var covered = 0;
        for (var i = 0; i <= Samples; i++)
        {
            // The head narrows to its tip, which may touch what it points at.
            var t = i / (float)Samples;
            var half = thickness / 2f * Math.Min(1f, t * 2.5f);
            var p = Vector2.Lerp(tip, tail, t);
            var spot = new RectF(p.X - half, p.Y - half, 2f * half, 2f * half);
            if (spot.X < area.X || spot.XMax > area.XMax || spot.Y < area.Y || spot.YMax > area.YMax)
            {
                return -1;
            }

            foreach (var other in keepClear)
            {
                if (spot.X < other.XMax && other.X < spot.XMax && spot.Y < other.YMax && other.Y < spot.YMax)
                {
                    covered++;
                    break;
                }
            }
        }

        return covered;
    }

    /// <summary>
    /// Offsets from the target's middle to try for the pointer's middle, best first: the authored one
    /// and its mirror images, then sixteen directions (starting with the authored one) whose tip
    /// rests just inside the edge of the target (<paramref name="targetHalf"/> its half size).
    /// </summary>
    public static List<Vector2> PointerCandidates(Vector2 authored, Vector2 targetHalf, float arrowLength)
    {
        const int Directions = 16;
        ReadOnlySpan<Vector2> mirrors = [new(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f)];
        var list = new List<Vector2>(mirrors.Length + Directions);
        foreach (var mirror in mirrors)
        {
            list.Add(authored * mirror);
        }

        var start = authored.LengthSquared() > 0f ? MathF.Atan2(authored.Y, authored.X) : MathF.PI / 2f;
        var inset = Math.Min(20f, Math.Min(targetHalf.X, targetHalf.Y) * 0.25f);
        for (var k = 0; k < Directions; k++)
        {
            var angle = start + (k * 2f * MathF.PI / Directions);
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var toEdge = Math.Min(MathF.Abs(d.X) > 1e-4f ? targetHalf.X / MathF.Abs(d.X) : float.PositiveInfinity, MathF.Abs(d.Y) > 1e-4f ? targetHalf.Y / MathF.Abs(d.Y) : float.PositiveInfinity);
            list.Add(d * (Math.Max(toEdge - inset, 0f) + (arrowLength / 2f)));
        }

        return list;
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
