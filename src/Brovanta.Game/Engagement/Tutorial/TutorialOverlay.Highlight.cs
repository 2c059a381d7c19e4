/*
 * Fits the tutorial mask, panels and pointer to the target of _currentStep. RefreshHighlight sets
 * the scroll passthrough, then opens or closes the hole, keeping shader, raycast filter and rim
 * frame in agreement. PlacePanels stores the panels' shown positions and PlacePointer tests the
 * arrow against them, so the panels have to be placed first. Mask rectangles are in the mask's
 * local space, while panel and pointer positions count from the middle of the overlay.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Engagement;

/// <summary>The cut-out, the scroll passthrough, the panels' side and the pointer, renewed every frame while shown.</summary>
public sealed partial class TutorialOverlay
{
    /// <summary>
    /// Without a visible target the hole closes, and the whole mask then blocks input if the step
    /// blocks outside its highlight or a background click dismisses; with no step it does not
    /// block.
    /// </summary>
    private void RefreshHighlight()
    {
        RefreshScrollPassthrough();
        var step = _currentStep;
        if (step is not null && TutorialGeometry.TryGetRectIn(step.PointerTarget, _maskImage.Rect, step.HighlightPadding, out var hole))
        {
            ApplyHole(hole, step.BlockInputOutsideHighlight);
            return;
        }

        DisableHole(blockWholeMask: step is not null && (step.BlockInputOutsideHighlight || _dismissOnBackgroundClick));
    }

    /// <summary>
    /// The shader takes fractions of the mask: on a mask running from x -500 to 500, a hole from
    /// 100 to 300 gets centre 0.7 and width 0.2. Without a material instance the shader writes are
    /// skipped, but filter and frame still follow the hole.
    /// </summary>
    private void ApplyHole(RectF hole, bool blockOutside)
    {
        var (center, size) = TutorialGeometry.HoleParameters(hole, _maskImage.Rect.Rect);
        _maskMaterialInstance?.SetFloat(BuiltInShaders.HoleEnabled, 1f);
        _maskMaterialInstance?.SetVector(BuiltInShaders.HoleCenter, center);
        _maskMaterialInstance?.SetVector(BuiltInShaders.HoleSize, size);
        _maskRaycastFilter.SetHole(hole, blockOutside || _dismissOnBackgroundClick);
        PlaceHoleFrame(hole);
    }

    private void DisableHole(bool blockWholeMask)
    {
        _maskMaterialInstance?.SetFloat(BuiltInShaders.HoleEnabled, 0f);
        _maskMaterialInstance?.SetVector(BuiltInShaders.HoleCenter, new Vector2(0.5f));
        _maskMaterialInstance?.SetVector(BuiltInShaders.HoleSize, Vector2.Zero);
        _maskRaycastFilter.ClearHole(blockWholeMask);
        _holeFrame.Owner.SetActive(false);
    }

    /// <summary>A rim on the cut-out's edge, in the mask's space (the frame is the mask's sibling of the same size).</summary>
    private void PlaceHoleFrame(RectF hole)
    {
        var frame = _holeFrame.Rect;
        var world = _maskImage.Rect.LocalToWorld(hole.Center);
        var parent = frame.Owner.Parent!.Rect;
        var local = parent.WorldToLocal(world);
        frame.AnchoredPosition = local - parent.Rect.Center;
        frame.SizeDelta = hole.Size;
        _holeFrame.Owner.SetActive(!_isClosing);
    }

    /// <summary>
    /// Lets input through over the visible part of the scroll view that holds the target. If a
    /// condition fails the area is cleared, so the passthrough of an earlier step does not linger.
    /// </summary>
    private void RefreshScrollPassthrough()
    {
        var step = _currentStep;
        if (step is { AllowManualScrolling: true } && ScrollViewOf(step, step.PointerTarget) is { } scroll
            && TutorialGeometry.TryGetRectIn(scroll.Viewport ?? scroll.Rect, _maskImage.Rect, Vector2.Zero, out var area))
        {
            _maskRaycastFilter.SetPassthroughRect(area);
            return;
        }

        _maskRaycastFilter.ClearPassthroughRect();
    }

    private void PlacePanels()
    {
        if (_isClosing)
        {
            return;
        }

        var centre = GroupCenterY();
        _currentTextShownAnchoredPosition = new Vector2(_textBaseShownAnchoredPosition.X, centre + _textPanelYOffset);
        _currentAvatarShownAnchoredPosition = new Vector2(_avatarBaseShownAnchoredPosition.X, centre + _avatarPanelYOffset);
        // Only Y is written, so the panels keep whatever X they have at this moment; the stored
        // shown positions carry the authored X.
        _textPanel.AnchoredPosition = _textPanel.AnchoredPosition with { Y = _currentTextShownAnchoredPosition.Y };
        _avatarPanel.AnchoredPosition = _avatarPanel.AnchoredPosition with { Y = _currentAvatarShownAnchoredPosition.Y };
    }

    /// <summary>In the overlay's own space, whose middle is where the panels' anchored y counts from.</summary>
    private float GroupCenterY()
    {
        var fallback = (_textBaseShownAnchoredPosition.Y + _avatarBaseShownAnchoredPosition.Y) / 2f;
        var space = Owner.Rect;
        var step = _currentStep;
        if (step is null || !TutorialGeometry.TryGetRectIn(step.PointerTarget, space, step.HighlightPadding, out var target))
        {
            return fallback;
        }

        var canvas = space.Rect;
        var half = Math.Max(_textPanel.Rect.Height, _avatarPanel.Rect.Height) / 2f;
        // The helper works in the overlay's local space, so the fallback is shifted by the canvas
        // centre on the way in and the result is shifted back on the way out.
        var y = TutorialGeometry.GroupCenterY(canvas, target, half, PanelTargetMargin, PanelCanvasPadding, fallback + canvas.Center.Y);
        return y - canvas.Center.Y;
    }

    /// <summary>The authored offset, else its mirror images, the first whose arrow stays on the overlay and crosses neither panel where they are shown.</summary>
    private Vector2 PointerOffsetClearOfPanels(Vector2 centre, Vector2 authored)
    {
        var size = Owner.Rect.Rect.Size;
        var overlay = new RectF(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        // An authored offset of (100, -50) is tried as given, then as (100, 50), (-100, -50) and
        // (-100, 50).
        ReadOnlySpan<Vector2> mirrors = [new(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f)];
        foreach (var mirror in mirrors)
        {
            var offset = authored * mirror;
            var tail = centre + offset;
            var length = _pointer.Rect.Width;
            // The arrow reaches from its tail towards the target: an offset of (300, 400) and a
            // width of 100 put the tip at the tail minus (60, 80).
            var tip = offset.LengthSquared() > 0f ? tail - (Vector2.Normalize(offset) * length) : tail;
            var arrow = RectF.FromMinMax(Vector2.Min(tail, tip), Vector2.Max(tail, tip));
            var onOverlay = arrow.X >= overlay.X && arrow.XMax <= overlay.XMax && arrow.Y >= overlay.Y && arrow.YMax <= overlay.YMax;
            if (onOverlay && !Overlaps(arrow, ShownRect(_textPanel, _currentTextShownAnchoredPosition)) && !Overlaps(arrow, ShownRect(_avatarPanel, _currentAvatarShownAnchoredPosition)))
            {
                return offset;
            }
        }

        return authored;
    }

    private static RectF ShownRect(RectTransform panel, Vector2 anchored) =>
        new(anchored.X - (panel.Rect.Width / 2f), anchored.Y - (panel.Rect.Height / 2f), panel.Rect.Width, panel.Rect.Height);

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void PlacePointer()
    {
        var step = _currentStep;
        var space = Owner.Rect;
        if (_isClosing || step?.PointerTarget is not { } target || !TutorialGeometry.TryGetRectIn(target, space, Vector2.Zero, out _))
        {
            _pointer.Owner.SetActive(false);
            return;
        }

        target.GetWorldCorners(_worldCorners);
        // Opposite corners average to the target's true middle, which does not shift when part of
        // the target is clipped by the overlay.
        var centreWorld = (_worldCorners[0] + _worldCorners[2]) / 2f;
        var centre = space.WorldToLocal(centreWorld) - space.Rect.Center;
        var offset = PointerOffsetClearOfPanels(centre, step.PointerOffset);
        _pointer.AnchoredPosition = centre + offset;

        // The arrow is drawn along +x: turn it to look at the target.
        var toward = -offset;
        // An offset of (100, 100) gives -135 degrees; a zero offset has no direction, so the arrow
        // points straight down.
        _pointer.Rotation = toward.LengthSquared() > 0f ? MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI) : -90f;
        _pointer.Owner.SetActive(true);
    }
}
