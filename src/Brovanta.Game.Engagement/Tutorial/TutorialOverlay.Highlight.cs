using System.Numerics;
using System.Runtime.InteropServices;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>The cut-out, the scroll passthrough, the panels' side and the pointer, renewed every frame while shown.</summary>
public sealed partial class TutorialOverlay
{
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

        var (centre, target) = GroupCenterY();
        var (text, avatar) = TutorialGeometry.PanelCentres(centre, target, _textPanel.Rect.Height / 2f, _avatarPanel.Rect.Height / 2f);
        _currentTextShownAnchoredPosition = new Vector2(_textBaseShownAnchoredPosition.X, text + _textPanelYOffset);
        _currentAvatarShownAnchoredPosition = new Vector2(_avatarBaseShownAnchoredPosition.X, avatar + _avatarPanelYOffset);
        _textPanel.AnchoredPosition = _textPanel.AnchoredPosition with { Y = _currentTextShownAnchoredPosition.Y };
        _avatarPanel.AnchoredPosition = _avatarPanel.AnchoredPosition with { Y = _currentAvatarShownAnchoredPosition.Y };
    }

    /// <summary>The group's middle and the target's, in the overlay's own space, whose middle is where the panels' anchored y counts from.</summary>
    private (float Centre, float? Target) GroupCenterY()
    {
        var fallback = (_textBaseShownAnchoredPosition.Y + _avatarBaseShownAnchoredPosition.Y) / 2f;
        var space = Owner.Rect;
        var step = _currentStep;
        if (step is null || !TutorialGeometry.TryGetRectIn(step.PointerTarget, space, step.HighlightPadding, out var target))
        {
            return (fallback, null);
        }

        var canvas = space.Rect;
        var half = Math.Max(_textPanel.Rect.Height, _avatarPanel.Rect.Height) / 2f;
        var y = TutorialGeometry.GroupCenterY(canvas, target, half, PanelTargetMargin + _pointerRoom + _panelShift, PanelCanvasPadding, fallback + canvas.Center.Y, _panelsBelow);
        return (y - canvas.Center.Y, target.Center.Y - canvas.Center.Y);
    }

    /// <summary>
    /// The first offset (the authored one, its mirror images, then other directions) whose arrow
    /// stays on the overlay, crosses neither panel where they are shown and covers no text or card
    /// of the screen; else the one of those clear of the panels that covers least; else the
    /// authored one. True when the offset found covers nothing.
    /// </summary>
    private bool FindPointerOffset(Vector2 centre, Vector2 targetHalf, Vector2 authored, out Vector2 found)
    {
        var size = Owner.Rect.Rect.Size;
        var overlay = new RectF(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        ReadOnlySpan<RectF> panels = [ShownRect(_textPanel, _currentTextShownAnchoredPosition), ShownRect(_avatarPanel, _currentAvatarShownAnchoredPosition)];
        var keepClear = CollectionsMarshal.AsSpan(_keepClear);
        var thickness = _pointer.Rect.Height;
        var length = _pointer.Rect.Width;
        found = authored;
        var least = int.MaxValue;
        foreach (var offset in TutorialGeometry.PointerCandidates(authored, targetHalf, length))
        {
            // The arrow is drawn around its middle, which the offset places.
            var along = offset.LengthSquared() > 0f ? Vector2.Normalize(offset) * (length / 2f) : Vector2.Zero;
            var tail = centre + offset + along;
            var tip = centre + offset - along;
            if (TutorialGeometry.ArrowCover(tail, tip, thickness, overlay, panels) != 0)
            {
                continue;
            }

            var cover = TutorialGeometry.ArrowCover(tail, tip, thickness, overlay, keepClear);
            if (cover == 0)
            {
                found = offset;
                return true;
            }

            if (cover < least)
            {
                least = cover;
                found = offset;
            }
        }

        return false;
    }

    private static RectF ShownRect(RectTransform panel, Vector2 anchored) =>
        new(anchored.X - (panel.Rect.Width / 2f), anchored.Y - (panel.Rect.Height / 2f), panel.Rect.Width, panel.Rect.Height);

    /// <summary>
    /// What the pointer must not cover: the texts and the drawn cards of the screens under the
    /// overlay, in the overlay's centred space. Then whether the pointer finds a clear way with the
    /// panels at their usual distance; if not, the panels stand off by an arrow's length so it
    /// can come in between them and the target.
    /// </summary>
    private void RefreshKeepClear()
    {
        _keepClear.Clear();
        _pointerRoom = 0f;
        _panelShift = 0f;
        _panelsBelow = null;
        _keepClearCardsFrom = 0;
        if (Owner.Parent is not { } screens || _currentStep?.PointerTarget is not { } target)
        {
            return;
        }

        var space = Owner.Rect;
        foreach (var label in screens.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (label.Enabled && !string.IsNullOrWhiteSpace(label.Text) && label.DrawColor.A > 0.05f && !IsOverlayPart(label.Owner))
            {
                var box = label.Rect.Rect;
                var ink = TutorialGeometry.TextBox(box, label.Alignment, label.PreferredWidth, label.GetPreferredHeight(box.Width));
                AddKeepClear(label.Rect, ink, space);
            }
        }

        _keepClearCardsFrom = _keepClear.Count;
        foreach (var card in screens.GetComponentsInChildren<RawImage>(includeInactive: false))
        {
            if (card.Enabled && card.Texture is not null && card.DrawColor.A > 0.05f && !IsOverlayPart(card.Owner))
            {
                AddKeepClear(card.Rect, card.Rect.Rect, space);
            }
        }

        if (!TutorialGeometry.TryGetRectIn(target, space, Vector2.Zero, out _))
        {
            return;
        }

        var (centre, half) = TargetInOverlay(target, _currentStep.HighlightPadding);
        PlacePanelsClearOfText();
        if (FindPointerOffset(centre, half, _currentStep.PointerOffset, out _))
        {
            return;
        }

        _pointerRoom = _pointer.Rect.Width + Theme.Space.S;
        PlacePanelsClearOfText();
        if (!FindPointerOffset(centre, half, _currentStep.PointerOffset, out _))
        {
            _pointerRoom = 0f;
            PlacePanelsClearOfText();
        }
    }

    /// <summary>
    /// The panels at the nearest spot, in steps away from the target on its usual side and then on
    /// the other, where they cover no text, card or the target. Where no spot is clear, at the one
    /// that covers least, leaving text whole before anything else.
    /// </summary>
    private void PlacePanelsClearOfText()
    {
        _panelShift = 0f;
        _panelsBelow = null;
        PlacePanels();
        if (_isClosing || _currentStep?.PointerTarget is not { } pointed
            || !TutorialGeometry.TryGetRectIn(pointed, Owner.Rect, _currentStep.HighlightPadding, out var target))
        {
            return;
        }

        var centre = Owner.Rect.Rect.Center;
        target = new RectF(target.X - centre.X, target.Y - centre.Y, target.Width, target.Height);
        var usualBelow = _currentTextShownAnchoredPosition.Y < target.Center.Y;
        var steps = (int)MathF.Ceiling(Owner.Rect.Rect.Height / Theme.Space.S);
        var best = (Cover: float.PositiveInfinity, Below: usualBelow, Shift: 0f);
        var keepClear = CollectionsMarshal.AsSpan(_keepClear);
        foreach (var below in (ReadOnlySpan<bool>)[usualBelow, !usualBelow])
        {
            var last = float.NaN;
            for (var i = 0; i <= steps; i++)
            {
                _panelShift = i * Theme.Space.S;
                _panelsBelow = below;
                PlacePanels();
                var message = ShownRect(_textPanel, _currentTextShownAnchoredPosition);

                // Pressed against the canvas's edge: further steps land on the same spot.
                if (message.Y == last)
                {
                    break;
                }

                last = message.Y;
                var avatar = ShownRect(_avatarPanel, _currentAvatarShownAnchoredPosition);
                var cover = TutorialGeometry.Cover(message, avatar, target, keepClear[.._keepClearCardsFrom], keepClear[_keepClearCardsFrom..]);
                if (cover < best.Cover)
                {
                    best = (cover, below, _panelShift);
                }

                if (cover <= 0f)
                {
                    return;
                }
            }
        }

        _panelShift = best.Shift;
        _panelsBelow = best.Below;
        PlacePanels();
    }

    /// <summary>The target's middle and half size with its highlight padding, in the overlay's centred space.</summary>
    private (Vector2 Centre, Vector2 Half) TargetInOverlay(RectTransform target, Vector2 padding)
    {
        var space = Owner.Rect;
        target.GetWorldCorners(_worldCorners);
        var a = space.WorldToLocal(_worldCorners[0]);
        var b = space.WorldToLocal(_worldCorners[2]);
        var centre = ((a + b) / 2f) - space.Rect.Center;
        return (centre, (Vector2.Abs(b - a) / 2f) + padding);
    }

    private void AddKeepClear(RectTransform rect, RectF local, RectTransform space)
    {
        var centre = space.Rect.Center;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in (ReadOnlySpan<Vector2>)[local.Min, new(local.X, local.YMax), local.Max, new(local.XMax, local.Y)])
        {
            var p = space.WorldToLocal(rect.LocalToWorld(corner)) - centre;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        if (float.IsFinite(min.X) && float.IsFinite(max.Y) && max.X > min.X && max.Y > min.Y)
        {
            _keepClear.Add(RectF.FromMinMax(min, max));
        }
    }

    private bool IsOverlayPart(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == Owner)
            {
                return true;
            }
        }

        return false;
    }

    private void PlacePointer()
    {
        var step = _currentStep;
        var space = Owner.Rect;
        if (_isClosing || step?.PointerTarget is not { } target || !TutorialGeometry.TryGetRectIn(target, space, Vector2.Zero, out _))
        {
            _pointer.Owner.SetActive(false);
            return;
        }

        var (centre, half) = TargetInOverlay(target, step.HighlightPadding);
        FindPointerOffset(centre, half, step.PointerOffset, out var offset);
        _pointer.AnchoredPosition = centre + offset;

        // The arrow is drawn along +x: turn it to look at the target.
        var toward = -offset;
        _pointer.Rotation = toward.LengthSquared() > 0f ? MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI) : -90f;
        _pointer.Owner.SetActive(true);
    }
}
