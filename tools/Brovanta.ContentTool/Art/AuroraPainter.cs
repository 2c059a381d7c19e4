using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// The Aurora event's pictures: a night sky with curtains of green and violet light over a dark
/// horizon, as a card background (with the card painter's shape and frame) and as a campaign banner.
/// </summary>
public static class AuroraPainter
{
    public const int BannerWidth = 1024;
    public const int BannerHeight = 384;

    /// <summary>The frame and pack colours of the event: teal light, indigo shade.</summary>
    public static readonly CardLook Look = new("#0B1230", "#04060F", "#5EEAD4", "#99F6E4", "#312E81", CardPattern.Frost);

    public static readonly string[] PackColors = ["#14B8A6", "#1E1B4B", "#A7F3D0"];

    private static readonly Vector4 SkyTop = FlagPainter.Col("#050818");
    private static readonly Vector4 SkyLow = FlagPainter.Col("#0E2A47");
    private static readonly Vector4 Green = FlagPainter.Col("#4ADE80");
    private static readonly Vector4 Teal = FlagPainter.Col("#2DD4BF");
    private static readonly Vector4 Violet = FlagPainter.Col("#A78BFA");
    private static readonly Vector4 Pink = FlagPainter.Col("#F472B6");
    private static readonly Vector4 Ground = FlagPainter.Col("#03050C");
    private static readonly Vector4 Ridge = FlagPainter.Col("#0A1424");

    /// <summary>The card background at the authored size, clipped to the card shape; dark below the horizon so white text reads.</summary>
    public static Canvas CardBackground(int seed)
    {
        const float w = CardArtPainter.Width;
        const float h = CardArtPainter.Height;
        var canvas = new Canvas(CardArtPainter.Width * CardArtPainter.PixelScale, CardArtPainter.Height * CardArtPainter.PixelScale, CardArtPainter.PixelScale);
        Curtain[] curtains =
        [
            new(h * 0.40f, 46f, 0.011f, 0.8f, 150f, 1.0f, 0f),
            new(h * 0.30f, 34f, 0.017f, 2.1f, 110f, 0.7f, 0.35f),
            new(h * 0.50f, 24f, 0.023f, 4.0f, 70f, 0.5f, 0.15f),
        ];
        canvas.Paint((x, y) => CardArtPainter.Shape(x, y), (u, v) => Sky(u * w, v * h, h, h * 0.6f, curtains, seed), 1.5f);
        return canvas;
    }

    public static Canvas CardBorder() => CardArtPainter.Border(Look);

    /// <summary>The campaign banner: a wide rounded panel for the showcase header.</summary>
    public static Canvas Banner(int seed)
    {
        const float w = BannerWidth;
        const float h = BannerHeight;
        var canvas = new Canvas(BannerWidth, BannerHeight);
        Curtain[] curtains =
        [
            new(h * 0.55f, 40f, 0.006f, 0.5f, 120f, 1.0f, 0f),
            new(h * 0.42f, 28f, 0.011f, 2.6f, 90f, 0.75f, 0.4f),
            new(h * 0.66f, 20f, 0.017f, 5.1f, 60f, 0.55f, 0.2f),
        ];
        float Panel(float x, float y) => Sdf.RoundedBox(x, y, w / 2f, h / 2f, (w / 2f) - 4f, (h / 2f) - 4f, 28f);
        canvas.Paint(Panel, (u, v) => Sky(u * w, v * h, h, h * 0.8f, curtains, seed), 1.5f);
        canvas.Fill((x, y) => MathF.Abs(Panel(x, y) + 6f) - 1.5f, new Vector4(0.6f, 0.96f, 0.89f, 0.55f), 1.5f);
        canvas.Fill((x, y) => MathF.Abs(Panel(x, y)) - 1.2f, new Vector4(0f, 0f, 0f, 0.6f), 1.5f);
        return canvas;
    }

    /// <param name="Base">The curtain's lower edge at rest, in units from the top.</param>
    /// <param name="Sway">How far the edge waves up and down.</param>
    /// <param name="Frequency">Waves per unit across.</param>
    /// <param name="Phase">Where along its wave the curtain starts.</param>
    /// <param name="Rise">How far the light reaches up from the edge.</param>
    /// <param name="Strength">Brightness, 0..1.</param>
    /// <param name="Hue">Shift towards violet, 0..1.</param>
    private sealed record Curtain(float Base, float Sway, float Frequency, float Phase, float Rise, float Strength, float Hue);

    private static Vector4 Sky(float x, float y, float h, float horizon, Curtain[] curtains, int seed)
    {
        var v = y / h;
        var sky = Vector4.Lerp(SkyTop, SkyLow, MathF.Pow(Math.Clamp(y / horizon, 0f, 1f), 1.6f));

        // Stars, dimmed where the light is bright.
        var stars = Stars(x, y, seed) * (1f - Math.Clamp(v * 0.9f, 0f, 1f));
        var light = Vector3.Zero;
        var glow = 0f;
        for (var i = 0; i < curtains.Length; i++)
        {
            var c = curtains[i];
            var s = seed + (i * 101);
            var edge = c.Base + (c.Sway * MathF.Sin((x * c.Frequency) + c.Phase)) + ((Noise.Fractal(x / 90f, 0.5f, s, 3) - 0.5f) * c.Sway * 1.4f);
            var d = y - edge;

            // A sharp lower edge and a slow fade upwards, broken into vertical rays.
            var shape = d > 0f ? MathF.Exp(-(d * d) / 60f) + (0.18f * MathF.Exp(-d / 45f)) : MathF.Exp(d / c.Rise) + 0.18f;
            var rays = 0.45f + (0.55f * Noise.Fractal(x / 7f, (y / 420f) + i, s + 17, 3));
            var folds = 0.75f + (0.25f * MathF.Sin((x * c.Frequency * 5f) + (c.Phase * 3f)));
            var amount = shape * rays * folds * c.Strength;

            // Green at the edge turning teal, then violet and pink towards the top.
            var height = Math.Clamp((-d / (c.Rise * 1.6f)) + c.Hue, 0f, 1f);
            var color = height < 0.5f ? Vector4.Lerp(Green, Teal, height * 2f) : Vector4.Lerp(Violet, Pink, (height - 0.5f) * 2f);
            if (height is > 0.35f and < 0.5f)
            {
                color = Vector4.Lerp(color, Violet, (height - 0.35f) / 0.15f);
            }

            light += new Vector3(color.X, color.Y, color.Z) * amount;
            glow += amount;
        }

        var rgb = new Vector3(sky.X, sky.Y, sky.Z) + (light * 0.9f) + new Vector3(stars);
        rgb = Vector3.Lerp(rgb, Vector3.One, Math.Clamp((glow - 1.1f) * 0.25f, 0f, 0.3f));

        // A far ridge and a near ridge cut the sky off; the near one carries a faint reflection.
        var far = horizon - 22f - (14f * Noise.Fractal(x / 60f, 3.5f, seed + 5, 4)) - (10f * MathF.Sin(x / 70f));
        var near = horizon - (12f * Noise.Fractal(x / 35f, 7.5f, seed + 9, 4)) + 6f;
        if (y > far)
        {
            var ridge = new Vector3(Ridge.X, Ridge.Y, Ridge.Z) + (new Vector3(Teal.X, Teal.Y, Teal.Z) * 0.05f);
            rgb = Vector3.Lerp(rgb, ridge, Math.Clamp(y - far, 0f, 1.5f) / 1.5f);
        }

        if (y > near)
        {
            var depth = Math.Clamp((y - near) / (h - near), 0f, 1f);
            var reflection = new Vector3(Teal.X, Teal.Y, Teal.Z) * 0.08f * (1f - depth);
            var ground = new Vector3(Ground.X, Ground.Y, Ground.Z) + reflection;
            rgb = Vector3.Lerp(rgb, ground, Math.Clamp(y - near, 0f, 1.5f) / 1.5f);
        }

        var grain = (Noise.Fractal(x / 40f, y / 40f, seed + 3, 3) - 0.5f) * 0.03f;
        return new Vector4(Clamp01(rgb.X + grain), Clamp01(rgb.Y + grain), Clamp01(rgb.Z + grain), 1f);
    }

    private static float Stars(float x, float y, int seed)
    {
        const float cell = 26f;
        var cx = (int)MathF.Floor(x / cell);
        var cy = (int)MathF.Floor(y / cell);
        if (Noise.Hash(cx, cy, seed + 31) > 0.45f)
        {
            return 0f;
        }

        var px = (cx + 0.15f + (Noise.Hash(cx, cy, seed + 37) * 0.7f)) * cell;
        var py = (cy + 0.15f + (Noise.Hash(cx, cy, seed + 41) * 0.7f)) * cell;
        var size = 0.5f + (Noise.Hash(cx, cy, seed + 43) * 0.9f);
        var d2 = ((x - px) * (x - px)) + ((y - py) * (y - py));
        return MathF.Exp(-d2 / (size * size)) * (0.4f + (0.6f * Noise.Hash(cx, cy, seed + 47)));
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
