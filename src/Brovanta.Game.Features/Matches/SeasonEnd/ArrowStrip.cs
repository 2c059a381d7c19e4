using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.Features.Matches.SeasonEnd;

/// <summary>
/// A tall strip of upward chevrons in the graphic's colour, spaced evenly, so a strip scrolled
/// by a whole number of spaces looks the same (the arrows of the season-end overlay wrap by the
/// canvas height, a multiple of <see cref="Spacing"/>).
/// </summary>
public sealed class ArrowStrip : MeshGraphic
{
    public const float Spacing = 240f;
    public const float Thickness = 34f;

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = Rect.Rect;
        var half = r.Width / 2f;
        var cx = r.X + half;
        var rise = half * 0.8f;
        for (var tip = r.Y + r.Height; tip - rise - Thickness > r.Y; tip -= Spacing)
        {
            // Two slanted bars meeting at the tip.
            var tipInner = tip - Thickness;
            var left = new Vector2(cx - half, tip - rise);
            var right = new Vector2(cx + half, tip - rise);
            mesh.AddQuad(new Vector2(cx, tip), new Vector2(cx, tipInner), left - new Vector2(0f, Thickness), left, Color);
            mesh.AddQuad(new Vector2(cx, tip), right, right - new Vector2(0f, Thickness), new Vector2(cx, tipInner), Color);
        }
    }
}
