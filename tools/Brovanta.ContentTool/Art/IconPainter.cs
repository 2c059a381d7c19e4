/*
 * Draws icons and pack art by stacking layers on a canvas. A layer pairs a distance function,
 * negative inside its shape, with one flat colour (Fill) or a colour worked out from u and v
 * (Paint). Layers are laid down back to front, so the order of calls within a method is part of
 * the picture. The public methods create their own canvas and return it unencoded, and no state is
 * kept between calls. Shield, Lighten and Frac are the shared helpers; shapes come from Sdf and
 * colours from hex strings.
 */
using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>Currency, reward, trainer and category icons at 128 x 128, and pack art.</summary>
public static class IconPainter
{
    public const int Size = 128;
    /// <summary>
    /// Centre of the square icon, 64. Shapes are placed as offsets from it, with y growing
    /// downwards, so C - 30 is above the middle.
    /// </summary>
    private const float C = Size / 2f;

    public static Canvas Coin()
    {
        var canvas = new Canvas(Size, Size);
        var dark = FlagPainter.Col("#9A6A0B");
        var light = FlagPainter.Col("#FFE27A");
        // The blend reaches full dark at u + v of about 1.67 and is clamped there. The inner disc
        // swaps the two colours, which makes the face look sunk inside its rim.
        canvas.Paint((x, y) => Sdf.Circle(x, y, C, C, 58), (u, v) => Vector4.Lerp(light, dark, Math.Clamp((u + v) * 0.6f, 0f, 1f)));
        canvas.Paint((x, y) => Sdf.Circle(x, y, C, C, 46), (u, v) => Vector4.Lerp(dark, light, Math.Clamp((u + v) * 0.6f - 0.1f, 0f, 1f)));
        // Built once outside the lambda, so the ten corners are not computed again at every
        // sample. The centre sits 2 px low because a five-pointed star of radius 30 reaches 30 px
        // up but only about 24 px down.
        var star = Sdf.Star(C, C + 2, 30, 13, 5);
        canvas.Paint((x, y) => Sdf.Polygon(x, y, star), (u, v) => Vector4.Lerp(FlagPainter.Col("#FFF6C8"), light, v));
        // The absolute distance minus 1.5 turns the disc's edge into a ring 3 px wide, from radius
        // 56.5 to 59.5.
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, C, C, 58)) - 1.5f, new Vector4(0.35f, 0.22f, 0f, 0.6f));
        return canvas;
    }

    public static Canvas Gem()
    {
        var canvas = new Canvas(Size, Size);
        // The facets below repeat these corners as literals, so a moved corner has to be moved
        // there too. No facet covers the two right-hand ones, which keep the dark colour of this
        // base.
        Vector2[] outline = [new(C - 30, 22), new(C + 30, 22), new(C + 56, 50), new(C, 112), new(C - 56, 50)];
        canvas.Fill((x, y) => Sdf.Polygon(x, y, outline), FlagPainter.Col("#0E7490"));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, [new(C - 30, 22), new(C + 30, 22), new(C + 18, 50), new(C - 18, 50)]), FlagPainter.Col("#67E8F9"));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, [new(C - 56, 50), new(C - 18, 50), new(C, 112)]), FlagPainter.Col("#22D3EE"));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, [new(C - 18, 50), new(C + 18, 50), new(C, 112)]), FlagPainter.Col("#06B6D4"));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, [new(C - 30, 22), new(C - 18, 50), new(C - 56, 50)]), FlagPainter.Col("#A5F3FC"));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C - 14, 34, 10, 2, 4, 0f)), new Vector4(1f, 1f, 1f, 0.9f));
        return canvas;
    }

    public static Canvas Ticket()
    {
        var canvas = new Canvas(Size, Size);
        // The two circles are centred at x = 6 and x = 122, exactly on the left and right edges of
        // the 116 px wide box, so Subtract bites a half circle of radius 12 out of either end.
        canvas.Paint(
            (x, y) => Sdf.Subtract(Sdf.Subtract(Sdf.RoundedBox(x, y, C, C, 58, 36, 8), Sdf.Circle(x, y, 6, C, 12)), Sdf.Circle(x, y, Size - 6, C, 12)),
            (u, v) => Vector4.Lerp(FlagPainter.Col("#FB923C"), FlagPainter.Col("#C2410C"), v));
        for (var i = 0; i < 7; i++)
        {
            // Seven dashes 6 px high at a step of 10.5 px run from y = 32 to y = 95, the line
            // where the ticket tears. The variable is declared inside the loop so that each lambda
            // captures its own value.
            var y0 = 32 + (i * 10.5f);
            canvas.Fill((x, y) => Sdf.Box(x, y, C + 22, y0, 1.5f, 3f), new Vector4(1f, 0.93f, 0.85f, 0.9f));
        }

        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C - 12, C, 20, 8.5f, 5)), FlagPainter.Col("#FFF7ED"));
        return canvas;
    }

    public static Canvas ClubExp()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Paint((x, y) => Shield(x, y, 52), (u, v) => Vector4.Lerp(FlagPainter.Col("#34D399"), FlagPainter.Col("#047857"), v));
        // Two strokes 14 px wide meet at (C, 42) to form an upward chevron; the next call draws
        // the same shape 22 px lower.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, C - 24, 62, C, 42, 7), Sdf.Segment(x, y, C, 42, C + 24, 62, 7)), FlagPainter.Col("#ECFDF5"));
        canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, C - 24, 84, C, 64, 7), Sdf.Segment(x, y, C, 64, C + 24, 84, 7)), FlagPainter.Col("#ECFDF5"));
        return canvas;
    }

    public static Canvas SeasonPassExp()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Paint((x, y) => Sdf.Circle(x, y, C, C, 56), (u, v) => Vector4.Lerp(FlagPainter.Col("#A78BFA"), FlagPainter.Col("#5B21B6"), v));
        // Lowered by 3 px for the same reason as the coin's star: it reaches 38 px up but only
        // about 31 px down.
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, C + 3, 38, 16, 5)), FlagPainter.Col("#FDE68A"));
        return canvas;
    }

    /// <summary>A badge with one of the trainer glyphs.</summary>
    public static Canvas Trainer(int kind)
    {
        var canvas = new Canvas(Size, Size);
        string[] tints = ["#2563EB", "#DC2626", "#059669", "#D97706", "#7C3AED", "#0891B2"];
        // The kind wraps, so 6 gives the tint of 0. It must be zero or more, because a negative
        // remainder would index outside the array.
        var tint = FlagPainter.Col(tints[kind % tints.Length]);
        canvas.Paint((x, y) => Sdf.Circle(x, y, C, C, 58), (u, v) => Vector4.Lerp(Lighten(tint), tint * new Vector4(0.7f, 0.7f, 0.7f, 1f), v));
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, C, C, 52)) - 2f, new Vector4(1f, 1f, 1f, 0.5f));
        var white = new Vector4(1f, 1f, 1f, 1f);
        // The divisor equals the number of tints, so a glyph stays tied to one tint. Adding a tint
        // without adding a glyph would break that pairing; 5 falls to the default arm.
        switch (kind % 6)
        {
            case 0: // whistle
                canvas.Fill((x, y) => Sdf.Union(Sdf.Circle(x, y, C - 8, C + 8, 22), Sdf.RoundedBox(x, y, C + 16, C - 6, 22, 9, 4)), white);
                // Holes in the white glyphs are painted over in the flat tint, not cut out, so the
                // badge's gradient does not show through them.
                canvas.Fill((x, y) => Sdf.Circle(x, y, C - 8, C + 8, 8), tint);
                break;
            case 1: // stopwatch
                canvas.Fill((x, y) => Sdf.Union(Sdf.Circle(x, y, C, C + 6, 32), Sdf.Box(x, y, C, C - 32, 7, 6)), white);
                // A tint disc of radius 25 over the white one of radius 32 leaves a rim 7 px wide.
                canvas.Fill((x, y) => Sdf.Circle(x, y, C, C + 6, 25), tint);
                canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, C, C + 6, C, C - 12, 3.5f), Sdf.Segment(x, y, C, C + 6, C + 12, C + 12, 3.5f)), white);
                break;
            case 2: // dumbbell
                canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, C, C, 30, 5), Sdf.Union(Sdf.RoundedBox(x, y, C - 30, C, 9, 22, 4), Sdf.RoundedBox(x, y, C + 30, C, 9, 22, 4))), white);
                break;
            case 3: // cone
                canvas.Fill((x, y) => Sdf.Union(Sdf.Polygon(x, y, [new(C, 28), new(C + 22, 92), new(C - 22, 92)]), Sdf.RoundedBox(x, y, C, 96, 34, 6, 3)), white);
                // Intersecting the cone with the band from y = 60 to y = 72 gives a stripe that
                // ends at the sloping sides. The corners must match those of the cone above.
                canvas.Fill((x, y) => Sdf.Intersect(Sdf.Polygon(x, y, [new(C, 28), new(C + 22, 92), new(C - 22, 92)]), MathF.Abs(y - 66) - 6), tint);
                break;
            case 4: // clipboard
                canvas.Fill((x, y) => Sdf.RoundedBox(x, y, C, C + 4, 28, 38, 6), white);
                canvas.Fill((x, y) => Sdf.RoundedBox(x, y, C, C - 34, 14, 7, 3), tint);
                for (var i = 0; i < 3; i++)
                {
                    // The three text lines fall at y = 54, 70 and 86.
                    var ly = C - 10 + (i * 16);
                    canvas.Fill((x, y) => Sdf.Segment(x, y, C - 16, ly, C + 16, ly, 3f), tint);
                }

                break;
            default: // ball
                canvas.Fill((x, y) => Sdf.Circle(x, y, C, C, 34), white);
                // 0.81 is close to the cosine of 36 degrees, which puts the inner corners on the
                // straight lines between the outer ones, so this star comes out as a regular
                // pentagon.
                canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, C, 13, 13 * 0.81f, 5)), tint);
                for (var i = 0; i < 5; i++)
                {
                    // Starts straight up and moves 72 degrees a step, so the patches line up with
                    // the pentagon's corners. Their centres are 32 px out on a ball of radius 34,
                    // and Intersect trims what would stick out.
                    var a = (-MathF.PI / 2) + (i * 2 * MathF.PI / 5);
                    var px = C + (MathF.Cos(a) * 32);
                    var py = C + (MathF.Sin(a) * 32);
                    canvas.Fill((x, y) => Sdf.Intersect(Sdf.Circle(x, y, px, py, 9), Sdf.Circle(x, y, C, C, 34)), tint);
                }

                break;
        }

        return canvas;
    }

    /// <summary>A foil pack at 256 x 384 in the given colours, with a crimped top and bottom and an emblem.</summary>
    public static Canvas Pack(string topHex, string bottomHex, string accentHex, int emblem)
    {
        const int w = 256;
        const int h = 384;
        var canvas = new Canvas(w, h);
        var top = FlagPainter.Col(topHex);
        var bottom = FlagPainter.Col(bottomHex);
        var accent = FlagPainter.Col(accentHex);
        float Body(float x, float y)
        {
            // A triangle wave from 0 to 3 px with a period of 12 px: 3 at x = 0, 0 at x = 6, and 3
            // again at x = 12.
            var crimp = 3f * MathF.Abs(Frac(x / 12f) - 0.5f) * 2f;
            // The box sets the sides, x from 10 to 246. The other two terms set the ends: the top
            // edge zigzags between y = 14 and 17 and the bottom edge between 367 and 370, both
            // inside the box's own 6 to 378.
            return Sdf.Intersect(Sdf.Box(x, y, w / 2f, h / 2f, (w / 2f) - 10, (h / 2f) - 6), Sdf.Intersect(14 + crimp - y, y - (h - 14 - crimp)));
        }

        canvas.Paint(Body, (u, v) =>
        {
            var baseColor = Vector4.Lerp(top, bottom, v);
            // A diagonal streak of light, strongest (0.35) where v = 1.2u + 0.1 and fading as a
            // bell curve to both sides. It is added to the channels, hence the clamps in the next
            // statement.
            var sheen = MathF.Exp(-MathF.Pow((u * 1.2f) - v + 0.1f, 2f) * 30f) * 0.35f;
            return new Vector4(Math.Clamp(baseColor.X + sheen, 0f, 1f), Math.Clamp(baseColor.Y + sheen, 0f, 1f), Math.Clamp(baseColor.Z + sheen, 0f, 1f), 1f);
        });
        // An accent band 10 px high, cut with Body so that it stops at the pack's sides; the next
        // call mirrors it at the bottom.
        canvas.Fill((x, y) => Sdf.Intersect(Body(x, y), MathF.Abs(y - 44) - 5), new Vector4(accent.X, accent.Y, accent.Z, 0.9f));
        canvas.Fill((x, y) => Sdf.Intersect(Body(x, y), MathF.Abs(y - (h - 44)) - 5), new Vector4(accent.X, accent.Y, accent.Z, 0.9f));
        canvas.Fill((x, y) => Sdf.Circle(x, y, w / 2f, h / 2f, 70), new Vector4(0f, 0f, 0f, 0.25f));
        // A ring from radius 66 to 74 on the edge of the dark disc. The emblems below reach at
        // most 56 px from the centre, so they stay inside it.
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, w / 2f, h / 2f, 70)) - 4, accent);
        // The emblem number wraps by three. A remainder of 2, or a negative one, takes the last
        // arm, the thin four-pointed star.
        var glyph = (emblem % 3) switch
        {
            0 => Sdf.Star(w / 2f, (h / 2f) + 4, 52, 22, 5),
            1 => Sdf.Star(w / 2f, h / 2f, 50, 30, 8),
            _ => Sdf.Star(w / 2f, h / 2f, 52, 14, 4, 0f),
        };
        canvas.Paint((x, y) => Sdf.Polygon(x, y, glyph), (u, v) => Vector4.Lerp(Lighten(accent), accent, v));
        return canvas;
    }

    /// <summary>A collection's badge: an album page in the set's colour with a star of as many points as it asks.</summary>
    public static Canvas Collection(string tintHex, int points)
    {
        var canvas = new Canvas(Size, Size);
        var tint = FlagPainter.Col(tintHex);
        var dark = tint * new Vector4(0.55f, 0.55f, 0.55f, 1f);
        canvas.Paint((x, y) => Sdf.RoundedBox(x, y, C, C, 50, 58, 14), (u, v) => Vector4.Lerp(Lighten(tint), dark, v));
        canvas.Fill((x, y) => MathF.Abs(Sdf.RoundedBox(x, y, C, C, 42, 50, 10)) - 1.5f, new Vector4(1f, 1f, 1f, 0.45f));
        // Darkens x from 14 to 22, the leftmost 8 px of the page, as the album's spine.
        canvas.Fill((x, y) => Sdf.Box(x, y, C - 46, C, 4, 58), dark);
        // Out-of-range counts are pulled in: 3 draws four points and 12 draws eight. The star and
        // the bar below it sit 2 px right of centre, away from the spine.
        var star = Sdf.Star(C + 2, C - 4, 30, 13, Math.Clamp(points, 4, 8));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, star), new Vector4(1f, 1f, 1f, 0.95f));
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, C + 2, C + 38, 24, 5, 3), new Vector4(1f, 1f, 1f, 0.8f));
        return canvas;
    }

    /// <summary>
    /// The rounded box gives the top and the triangle the tip; they overlap from C to C + 0.3r, so
    /// no seam shows. With r = 52 the shield runs from about y = 17 to y = 116.
    /// </summary>
    private static float Shield(float x, float y, float r) =>
        Sdf.Union(Sdf.RoundedBox(x, y, C, C - (r * 0.3f), r * 0.85f, r * 0.6f, 8), Sdf.Polygon(x, y, [new(C - (r * 0.85f), C), new(C + (r * 0.85f), C), new(C, C + r)]));

    /// <summary>
    /// Mixes 40 per cent of white into the colour and keeps alpha: a channel of 0 becomes 0.4 and 1
    /// stays 1.
    /// </summary>
    private static Vector4 Lighten(Vector4 c) => new(Math.Min(1f, (c.X * 0.6f) + 0.4f), Math.Min(1f, (c.Y * 0.6f) + 0.4f), Math.Min(1f, (c.Z * 0.6f) + 0.4f), c.W);

    /// <summary>
    /// Floor instead of truncation keeps the result from 0 up to 1 for negative input too: -0.25
    /// gives 0.75.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);
}
