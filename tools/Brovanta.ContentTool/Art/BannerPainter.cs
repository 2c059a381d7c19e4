using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// Banners of the built-in campaigns at 1024 x 384, the showcase header's shape: a floodlit pitch
/// in perspective under a night sky, with a star burst in the middle.
/// </summary>
public static class BannerPainter
{
    public const int Width = 1024;
    public const int Height = 384;
    private const float Cx = Width / 2f;
    private const float Horizon = Height * 0.52f;
    private const float PylonOffset = Width * 0.38f;
    private const float LampY = Horizon - 124f;

    /// <param name="Sky">Top of the sky.</param>
    /// <param name="Grass">The lighter mowing stripe.</param>
    /// <param name="Accent">Floodlights, star and rim.</param>
    public sealed record Palette(string Sky, string Grass, string Accent);

    public static readonly Palette SeasonHighlights = new("#0B1B3A", "#22A04B", "#FACC15");
    public static readonly Palette Debug = new("#1F2937", "#4B7F5E", "#FB923C");

    public static Canvas Paint(Palette palette)
    {
        var canvas = new Canvas(Width, Height);
        var sky = FlagPainter.Col(palette.Sky);
        var grass = FlagPainter.Col(palette.Grass);
        var accent = FlagPainter.Col(palette.Accent);
        float Panel(float x, float y) => Sdf.RoundedBox(x, y, Cx, Height / 2f, (Width / 2f) - 4f, (Height / 2f) - 4f, 28f);

        canvas.Paint(Panel, (u, v) =>
        {
            var x = u * Width;
            var y = v * Height;
            Vector4 c;
            if (y < Horizon)
            {
                // Sky lightening to the stands' glow at the horizon.
                var t = y / Horizon;
                c = Vector4.Lerp(sky, Vector4.Lerp(sky, accent, 0.35f), t * t);
            }
            else
            {
                // Mowing stripes converging on the centre of the horizon.
                var depth = (y - Horizon) / (Height - Horizon);
                var spread = (x - Cx) / (0.25f + depth);
                var stripe = Frac(spread / 90f) < 0.5f ? 1f : 0.82f;
                var dark = grass * new Vector4(0.45f, 0.45f, 0.45f, 1f);
                c = Vector4.Lerp(dark, grass, (0.55f + (0.45f * depth)) * stripe);
                var line = MathF.Abs(y - (Horizon + ((Height - Horizon) * 0.38f)));
                c = Vector4.Lerp(c, Vector4.One, Math.Clamp(1.5f - line, 0f, 1f) * 0.55f);
            }

            // Beams from the floodlight heads, down and in towards the pitch.
            var beams = 0f;
            foreach (var side in new[] { -1f, 1f })
            {
                var dx = (x - (Cx + (side * PylonOffset))) * -side;
                var dy = y - LampY;
                if (dy > 0f)
                {
                    var angle = MathF.Atan2(dx, dy);
                    var fade = MathF.Exp(-MathF.Sqrt((dx * dx) + (dy * dy)) / 420f);
                    beams += MathF.Exp(-MathF.Pow((angle - 0.95f) * 3.2f, 2f)) * 0.3f * fade;
                }
            }

            c = Vector4.Lerp(c, Vector4.One, Math.Clamp(beams, 0f, 0.5f));

            // A soft spotlight behind the emblem.
            var r2 = ((x - Cx) * (x - Cx) / 40000f) + ((y - (Height * 0.48f)) * (y - (Height * 0.48f)) / 14000f);
            c = Vector4.Lerp(c, Vector4.Lerp(accent, Vector4.One, 0.5f), MathF.Exp(-r2) * 0.35f);
            var grain = (Noise.Fractal(u * 12f, v * 5f, 11, 3) - 0.5f) * 0.04f;
            return new Vector4(Clamp01(c.X + grain), Clamp01(c.Y + grain), Clamp01(c.Z + grain), 1f);
        }, 1.5f);

        // The stands: a dark band at the horizon with a row of lights.
        canvas.Fill((x, y) => Sdf.Intersect(Panel(x, y), Sdf.Box(x, y, Cx, Horizon - 9f, Width, 9f)), new Vector4(0.03f, 0.05f, 0.09f, 0.85f), 1.5f);
        for (var i = 0; i < 30; i++)
        {
            var lx = 30f + (i * ((Width - 60f) / 29f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, lx, Horizon - 12f, 1.8f), new Vector4(accent.X, accent.Y, accent.Z, 0.7f + (0.3f * Noise.Hash(i, 0, 5))));
        }

        // Floodlight pylons in the top corners.
        foreach (var lx in new[] { Cx - PylonOffset, Cx + PylonOffset })
        {
            canvas.Fill((x, y) => Sdf.Intersect(Panel(x, y), Sdf.Box(x, y, lx, Horizon - 60f, 3f, 60f)), new Vector4(0.05f, 0.07f, 0.12f, 1f), 1.5f);
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, lx, LampY, 26f, 10f, 3f), new Vector4(0.08f, 0.1f, 0.16f, 1f), 1.5f);
            for (var k = 0; k < 4; k++)
            {
                var bx = lx - 18f + (k * 12f);
                canvas.Fill((x, y) => Sdf.Circle(x, y, bx, LampY, 4.2f), Vector4.Lerp(accent, Vector4.One, 0.6f), 1.2f);
            }
        }

        // A star burst: a ring of rays, a disc and a five-pointed star.
        var cy = Height * 0.46f;
        var burst = Sdf.Star(Cx, cy, 118f, 72f, 16, 0f);
        canvas.Fill((x, y) => Sdf.Polygon(x, y, burst), new Vector4(accent.X, accent.Y, accent.Z, 0.3f), 1.5f);
        canvas.Paint((x, y) => Sdf.Circle(x, y, Cx, cy, 74f), (u, v) => Vector4.Lerp(Lighten(accent), accent * new Vector4(0.7f, 0.7f, 0.7f, 1f), v * 1.6f), 1.5f);
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, Cx, cy, 66f)) - 2.5f, new Vector4(1f, 1f, 1f, 0.75f), 1.5f);
        canvas.Paint((x, y) => Sdf.Polygon(x, y, Sdf.Star(Cx, cy + 4f, 52f, 21f, 5)), (u, v) => Vector4.Lerp(new Vector4(1f, 1f, 1f, 1f), Lighten(accent), Math.Clamp(((v * Height) - cy + 50f) / 100f, 0f, 1f)), 1.5f);
        foreach (var (sx, r) in new[] { (Cx - 170f, 16f), (Cx + 170f, 16f), (Cx - 240f, 10f), (Cx + 240f, 10f) })
        {
            canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(sx, cy + 10f, r, r * 0.42f, 5)), new Vector4(1f, 1f, 1f, 0.85f), 1.2f);
        }

        // The rim.
        canvas.Fill((x, y) => MathF.Abs(Panel(x, y) + 6f) - 1.5f, new Vector4(accent.X, accent.Y, accent.Z, 0.7f), 1.5f);
        canvas.Fill((x, y) => MathF.Abs(Panel(x, y)) - 1.2f, new Vector4(0f, 0f, 0f, 0.6f), 1.5f);
        return canvas;
    }

    private static Vector4 Lighten(Vector4 c) => new(Math.Min(1f, (c.X * 0.6f) + 0.4f), Math.Min(1f, (c.Y * 0.6f) + 0.4f), Math.Min(1f, (c.Z * 0.6f) + 0.4f), c.W);

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
