using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// The club's coach who talks the player through the first start: a friendly, greying man in a
/// cap and a training jacket, a whistle on its cord, on a round sky badge. Drawn in units of a
/// 256 square and written at <see cref="PortraitPainter.PixelSize"/> like the player portraits.
/// </summary>
public static class CoachPainter
{
    private const float Size = PortraitPainter.Size;
    private const float C = Size / 2f;

    private static readonly Vector4 SkyTop = FlagPainter.Col("#3DA5FF");
    private static readonly Vector4 SkyBottom = FlagPainter.Col("#16306A");
    private static readonly Vector4 Skin = FlagPainter.Col("#E6B898");
    private static readonly Vector4 SkinShade = FlagPainter.Col("#C9956C");
    private static readonly Vector4 Hair = FlagPainter.Col("#8D8A86");
    private static readonly Vector4 Jacket = FlagPainter.Col("#1E2A4A");
    private static readonly Vector4 Stripe = FlagPainter.Col("#3DA5FF");
    private static readonly Vector4 Cap = FlagPainter.Col("#F5B43C");
    private static readonly Vector4 CapShade = FlagPainter.Col("#B7791F");
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Ink = new(0.16f, 0.11f, 0.08f, 1f);

    public static Canvas Paint()
    {
        var canvas = new Canvas(PortraitPainter.PixelSize, PortraitPainter.PixelSize, PortraitPainter.PixelSize / Size);
        float Badge(float x, float y) => Sdf.Circle(x, y, C, C, C - 2f);

        // The sky, lighter at the top, with a soft glow behind the head.
        canvas.Paint(Badge, (_, v) => Vector4.Lerp(SkyTop, SkyBottom, Math.Clamp(v * 1.1f, 0f, 1f)));
        canvas.Fill((x, y) => Sdf.Circle(x, y, C, 104, 86), new Vector4(1f, 1f, 1f, 0.08f), 30f);

        const float headCy = 112f;
        const float headW = 50f;
        const float headH = 60f;

        // Shoulders in the training jacket: a white zip, stripes down the arms and a stand-up collar.
        canvas.Paint((x, y) => Sdf.Ellipse(x, y, C, 250, 124, 84), (u, v) => Shade(Jacket, u, v));
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, C, 250, 124, 84), Sdf.Union(Sdf.Segment(x, y, C - 72, 190, C - 108, 256, 5f), Sdf.Segment(x, y, C + 72, 190, C + 108, 256, 5f))), Stripe);
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, C, headCy + headH + 10, headW * 0.48f, 30, 10), SkinShade);
        canvas.Fill((x, y) => Sdf.Subtract(Sdf.Ellipse(x, y, C, headCy + headH + 34, headW * 0.86f, 26), Sdf.Ellipse(x, y, C, headCy + headH + 24, headW * 0.56f, 20)), Jacket);
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, C, 250, 124, 84), Sdf.Box(x, y, C, 262, 2.5f, 40)), White);

        // The whistle on its cord.
        canvas.Fill((x, y) => Sdf.Intersect(MathF.Abs(Sdf.Ellipse(x, y, C, headCy + headH + 22, headW * 0.62f, 42)) - 1.6f, (headCy + headH + 22) - y), new Vector4(0.95f, 0.3f, 0.3f, 1f));
        canvas.Fill((x, y) => Sdf.Union(Sdf.RoundedBox(x, y, C + 6, 234, 14, 8, 6), Sdf.RoundedBox(x, y, C - 10, 230, 8, 4, 2)), FlagPainter.Col("#D9DEE8"));
        canvas.Fill((x, y) => Sdf.Circle(x, y, C + 10, 234, 3f), FlagPainter.Col("#8D95A8"));

        // Ears, head and a soft light from the top left.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Ellipse(x, y, C - headW, headCy + 8, 10, 15), Sdf.Ellipse(x, y, C + headW, headCy + 8, 10, 15)), SkinShade);
        canvas.Paint((x, y) => Sdf.Ellipse(x, y, C, headCy, headW, headH), (u, v) => Vector4.Lerp(Skin, SkinShade, Math.Clamp(((u - 0.35f) * 0.8f) + ((v - 0.3f) * 0.9f), 0f, 1f)));

        // Grey hair at the temples under the cap, and a trimmed grey beard.
        canvas.Fill((x, y) => Sdf.Subtract(Sdf.Intersect(Sdf.Ellipse(x, y, C, headCy, headW + 3, headH + 3), Sdf.Intersect((headCy - 30) - y, y - (headCy + 10))), Sdf.Ellipse(x, y, C, headCy + 4, headW - 8, headH)), Hair);
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, C, headCy, headW + 1, headH + 1), Sdf.Subtract((headCy + 20) - y, Sdf.Ellipse(x, y, C, headCy + 38, 18, 8))), Hair with { W = 0.9f }, 1.5f);

        // The cap: crown, band and a visor that shades the brow.
        canvas.Paint((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, C, headCy - 18, headW + 6, headH * 0.78f), y - (headCy - 22)), (u, v) => Vector4.Lerp(Cap, CapShade, Math.Clamp(u * 0.9f, 0f, 1f)));
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, C, headCy - 18, headW + 6, headH * 0.78f), MathF.Abs(y - (headCy - 28)) - 5f), CapShade);
        canvas.Fill((x, y) => Sdf.Ellipse(x, y, C + 8, headCy - 22, headW + 14, 9), CapShade);
        canvas.Fill((x, y) => Sdf.Circle(x, y, C, headCy - 66, 5f), CapShade);
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, headCy - 46, 11, 4.6f, 5)), White);

        // Eyes with a friendly squint, brows, nose and a wide smile.
        const float eyeY = headCy - 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = C + (side * headW * 0.4f);
            canvas.Fill((x, y) => Sdf.Ellipse(x, y, ex, eyeY, 8.5f, 5f), new Vector4(0.97f, 0.97f, 0.95f, 1f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, ex + 1, eyeY, 4f), Ink);
            canvas.Fill((x, y) => Sdf.Circle(x, y, ex + 2.4f, eyeY - 1.4f, 1.2f), new Vector4(1f, 1f, 1f, 0.9f));
            canvas.Fill((x, y) => Sdf.Segment(x, y, ex - 10, eyeY - 11 - (side * 1.5f), ex + 10, eyeY - 11 + (side * 1.5f), 2.8f), FlagPainter.Col("#6E6B67"));
        }

        canvas.Fill((x, y) => Sdf.Segment(x, y, C + 1, eyeY + 8, C + 4, eyeY + 22, 3f), SkinShade with { W = 0.9f });
        canvas.Fill((x, y) =>
        {
            var dx = (x - C) / 18f;
            var curve = headCy + 36 + (6f * (1f - (dx * dx)));
            return MathF.Abs(dx) > 1f ? 99f : Sdf.Intersect(y - curve, (headCy + 34) - y);
        }, new Vector4(0.45f, 0.16f, 0.16f, 1f));
        canvas.Fill((x, y) =>
        {
            var dx = (x - C) / 16f;
            return MathF.Abs(dx) > 1f ? 99f : Sdf.Intersect(y - (headCy + 38), (headCy + 34) - y);
        }, White);

        // Everything stays inside the badge.
        canvas.Clip(Badge);
        return canvas;
    }

    private static Vector4 Shade(Vector4 color, float u, float v)
    {
        var light = 1.15f - (0.3f * Math.Clamp((u * 0.6f) + ((v - 0.7f) * 1.5f), 0f, 1f));
        return new Vector4(Math.Clamp(color.X * light, 0f, 1f), Math.Clamp(color.Y * light, 0f, 1f), Math.Clamp(color.Z * light, 0f, 1f), color.W);
    }
}
