using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>A rounded track with a fill laid over it from the left; the fill amount is the progress.</summary>
public static class ProgressBar
{
    public static Stack Build(string name, float height, Color fillColor, out Image fill)
    {
        var radius = height / 2f;
        var track = Theme.Panel("Track", new PanelStyle(Theme.Colors.Background, radius));
        track.RaycastTarget = false;
        fill = Theme.Panel("Fill", new PanelStyle(fillColor, radius));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return new Stack(name) { Height = height, Children = { track, fill } };
    }

    /// <summary>The fraction shown for a progress: 0 for a target of 0 or less, clamped to [0, 1].</summary>
    public static float Fraction(int progress, int target) =>
        target <= 0 ? 0f : Math.Clamp(progress / (float)target, 0f, 1f);
}
