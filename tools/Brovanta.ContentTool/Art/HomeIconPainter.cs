/*
 * Draws the icon set as layered shapes and hands it out as name and picture pairs. Each tile
 * method gets a finished background from Badge and paints its glyph on top, later shapes covering
 * earlier ones. The three crest methods skip the badge and start from a new canvas; all of them
 * measure from CrestShield, so the pieces line up when stacked. Distances are negative inside a
 * shape, which is why adding to one shrinks the shape and taking its absolute value leaves the
 * outline.
 */
using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// The hub's tile icons and the club crest, drawn on a 128-unit grid at 256 x 256: a rounded
/// badge in the tile's colour with a white glyph, lit from the top like the currency icons.
/// The crest parts are white masks the game tints with the club's colours.
/// </summary>
public static class HomeIconPainter
{
    /// <summary>
    /// Goes with the scale of 2 given to each canvas: 256 pixels over 2 make the 128 units the
    /// coordinates assume, with C at the middle. Changing one means changing the others.
    /// </summary>
    private const int Pixels = 256;
    private const float C = 64f;
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Pictures are painted one by one as the caller enumerates, so going through the sequence
    /// twice paints them twice.
    /// </summary>
    public static IEnumerable<(string Name, Canvas Picture)> All()
    {
        yield return ("league", League());
        yield return ("showdown", Showdown());
        yield return ("squad", Squad());
        yield return ("training", Training());
        yield return ("club", Club());
        yield return ("store", Store());
        yield return ("objectives", Objectives());
        yield return ("collections", Collections());
        yield return ("season_pass", SeasonPass());
        yield return ("club_level", ClubLevel());
        yield return ("crest_base", CrestBase());
        yield return ("crest_band", CrestBand());
        yield return ("crest_rim", CrestRim());
    }

    public static Canvas League()
    {
        var canvas = Badge("#FFD14A", "#B7791F");
        var gold = FlagPainter.Col("#FFF3C4");
        // A cup: bowl, handles, stem and foot.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Intersect(Sdf.Circle(x, y, C, 44, 28), y - 44 < 0 ? -1f : Sdf.Circle(x, y, C, 44, 28)), Sdf.Box(x, y, C, 36, 28, 8)), gold);
        // The rings reach from 15.5 to 44.5 units off the centre line, so their inner halves merge
        // into the bowl of radius 28 and only the outer parts show as handles.
        canvas.Fill((x, y) => Sdf.Union(MathF.Abs(Sdf.Circle(x, y, C - 30, 44, 11)) - 3.5f, MathF.Abs(Sdf.Circle(x, y, C + 30, 44, 11)) - 3.5f), gold);
        // The stem starts at y 70, just inside the bowl that ends at 72, and meets the foot at 90,
        // so no gap opens between them.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, C, 80, 5, 10), Sdf.RoundedBox(x, y, C, 96, 20, 6, 3)), gold);
        // Using the badge's dark colour makes the star look cut into the cup.
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, 50, 10, 4.2f, 5)), FlagPainter.Col("#B7791F"));
        return canvas;
    }

    public static Canvas Showdown()
    {
        var canvas = Badge("#F472B6", "#9D174D");
        // The corners follow the outline in order, down the left side to the tip at y 110 and back
        // up the right; swapping two would make the edges cross.
        Vector2[] bolt = [new(C + 8, 18), new(C - 22, 70), new(C - 2, 70), new(C - 10, 110), new(C + 24, 54), new(C + 4, 54), new(C + 16, 18)];
        canvas.Fill((x, y) => Sdf.Polygon(x, y, bolt), White);
        return canvas;
    }

    public static Canvas Squad()
    {
        var canvas = Badge("#4ADE80", "#15803D");
        // A shirt with short sleeves and a collar.
        Vector2[] shirt = [new(C - 16, 26), new(C - 40, 36), new(C - 50, 60), new(C - 36, 66), new(C - 30, 56), new(C - 30, 104), new(C + 30, 104), new(C + 30, 56), new(C + 36, 66), new(C + 50, 60), new(C + 40, 36), new(C + 16, 26)];
        // The circle removes the neckline down to y 36, so the badge shows through there.
        canvas.Fill((x, y) => Sdf.Subtract(Sdf.Polygon(x, y, shirt), Sdf.Circle(x, y, C, 24, 12)), White);
        canvas.Fill((x, y) => Sdf.Box(x, y, C, 72, 4, 22), FlagPainter.Col("#15803D"));
        return canvas;
    }

    public static Canvas Training()
    {
        var canvas = Badge("#FBBF24", "#C2410C");
        // A whistle on its cord.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Circle(x, y, C - 8, C + 12, 24), Sdf.RoundedBox(x, y, C + 18, C - 4, 26, 10, 4)), White);
        canvas.Fill((x, y) => Sdf.Circle(x, y, C - 8, C + 12, 9), FlagPainter.Col("#C2410C"));
        // Keeps the ring only above y 54, where it rises out of the whistle. All other points get
        // 1, a positive distance that counts as outside.
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, C - 30, C - 20, 16)) - 3f < 0 && y < C - 10 ? MathF.Abs(Sdf.Circle(x, y, C - 30, C - 20, 16)) - 3f : 1f, White);
        return canvas;
    }

    public static Canvas Club()
    {
        var canvas = Badge("#A78BFA", "#5B21B6");
        // Three fanned cards.
        for (var i = -1; i <= 1; i++)
        {
            // Leans the outer cards about 16 degrees away from the upright middle one.
            var angle = i * 0.28f;
            var (s, c) = MathF.SinCos(angle);
            var cx = C + (i * 18);
            var cy = C + 6 + (MathF.Abs(i) * 4);
            var tint = i == 0 ? White : new Vector4(0.85f, 0.82f, 1f, 1f);
            canvas.Fill((x, y) =>
            {
                var dx = x - cx;
                var dy = y - cy;
                // Turns the sample point back by the card's angle around the card's centre, so a
                // plain upright box comes out tilted. The right card is painted last and overlaps
                // the middle one.
                return Sdf.RoundedBox((dx * c) + (dy * s) + cx, (-dx * s) + (dy * c) + cy, cx, cy, 20, 30, 5);
            }, tint);
        }

        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, C + 4, 12, 5, 5)), FlagPainter.Col("#7C3AED"));
        return canvas;
    }

    public static Canvas Store()
    {
        var canvas = Badge("#22D3EE", "#0E7490");
        // A shopping bag with handles and a coin star.
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, C, 76, 34, 30, 6), White);
        // Only the half ring above y 48 counts. The bag's top edge is at 46, so the handle's ends
        // run into it.
        canvas.Fill((x, y) => y < 48 ? MathF.Abs(Sdf.Circle(x, y, C, 48, 16)) - 4f : 1f, White);
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, 78, 14, 6, 5)), FlagPainter.Col("#F59E0B"));
        return canvas;
    }

    public static Canvas Objectives()
    {
        var canvas = Badge("#FB7185", "#BE123C");
        // A target with a tick.
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, C, C, 38)) - 6f, White);
        // The outer ring covers radii 32 to 44 and this one 14 to 26, leaving a band of badge
        // colour between them.
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, C, C, 20)) - 6f, White);
        // Both strokes share the point (C - 2, C + 14), which closes the corner of the tick.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, C - 14, C + 2, C - 2, C + 14, 6), Sdf.Segment(x, y, C - 2, C + 14, C + 26, C - 18, 6)), FlagPainter.Col("#FDE68A"));
        return canvas;
    }

    public static Canvas Collections()
    {
        var canvas = Badge("#60A5FA", "#1D4ED8");
        // An open album with two card slots each side.
        canvas.Fill((x, y) => Sdf.Union(Sdf.RoundedBox(x, y, C - 21, C, 20, 32, 4), Sdf.RoundedBox(x, y, C + 21, C, 20, 32, 4)), White);
        // Steps by 2 to visit -1 and 1 only. Each pass fills one page with two rows of two slots,
        // at y 42 to 62 and 68 to 88.
        for (var side = -1; side <= 1; side += 2)
        {
            var sx = C + (side * 21);
            canvas.Fill((x, y) => Sdf.Union(Sdf.RoundedBox(x, y, sx - 7, C - 12, 6, 10, 2), Sdf.RoundedBox(x, y, sx + 7, C - 12, 6, 10, 2)), FlagPainter.Col("#93C5FD"));
            canvas.Fill((x, y) => Sdf.Union(Sdf.RoundedBox(x, y, sx - 7, C + 14, 6, 10, 2), Sdf.RoundedBox(x, y, sx + 7, C + 14, 6, 10, 2)), FlagPainter.Col("#93C5FD"));
        }

        return canvas;
    }

    public static Canvas SeasonPass()
    {
        var canvas = Badge("#C084FC", "#6D28D9");
        // A ribbon under a star.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Polygon(x, y, [new(C - 26, 70), new(C - 8, 70), new(C - 16, 110), new(C - 26, 100), new(C - 36, 108)]), Sdf.Polygon(x, y, [new(C + 8, 70), new(C + 26, 70), new(C + 36, 108), new(C + 26, 100), new(C + 16, 110)])), FlagPainter.Col("#F0ABFC"));
        // Painted after the ribbons so that its lower points lie over their upper ends.
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, 54, 34, 15, 5)), FlagPainter.Col("#FDE68A"));
        return canvas;
    }

    public static Canvas ClubLevel()
    {
        var canvas = Badge("#34D399", "#047857");
        canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, C - 26, 64, C, 42, 8), Sdf.Segment(x, y, C, 42, C + 26, 64, 8)), White);
        // The same chevron again, 26 units lower.
        canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, C - 26, 90, C, 68, 8), Sdf.Segment(x, y, C, 68, C + 26, 90, 8)), White);
        return canvas;
    }

    /// <summary>The crest's shield as a white mask (tinted with the club's first colour).</summary>
    public static Canvas CrestBase()
    {
        var canvas = new Canvas(Pixels, Pixels, 2f);
        canvas.Fill((x, y) => CrestShield(x, y), White);
        return canvas;
    }

    /// <summary>A diagonal band inside the shield, white (tinted with the club's second colour).</summary>
    public static Canvas CrestBand()
    {
        var canvas = new Canvas(Pixels, Pixels, 2f);
        // Adding 8 keeps the band that far inside the shield's outline. The factor 0.7071, one
        // over the root of two, turns x - y into the distance from the falling diagonal, so the
        // band is 28 units wide from top left to bottom right.
        canvas.Fill((x, y) => Sdf.Intersect(CrestShield(x, y) + 8f, Sdf.Union(MathF.Abs((x - y) * 0.7071f) - 14f, Sdf.Circle(x, y, C, 58, 0f) + 999f)), White);
        return canvas;
    }

    /// <summary>The crest's frame and shine, drawn untinted over both.</summary>
    public static Canvas CrestRim()
    {
        var canvas = new Canvas(Pixels, Pixels, 2f);
        // Straddles the outline by 3.5 units each way, covering the edge of the base while staying
        // clear of the band, which begins 8 units in.
        canvas.Fill((x, y) => MathF.Abs(CrestShield(x, y)) - 3.5f, new Vector4(1f, 0.93f, 0.7f, 1f));
        // The shine stops at y 40, as y - 40 is negative only above it.
        canvas.Fill((x, y) => Sdf.Intersect(CrestShield(x, y) + 6f, y - 40f), new Vector4(1f, 1f, 1f, 0.18f));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(C, 76, 14, 6, 5)), new Vector4(1f, 0.93f, 0.7f, 1f));
        return canvas;
    }

    /// <summary>
    /// The rounded box covers y 10 to 70 and the polygon takes over from 48, narrowing to the point
    /// at y 122; the overlap joins them into one shape.
    /// </summary>
    private static float CrestShield(float x, float y) =>
        Sdf.Union(Sdf.RoundedBox(x, y, C, 40, 50, 30, 10), Sdf.Polygon(x, y, [new(C - 50, 48), new(C + 50, 48), new(C + 44, 80), new(C, 122), new(C - 44, 80)]));

    /// <summary>A rounded square badge lit from the top, with a soft rim.</summary>
    private static Canvas Badge(string lightHex, string darkHex)
    {
        var canvas = new Canvas(Pixels, Pixels, 2f);
        var light = FlagPainter.Col(lightHex);
        var dark = FlagPainter.Col(darkHex);
        // The shadow goes first and 3 units lower, so the badge painted over it leaves just a soft
        // lower edge in view.
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, C, C + 3, 58, 58, 26), new Vector4(0f, 0f, 0f, 0.35f), 4f);
        // The blend depends mostly on height: 0 at the top left, 0.525 in the middle and 1.05,
        // clamped to 1, at the bottom right.
        canvas.Paint((x, y) => Sdf.RoundedBox(x, y, C, C, 58, 58, 26), (u, v) => Vector4.Lerp(light, dark, Math.Clamp((v * 0.9f) + (u * 0.15f), 0f, 1f)));
        canvas.Fill((x, y) => Sdf.Intersect(Sdf.RoundedBox(x, y, C, C, 54, 54, 23), y - 40f), new Vector4(1f, 1f, 1f, 0.14f));
        canvas.Fill((x, y) => MathF.Abs(Sdf.RoundedBox(x, y, C, C, 57, 57, 25)) - 1.5f, new Vector4(1f, 1f, 1f, 0.35f));
        return canvas;
    }
}
