/*
 * Paints a portrait from a seed and a skin tone index, working from the back hair through jersey,
 * neck, head and beard to the hair and the features of the face. A single Random, started from the
 * seed, supplies the varying choices, and Paint hands it on to PickHair and DrawHair. The order
 * and number of draws therefore decide the picture: adding, removing or moving one changes
 * whatever is drawn after it for the same seed. The colour tables are only read, and calls share
 * no changing state.
 */
using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// A stylised head-and-shoulders footballer on a transparent background, varied by a seed; drawn
/// in units of a 256 square and written at <see cref="PixelSize"/> so it stays sharp on large cards.
/// </summary>
public static class PortraitPainter
{
    public const int Size = 256;
    public const int PixelSize = 384;

    /// <summary>
    /// Runs from light to dark. PickHair splits the range at index 2, so reordering the entries
    /// changes which hair goes with which skin.
    /// </summary>
    private static readonly Vector4[] SkinTones =
    [
        FlagPainter.Col("#F3D3BD"), FlagPainter.Col("#E6B898"), FlagPainter.Col("#C9956C"),
        FlagPainter.Col("#A86F4A"), FlagPainter.Col("#7A4A2E"), FlagPainter.Col("#553221"),
    ];

    /// <summary>
    /// PickHair returns fixed positions in this table, so a changed order changes how often a
    /// colour appears.
    /// </summary>
    private static readonly Vector4[] HairColors =
    [
        FlagPainter.Col("#1C1612"), FlagPainter.Col("#3B2A1E"), FlagPainter.Col("#6B4A2F"),
        FlagPainter.Col("#C9A45C"), FlagPainter.Col("#9A4A24"), FlagPainter.Col("#8D8A86"),
    ];

    /// <summary>
    /// Both the jersey and its trim are drawn from this table; its length is an input to those
    /// draws, so a new entry changes existing portraits.
    /// </summary>
    private static readonly Vector4[] Jerseys =
    [
        FlagPainter.Col("#C8102E"), FlagPainter.Col("#1D4ED8"), FlagPainter.Col("#0F766E"), FlagPainter.Col("#F2F2F2"),
        FlagPainter.Col("#111827"), FlagPainter.Col("#7C3AED"), FlagPainter.Col("#F59E0B"), FlagPainter.Col("#15803D"),
    ];

    public static Canvas Paint(int seed, int skinTone)
    {
        var random = new Random(Seeds.Mix(seed, 17));
        var canvas = new Canvas(PixelSize, PixelSize, PixelSize / (float)Size);
        // Out-of-range tones take the nearest end: -1 becomes 0 and 9 becomes 5. PickHair gets the
        // unclamped value, which makes no difference, since it only asks whether the tone is at
        // least 2.
        var skin = SkinTones[Math.Clamp(skinTone, 0, SkinTones.Length - 1)];
        var shade = Darken(skin, 0.82f);
        var hairIndex = PickHair(random, skinTone);
        var hair = HairColors[hairIndex];
        var jersey = Jerseys[random.Next(Jerseys.Length)];
        var trim = Jerseys[random.Next(Jerseys.Length)];
        // The same table entry drawn twice would hide the stripe and collar, so the trim turns
        // white.
        if (trim == jersey)
        {
            trim = Vector4.One;
        }

        // The upper bound of Next is exclusive: the half width is 50 to 58, the half height 62 to
        // 70, and the centre below lies between 100 and 108.
        var headW = 50f + random.Next(0, 9);
        var headH = 62f + random.Next(0, 9);
        const float cx = Size / 2f;
        var cy = 104f + random.Next(-4, 5);
        var hairStyle = random.Next(7);

        // Long hair falls behind the shoulders.
        if (hairStyle == 4)
        {
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy + 30, headW + 10, headH, 30), Darken(hair, 0.9f));
        }

        // Shoulders and jersey, lit from the top left.
        canvas.Paint((x, y) => Sdf.Ellipse(x, y, cx, 262, 118, 78), (u, v) => Shade(jersey, u, v));
        // A stripe 16 units wide, cut with the same ellipse as the jersey so that it ends at the
        // shoulder line.
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, cx, 262, 118, 78), Sdf.Box(x, y, cx, 250, 8, 80)), new Vector4(trim.X, trim.Y, trim.Z, 0.85f));

        // Neck with a collar.
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy + headH + 8, headW * 0.5f, 34, 10), shade);
        // Taking a smaller ellipse, set 8 units higher, out of a larger one leaves a crescent that
        // is thickest at the front of the neck.
        canvas.Fill((x, y) => Sdf.Subtract(Sdf.Ellipse(x, y, cx, cy + headH + 36, headW * 0.75f, 22), Sdf.Ellipse(x, y, cx, cy + headH + 28, headW * 0.55f, 18)), trim);

        // Ears, head and a soft light.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Ellipse(x, y, cx - headW, cy + 6, 10, 15), Sdf.Ellipse(x, y, cx + headW, cy + 6, 10, 15)), shade);
        // Stays at the light tone near the upper left and blends towards the shade colour as u and
        // v grow.
        canvas.Paint((x, y) => Sdf.Ellipse(x, y, cx, cy, headW, headH), (u, v) => Vector4.Lerp(Lighten(skin, 1.08f), shade, Math.Clamp(((u - 0.35f) * 0.8f) + ((v - 0.3f) * 0.9f), 0f, 1f)));

        // Beard or stubble.
        var beard = random.Next(5);
        // Draws 0 to 2 mean clean-shaven, 3 is faint stubble and 4 a full beard.
        if (beard >= 3)
        {
            var alpha = beard == 3 ? 0.35f : 0.85f;
            // The box starts 0.38 of headH below the centre of the head. Intersecting with the
            // head's ellipse keeps the beard on the face, and the subtracted ellipse leaves a bare
            // patch just above the mouth.
            canvas.Fill((x, y) => Sdf.Intersect(Sdf.Ellipse(x, y, cx, cy, headW, headH), Sdf.Subtract(Sdf.Box(x, y, cx, cy + headH, headW, headH * 0.62f), Sdf.Ellipse(x, y, cx, cy + 30, 16, 7))), new Vector4(hair.X, hair.Y, hair.Z, alpha), 1.5f);
        }

        // Comes before the eyes and brows so that they end up on top of the hair. The curls style
        // takes 18 draws from random, so the brows and smile that follow depend on the style as
        // well.
        DrawHair(canvas, hairStyle, hair, cx, cy, headW, headH, random);

        // Eyes, brows, nose and mouth.
        var eyeY = cy + 2;
        var eyeDx = headW * 0.42f;
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + (side * eyeDx);
            canvas.Fill((x, y) => Sdf.Ellipse(x, y, ex, eyeY, 9, 5.5f), new Vector4(0.97f, 0.97f, 0.95f, 1f));
            // The shift of 1 unit is not mirrored by side, so both eyes look the same way.
            canvas.Fill((x, y) => Sdf.Circle(x, y, ex + 1, eyeY, 4.2f), new Vector4(0.16f, 0.11f, 0.08f, 1f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, ex + 2.5f, eyeY - 1.5f, 1.2f), new Vector4(1f, 1f, 1f, 0.9f));
            // Each brow gets its own draw, up to 2.4 units either way. Multiplying by side mirrors
            // it, so a positive draw raises the outer end of either brow.
            var tilt = (random.Next(-2, 3) * 1.2f) * side;
            canvas.Fill((x, y) => Sdf.Segment(x, y, ex - 10, eyeY - 12 + tilt, ex + 10, eyeY - 13 - tilt, 2.6f), Darken(hair, 0.85f));
        }

        canvas.Fill((x, y) => Sdf.Segment(x, y, cx + 1, eyeY + 8, cx + 4, eyeY + 24, 3f), new Vector4(shade.X * 0.9f, shade.Y * 0.85f, shade.Z * 0.85f, 0.9f));
        var smile = random.Next(3);
        var mouthY = cy + 40;
        canvas.Fill((x, y) =>
        {
            // A curve 32 units wide and 4 thick. A smile of 0 is flat; 2 puts the middle 5 units
            // below the ends. Beyond the ends the large value 99 means outside, which cuts the
            // line off.
            var dx = (x - cx) / 16f;
            var curve = mouthY + (smile * 2.5f * (1f - (dx * dx)));
            return MathF.Abs(dx) > 1f ? 99f : MathF.Abs(y - curve) - 2f;
        }, new Vector4(0.45f, 0.2f, 0.18f, 0.95f));

        return canvas;
    }

    private static int PickHair(Random random, int skinTone)
    {
        // One draw whichever branch follows, so the skin tone does not shift the draws that come
        // later.
        var roll = random.Next(100);
        if (skinTone >= 2)
        {
            return roll < 70 ? 0 : roll < 95 ? 1 : 5;
        }

        // Shares of 25, 25, 22, 16, 7 and 5 per cent for indexes 0 to 5.
        return roll < 25 ? 0 : roll < 50 ? 1 : roll < 72 ? 2 : roll < 88 ? 3 : roll < 95 ? 4 : 5;
    }

    private static void DrawHair(Canvas canvas, int style, Vector4 hair, float cx, float cy, float headW, float headH, Random random)
    {
        // Three units larger than the head, so hair covers the skin's edge. The styles intersect
        // it with a limit on y to keep only the part above a hairline.
        float Head(float x, float y) => Sdf.Ellipse(x, y, cx, cy, headW + 3, headH + 3);
        var top = cy - headH;
        switch (style)
        {
            case 0: // shaved
                canvas.Fill((x, y) => Sdf.Intersect(Head(x, y), (y - (cy - (headH * 0.45f))) / 1f), new Vector4(hair.X, hair.Y, hair.Z, 0.45f), 2f);
                break;
            case 1: // short crop
                // The hairline drops by a quarter of the distance from the middle: 40 units out it
                // is 10 units lower.
                canvas.Fill((x, y) => Sdf.Intersect(Head(x, y), y - (cy - (headH * 0.5f)) - (MathF.Abs(x - cx) * 0.25f)), hair, 1.2f);
                break;
            case 2: // quiff
                canvas.Fill((x, y) => Sdf.Union(Sdf.Intersect(Head(x, y), y - (cy - (headH * 0.55f))), Sdf.Ellipse(x, y, cx + 8, top + 8, headW * 0.8f, 22)), hair, 1.2f);
                break;
            case 3: // curls
                canvas.Fill((x, y) => Sdf.Intersect(Head(x, y), y - (cy - (headH * 0.5f))), hair, 1.2f);
                for (var i = 0; i < 18; i++)
                {
                    // Spreads 18 circles from 1.05 to 1.95 pi, an arc over the crown, since a
                    // negative sine points upwards.
                    var a = MathF.PI * (1.05f + (0.9f * i / 17f));
                    var px = cx + (MathF.Cos(a) * (headW + 4));
                    var py = cy - (headH * 0.2f) + (MathF.Sin(a) * (headH * 0.95f));
                    var r = 11f + random.Next(0, 5);
                    canvas.Fill((x, y) => Sdf.Circle(x, y, px, py, r), hair, 1.2f);
                }

                break;
            case 4: // long
                // The cap is joined by two side strands: a box trimmed to a larger ellipse, with
                // the middle taken out so that the face stays free.
                canvas.Fill((x, y) => Sdf.Union(Sdf.Intersect(Head(x, y), y - (cy - (headH * 0.5f))), Sdf.Intersect(Sdf.Box(x, y, cx, cy + 10, headW + 8, headH * 0.9f), Sdf.Subtract(Sdf.Ellipse(x, y, cx, cy - 10, headW + 10, headH + 12), Sdf.Box(x, y, cx, cy + 30, headW - 6, headH)))), hair, 1.2f);
                break;
            case 5: // headband over short hair
                canvas.Fill((x, y) => Sdf.Intersect(Head(x, y), y - (cy - (headH * 0.5f))), hair, 1.2f);
                // A band 10 units high, centred just below the hairline of the hair under it.
                canvas.Fill((x, y) => Sdf.Intersect(Head(x, y), MathF.Abs(y - (cy - (headH * 0.45f))) - 5f), new Vector4(0.95f, 0.95f, 0.95f, 1f), 1.2f);
                break;
            default: // side part
                // The hairline slants, lower on the right, and the subtracted segment leaves a
                // parting 3 units wide where the layer beneath shows.
                canvas.Fill((x, y) => Sdf.Subtract(Sdf.Intersect(Head(x, y), y - (cy - (headH * 0.42f)) - ((x - cx) * 0.15f)), Sdf.Segment(x, y, cx - 18, top, cx - 14, top + 30, 1.5f)), hair, 1.2f);
                break;
        }
    }

    private static Vector4 Shade(Vector4 color, float u, float v)
    {
        // Brightness falls from 1.12 to 0.82 towards the lower right, so light jerseys need the
        // clamp.
        var light = 1.12f - (0.3f * Math.Clamp((u * 0.6f) + ((v - 0.7f) * 1.5f), 0f, 1f));
        return new Vector4(Math.Clamp(color.X * light, 0f, 1f), Math.Clamp(color.Y * light, 0f, 1f), Math.Clamp(color.Z * light, 0f, 1f), color.W);
    }

    private static Vector4 Darken(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);

    private static Vector4 Lighten(Vector4 c, float f) => new(Math.Min(1f, c.X * f), Math.Min(1f, c.Y * f), Math.Min(1f, c.Z * f), c.W);
}
