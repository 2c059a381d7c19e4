using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// A drawn chevron (two strokes meeting at a point) filling its rectangle, pointing left, right
/// or down: the arrow of a dropdown or a pager, drawn rather than typed so it sits exactly where
/// its box is.
/// </summary>
public static class Chevron
{
    /// <summary>A chevron graphic that takes no clicks, in the colour given, its strokes <paramref name="stroke"/> of its box's smaller side thick.</summary>
    public static MeshGraphic Build(string name, ChevronDirection direction, Color color, float stroke = 0.22f)
    {
        var graphic = new SceneObject(name).AddComponent<MeshGraphic>();
        graphic.RaycastTarget = false;
        graphic.Builder = mesh =>
        {
            var r = graphic.Rect.Rect;
            var size = MathF.Min(r.Width, r.Height);
            var half = size / 2f;
            var thickness = size * stroke;
            var c = r.Center;

            // Drawn pointing right around the middle, then turned.
            Vector2 Turn(Vector2 p) => direction switch
            {
                ChevronDirection.Left => c + new Vector2(-p.X, p.Y),
                ChevronDirection.Down => c + new Vector2(p.Y, -p.X),
                _ => c + p,
            };

            var tip = new Vector2(half * 0.45f, 0f);
            var top = new Vector2(-half * 0.45f, half * 0.9f);
            var bottom = new Vector2(-half * 0.45f, -half * 0.9f);
            Stroke(mesh, Turn(top), Turn(tip), thickness, color);
            Stroke(mesh, Turn(bottom), Turn(tip), thickness, color);
        };
        return graphic;
    }

    /// <summary>A straight stroke as a quad, its ends square and grown by half its thickness so two meet without a notch.</summary>
    private static void Stroke(UIMesh mesh, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = Vector2.Normalize(to - from);
        var across = new Vector2(-along.Y, along.X) * (thickness / 2f);
        var a = from;
        var b = to + (along * (thickness / 2f));
        mesh.AddQuad(a - across, a + across, b + across, b - across, color);
    }
}
