using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Popups;

/// <summary>
/// Where the toast rests so it never lies over a screen's main buttons: above every wide, fixed
/// button (one outside a scrolling list) along the bottom of the screen, else at its usual spot.
/// A row's small buttons do not push it up, or it would climb over the whole list.
/// </summary>
public static class ToastPlacement
{
    /// <summary>The bottom part of the canvas where a screen keeps its main buttons.</summary>
    public const float ButtonBandFraction = 0.25f;

    /// <summary>A main button is at least this wide, in canvas units (a third of the reference width).</summary>
    public const float MainButtonWidth = 360f;

    /// <summary>Canvas units kept clear between a button and the toast above it.</summary>
    public const float Gap = 24f;

    /// <summary>The toast's bottom edge, in canvas units from the bottom: above the highest main button in the band.</summary>
    public static float RestingY(IEnumerable<RectF> fixedButtons, float usualY, float canvasHeight)
    {
        var band = canvasHeight * ButtonBandFraction;
        var y = usualY;
        foreach (var button in fixedButtons)
        {
            if (button.Width >= MainButtonWidth && button.Y < band && button.YMax + Gap > y)
            {
                y = button.YMax + Gap;
            }
        }

        return y;
    }

    /// <summary>
    /// The shown buttons of a screen that stay put (not inside a scroll view), in canvas units; a
    /// disabled one counts too, for it is pressable soon (club creation's button, until a captain is picked).
    /// </summary>
    public static IEnumerable<RectF> FixedButtons(SceneObject? screen)
    {
        if (screen is null || !screen.IsAlive() || !screen.ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var button in screen.GetComponentsInChildren<Button>(includeInactive: false))
        {
            if (button.Owner.GetComponentInParent<ScrollView>() is null)
            {
                yield return button.Rect.WorldBounds;
            }
        }
    }
}
