using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// The three art layers of a card design, drawn in units of a 512 x 768 card and written at
/// <see cref="PixelScale"/> times that. 512 x 768 is more than any card shows on screen (the list's
/// cards are 320 x 480) and a quarter of the pixels to decode of twice the size: the background clipped
/// to the card shape, the frame with a clear centre, and an overlay of light and shade. Everything
/// is smooth gradients and distance-field shapes, so it also stays clean when scaled down.
/// </summary>
public static class CardArtPainter
{
    public const int Width = 512;
    public const int Height = 768;
    public const int PixelScale = 1;
    private const float Cx = Width / 2f;
    private const float Cy = Height / 2f;

    /// <summary>The card outline: a rounded rectangle with cut top corners.</summary>
    public static float Shape(float x, float y, float inset = 0f)
    {
        var box = Sdf.RoundedBox(x, y, Cx, Cy, (Width / 2f) - 4 - inset, (Height / 2f) - 4 - inset, MathF.Max(40f - inset, 6f));
        var ax = MathF.Abs(x - Cx);
        var up = Cy - y;
        var chamfer = (ax + up - ((Width / 2f) + (Height / 2f) - 96f - (inset * 1.41f))) / 1.41421f;
        return Sdf.Intersect(box, chamfer);
    }

    public static Canvas Background(CardLook look, int seed)
    {
        var canvas = new Canvas(Width * PixelScale, Height * PixelScale, PixelScale);
        var top = look.TopColor;
        var bottom = look.BottomColor;
        var accent = look.AccentColor;
        canvas.Paint((x, y) => Shape(x, y), (u, v) =>
        {
            var baseColor = Vector4.Lerp(top, bottom, SmoothStep(v));
            var p = Pattern(look.Pattern, u, v, seed);
            var glow = MathF.Exp(-(((u - 0.5f) * (u - 0.5f) * 6f) + ((v - 0.3f) * (v - 0.3f) * 5f))) * 0.35f;
            var mixed = Vector4.Lerp(baseColor, accent, Math.Clamp((p * 0.55f) + glow, 0f, 1f));
            // Low-frequency texture only, so the picture stays smooth when scaled.
            var grain = (Noise.Fractal(u * 6f, v * 9f, seed, 3) - 0.5f) * 0.06f;
            return new Vector4(Clamp01(mixed.X + grain), Clamp01(mixed.Y + grain), Clamp01(mixed.Z + grain), 1f);
        }, 1.5f);
        return canvas;
    }

    public static Canvas Border(CardLook look)
    {
        var canvas = new Canvas(Width * PixelScale, Height * PixelScale, PixelScale);
        var light = look.FrameLightColor;
        var dark = look.FrameDarkColor;

        // The metal band: light at the top left, dark at the bottom right, with a bevel.
        canvas.Paint((x, y) => Sdf.Subtract(Shape(x, y), Shape(x, y, 18f)), (u, v) =>
        {
            var t = Math.Clamp((u * 0.45f) + (v * 0.75f) - 0.1f, 0f, 1f);
            var sheen = MathF.Pow(MathF.Max(0f, MathF.Sin((u * 5f) + (v * 9f))), 6f) * 0.35f;
            var c = Vector4.Lerp(light, dark, t);
            return new Vector4(Clamp01(c.X + sheen), Clamp01(c.Y + sheen), Clamp01(c.Z + sheen), 1f);
        }, 1.5f);

        // Inner and outer edge lines give the band depth.
        canvas.Fill((x, y) => MathF.Abs(Shape(x, y, 18f)) - 1.5f, new Vector4(dark.X * 0.5f, dark.Y * 0.5f, dark.Z * 0.5f, 0.9f), 1.5f);
        canvas.Fill((x, y) => MathF.Abs(Shape(x, y, 26f)) - 1.2f, new Vector4(light.X, light.Y, light.Z, 0.75f), 1.5f);
        canvas.Fill((x, y) => MathF.Abs(Shape(x, y, 0.5f)) - 1.2f, new Vector4(0f, 0f, 0f, 0.55f), 1.5f);

        // A divider above the name and stats panel, with a gem at its centre.
        const float dividerY = Height * 0.64f;
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.Box(x, y, Cx, dividerY, (Width / 2f) - 60, 2.2f), Shape(x, y, 30f)), new Vector4(light.X, light.Y, light.Z, 0.9f), 1.5f);
        canvas.Paint((x, y) => Sdf.Polygon(x, y, [new(Cx, dividerY - 14), new(Cx + 14, dividerY), new(Cx, dividerY + 14), new(Cx - 14, dividerY)]), (u, v) => Vector4.Lerp(light, dark, Math.Clamp((v * Height) - dividerY + 14, 0f, 28f) / 28f), 1.5f);
        return canvas;
    }

    public static Canvas Overlay(CardLook look)
    {
        var canvas = new Canvas(Width * PixelScale, Height * PixelScale, PixelScale);
        // A darker lower panel keeps the name and stats readable on any background.
        canvas.Paint((x, y) => Shape(x, y, 18f), (u, v) =>
        {
            var panel = SmoothStep(Math.Clamp((v - 0.6f) / 0.12f, 0f, 1f)) * 0.32f;
            var vignette = Math.Clamp((MathF.Abs(u - 0.5f) * 2f) - 0.6f, 0f, 1f) * 0.25f;
            return new Vector4(0f, 0f, 0f, Math.Clamp(panel + vignette, 0f, 1f));
        }, 1.5f);

        // A diagonal gloss sweep across the upper half.
        canvas.Paint((x, y) => Shape(x, y, 18f), (u, v) =>
        {
            var d = (u * 0.8f) - v + 0.15f;
            var gloss = MathF.Exp(-(d * d) * 90f) * 0.22f * (1f - SmoothStep(v));
            return new Vector4(1f, 1f, 1f, gloss);
        }, 1.5f);

        // A few bright glints near the top corners.
        var accent = look.AccentColor;
        foreach (var (gx, gy, r) in new[] { (0.2f, 0.12f, 10f), (0.82f, 0.2f, 7f), (0.7f, 0.08f, 5f) })
        {
            var pts = Sdf.Star(gx * Width, gy * Height, r * 2.6f, r * 0.35f, 4, 0f);
            canvas.Fill((x, y) => Sdf.Polygon(x, y, pts), new Vector4(Lift(accent.X), Lift(accent.Y), Lift(accent.Z), 0.8f), 1.2f);
        }

        return canvas;
    }

    private static float Pattern(CardPattern pattern, float u, float v, int seed)
    {
        var x = u * Width;
        var y = v * Height;
        switch (pattern)
        {
            case CardPattern.Brushed:
                return 0.25f * (0.5f + (0.5f * MathF.Sin((x + y) * 0.045f))) * (0.6f + (0.4f * Noise.Value(u * 3f, v * 40f, seed)));
            case CardPattern.Shine:
                {
                    var r = MathF.Sqrt(((u - 0.5f) * (u - 0.5f)) + ((v - 0.25f) * (v - 0.25f) * 0.44f));
                    return (0.4f * MathF.Exp(-r * r * 10f)) + (0.12f * (0.5f + (0.5f * MathF.Sin((x - y) * 0.06f))));
                }

            case CardPattern.Rays:
                {
                    var a = MathF.Atan2(y - (Height * 0.28f), x - Cx);
                    var rays = 0.5f + (0.5f * MathF.Sin(a * 18f));
                    var fade = MathF.Exp(-MathF.Abs(v - 0.28f) * 2.2f);
                    return rays * rays * 0.5f * fade;
                }

            case CardPattern.Diamonds:
                {
                    var gx = MathF.Abs(Frac((x + y) / 64f) - 0.5f);
                    var gy = MathF.Abs(Frac((x - y) / 64f) - 0.5f);
                    var line = MathF.Min(gx, gy);
                    return Math.Clamp(1f - (line * 18f), 0f, 1f) * 0.55f * (0.4f + (0.6f * (1f - v)));
                }

            case CardPattern.Sparkles:
                {
                    var cell = 48f;
                    var cxI = (int)MathF.Floor(x / cell);
                    var cyI = (int)MathF.Floor(y / cell);
                    var best = 0f;
                    for (var oy = -1; oy <= 1; oy++)
                    {
                        for (var ox = -1; ox <= 1; ox++)
                        {
                            var px = ((cxI + ox) * cell) + (Noise.Hash(cxI + ox, cyI + oy, seed) * cell);
                            var py = ((cyI + oy) * cell) + (Noise.Hash(cxI + ox, cyI + oy, seed + 7) * cell);
                            var size = 1.5f + (Noise.Hash(cxI + ox, cyI + oy, seed + 13) * 4f);
                            var d = MathF.Sqrt(((x - px) * (x - px)) + ((y - py) * (y - py)));
                            best = MathF.Max(best, MathF.Exp(-(d * d) / (size * size)));
                        }
                    }

                    var sweep = 0.5f + (0.5f * MathF.Sin((u * 4f) - (v * 3f)));
                    return (best * 0.9f) + (sweep * 0.25f);
                }

            case CardPattern.Chevrons:
                {
                    var c = Frac(((y * 0.6f) + (MathF.Abs(x - Cx) * 0.6f)) / 70f);
                    return (c < 0.5f ? 0.35f : 0.05f) * (0.5f + (0.5f * (1f - v)));
                }

            case CardPattern.Halo:
                {
                    var r = MathF.Sqrt(((x - Cx) * (x - Cx)) + ((y - (Height * 0.3f)) * (y - (Height * 0.3f))));
                    var rings = 0.5f + (0.5f * MathF.Cos(r * 0.09f));
                    return (rings * rings * 0.3f * MathF.Exp(-r / 380f)) + (0.5f * MathF.Exp(-r * r / 22000f));
                }

            default:
                {
                    // Frost: a soft hexagonal dot lattice.
                    const float s = 40f;
                    var row = MathF.Floor(y / (s * 0.866f));
                    var offset = row % 2 == 0 ? 0f : s / 2f;
                    var px = (MathF.Floor((x - offset) / s) * s) + offset + (s / 2f);
                    var py = (row * s * 0.866f) + (s * 0.433f);
                    var d = MathF.Sqrt(((x - px) * (x - px)) + ((y - py) * (y - py)));
                    return (Math.Clamp(1f - (d / 7f), 0f, 1f) * 0.6f) + (0.2f * Noise.Fractal(u * 4f, v * 6f, seed, 3));
                }
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - (2f * t));
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static float Lift(float c) => Clamp01(0.5f + (c * 0.5f));
}
