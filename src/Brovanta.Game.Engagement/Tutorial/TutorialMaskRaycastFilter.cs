using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Input;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>
/// The tutorial mask's input filter: the mask takes a pointer event (true) unless it falls in the
/// hole or the passthrough rectangle, or the mask blocks nothing. Rectangles are in the local
/// space of the object it sits on; every graphic below it (the background button too) obeys it.
/// </summary>
public sealed class TutorialMaskRaycastFilter : Component, IRaycastFilter
{
    private RectF _holeRect;
    private bool _hasHole;
    private bool _blockOutsideHole;
    private RectF _passthroughRect;
    private bool _hasPassthroughRect;

    public bool HasHole => _hasHole;
    public RectF HoleRect => _holeRect;
    public bool BlockOutsideHole => _blockOutsideHole;
    public bool HasPassthroughRect => _hasPassthroughRect;
    public RectF PassthroughRect => _passthroughRect;

    public void SetHole(RectF localHoleRect, bool blockOutsideHole)
    {
        _holeRect = localHoleRect;
        _hasHole = true;
        _blockOutsideHole = blockOutsideHole;
    }

    public void ClearHole(bool blockWholeMask)
    {
        _holeRect = default;
        _hasHole = false;
        _blockOutsideHole = blockWholeMask;
    }

    public void SetPassthroughRect(RectF localPassthroughRect)
    {
        _passthroughRect = localPassthroughRect;
        _hasPassthroughRect = true;
    }

    public void ClearPassthroughRect()
    {
        _passthroughRect = default;
        _hasPassthroughRect = false;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Canvas canvas)
    {
        if (!_blockOutsideHole)
        {
            return false;
        }

        if (canvas is null || !Owner.Rect.ScreenToLocal(screenPoint, out var local))
        {
            return true;
        }

        return !(_hasHole && Inside(_holeRect, local)) && !(_hasPassthroughRect && Inside(_passthroughRect, local));
    }

    /// <summary>Half-open, so two touching rectangles never both take a point.</summary>
    private static bool Inside(RectF r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
