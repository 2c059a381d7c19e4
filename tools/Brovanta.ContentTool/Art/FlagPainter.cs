/*
 * Paints a flag on a fresh canvas by running a text recipe one step at a time. Paint splits the
 * recipe, reads the numbers and colours of a step, and passes the canvas a distance function that
 * is negative inside the shape to colour. Later steps cover earlier ones, so stripes and other
 * backgrounds have to come before the emblems that sit on them. Stripes, Shield and UnionCanton
 * build the compound shapes, while Col turns hex text into a colour here and for the other
 * painters.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.ContentTool.Art;

/// <summary>
/// Draws a flag from steps separated by ';', each "name:arg:arg...". Positions are fractions of the
/// width (x) and height (y); sizes are fractions of the height.
/// </summary>
public static class FlagPainter
{
    /// <summary>
    /// One drawing unit is one pixel on this 3:2 canvas, so a size of 0.1 of the height comes to
    /// 12.8 pixels.
    /// </summary>
    public const int Width = 192;
    public const int Height = 128;

    /// <summary>
    /// Arguments are read by position, and a step with too few of them fails with an index error. A
    /// ';' at the end leaves an empty step, which the default case rejects, so a recipe must end
    /// without one.
    /// </summary>
    public static Canvas Paint(string steps)
    {
        var canvas = new Canvas(Width, Height);
        const float w = Width;
        const float h = Height;
        foreach (var step in steps.Split(';'))
        {
            var parts = step.Split(':');
            // The invariant culture makes "0.5" read the same on a machine whose decimal sign is a
            // comma.
            float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture);
            Vector4 C(int i) => Col(parts[i]);
            switch (parts[0])
            {
                case "h":
                case "v":
                    Stripes(canvas, parts[1], parts[0] == "h");
                    break;
                case "george":
                    // Box takes a centre and half sizes, so h * 0.1 gives arms 25.6 units thick;
                    // the oversized w and h push the arm ends past the canvas edge.
                    canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, w / 2, h / 2, w, h * 0.1f), Sdf.Box(x, y, w / 2, h / 2, h * 0.1f, h)), C(1));
                    break;
                case "saltire":
                    canvas.Fill((x, y) => Sdf.Union(Sdf.Segment(x, y, 0, 0, w, h, h * 0.1f), Sdf.Segment(x, y, 0, h, w, 0, h * 0.1f)), C(1));
                    break;
                case "plus":
                    // Unlike the george cross, these arms stop 38.4 units from the centre and
                    // leave the background visible all round.
                    canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, w / 2, h / 2, h * 0.3f, h * 0.1f), Sdf.Box(x, y, w / 2, h / 2, h * 0.1f, h * 0.3f)), C(1));
                    break;
                case "nordic":
                    canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, w / 2, h / 2, w, h * 0.1f), Sdf.Box(x, y, w * 0.36f, h / 2, h * 0.1f, h)), C(1));
                    // The second colour is optional. Its cross has half the thickness of the
                    // first, which stays visible as a border 6.4 units wide on either side.
                    if (parts.Length > 2)
                    {
                        canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, w / 2, h / 2, w, h * 0.05f), Sdf.Box(x, y, w * 0.36f, h / 2, h * 0.05f, h)), C(2));
                    }

                    break;
                case "triangle":
                    var depth = F(2) * w;
                    // The base is the whole left edge and the tip lies at mid height; a depth of
                    // 0.5 puts it at x = 96.
                    canvas.Fill((x, y) => Sdf.Polygon(x, y, [new(0, 0), new(depth, h / 2), new(0, h)]), C(1));
                    break;
                case "canton":
                    // Using the same halves for centre and extent pins the box to the top left
                    // corner: 0.5 and 0.5 cover x 0 to 96 and y 0 to 64. The first number scales
                    // with the width, the second with the height.
                    canvas.Fill((x, y) => Sdf.Box(x, y, F(2) * w / 2, F(3) * h / 2, F(2) * w / 2, F(3) * h / 2), C(1));
                    break;
                case "cantonplus":
                    {
                        // The braces keep cw and ch local to this case, because the sections of a
                        // switch otherwise share one scope and the names are used again below.
                        var cw = F(2) * w;
                        var ch = F(3) * h;
                        var t = ch * 0.1f;
                        canvas.Fill((x, y) => Sdf.Union(Sdf.Box(x, y, cw / 2, ch / 2, cw / 2, t), Sdf.Box(x, y, cw / 2, ch / 2, t, ch / 2)), C(1));
                        break;
                    }

                case "dots":
                    {
                        var cw = F(2) * w;
                        var ch = F(3) * h;
                        for (var row = 0; row < 5; row++)
                        {
                            for (var col = 0; col < 6; col++)
                            {
                                // Even rows move 0.2 of a cell to the left and odd rows 0.2 to the
                                // right, which staggers the dots yet keeps them in the canton: the
                                // first dot sits at 0.3 or 0.7 cells, the last at 5.3 or 5.7 of 6.
                                var cx = (col + 0.5f + (row % 2 * 0.4f) - 0.2f) * cw / 6f;
                                var cy = (row + 0.5f) * ch / 5f;
                                canvas.Fill((x, y) => Sdf.Circle(x, y, cx, cy, ch * 0.05f), C(1));
                            }
                        }

                        break;
                    }

                case "circle":
                    canvas.Fill((x, y) => Sdf.Circle(x, y, F(2) * w, F(3) * h, F(4) * h), C(1));
                    break;
                case "ring":
                    // Taking the absolute distance turns the disc into its outline, and the
                    // subtraction thickens that to about 2.3 units on both sides of the radius.
                    canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, F(2) * w, F(3) * h, F(4) * h)) - (h * 0.018f), C(1));
                    break;
                case "sun":
                    {
                        var cx = F(2) * w;
                        var cy = F(3) * h;
                        var r = F(4) * h;
                        // The notches between the rays lie at 0.9 r, under the disc painted next,
                        // so the rays seem to grow straight out of its rim and reach 1.6 r.
                        canvas.Fill((x, y) => Sdf.Polygon(x, y, Sdf.Star(cx, cy, r * 1.6f, r * 0.9f, 16)), C(1));
                        canvas.Fill((x, y) => Sdf.Circle(x, y, cx, cy, r), C(1));
                        break;
                    }

                case "star":
                    {
                        var pts = Sdf.Star(F(2) * w, F(3) * h, F(4) * h, F(4) * h * 0.4f, 5);
                        canvas.Fill((x, y) => Sdf.Polygon(x, y, pts), C(1));
                        break;
                    }

                case "pentagram":
                    {
                        var cx = F(2) * w;
                        var cy = F(3) * h;
                        var r = F(4) * h;
                        // The corners start at -90 degrees, which is the top because y grows
                        // downwards, and follow at steps of 72 degrees.
                        var corners = Enumerable.Range(0, 5).Select(i => new Vector2(cx + (r * MathF.Cos((-MathF.PI / 2) + (i * 2 * MathF.PI / 5))), cy + (r * MathF.Sin((-MathF.PI / 2) + (i * 2 * MathF.PI / 5))))).ToArray();
                        for (var i = 0; i < 5; i++)
                        {
                            var a = corners[i];
                            // Joining each corner to the next but one draws the crossing lines of
                            // the star, 0-2, 1-3, 2-4, 3-0 and 4-1; joining neighbours would give
                            // a plain pentagon.
                            var b = corners[(i + 2) % 5];
                            canvas.Fill((x, y) => Sdf.Segment(x, y, a.X, a.Y, b.X, b.Y, h * 0.022f), C(1));
                        }

                        break;
                    }

                case "crescent":
                    {
                        var cx = F(2) * w;
                        var cy = F(3) * h;
                        var r = F(4) * h;
                        // The cutting circle spans -0.55 r to 1.05 r across, so it breaks through
                        // the right edge and leaves a body 0.45 r thick on the left.
                        canvas.Fill((x, y) => Sdf.Subtract(Sdf.Circle(x, y, cx, cy, r), Sdf.Circle(x, y, cx + (r * 0.25f), cy, r * 0.8f)), C(1));
                        break;
                    }

                case "rhombus":
                    canvas.Fill((x, y) => Sdf.Polygon(x, y, [new(w * 0.08f, h / 2), new(w / 2, h * 0.1f), new(w * 0.92f, h / 2), new(w / 2, h * 0.9f)]), C(1));
                    break;
                case "leaf":
                    {
                        var pts = Sdf.Star(F(2) * w, F(3) * h, F(4) * h * 1.4f, F(4) * h * 0.75f, 11);
                        canvas.Fill((x, y) => Sdf.Polygon(x, y, pts), C(1));
                        // The stem runs from 0.9 to 1.7 times the given size below the centre,
                        // past the leaf's outer points at 1.4.
                        canvas.Fill((x, y) => Sdf.Box(x, y, F(2) * w, (F(3) * h) + (F(4) * h * 1.3f), h * 0.02f, F(4) * h * 0.4f), C(1));
                        break;
                    }

                case "shield":
                    {
                        var cx = F(2) * w;
                        var cy = F(3) * h;
                        var r = F(4) * h;
                        canvas.Fill((x, y) => Shield(x, y, cx, cy, r), C(1));
                        break;
                    }

                case "checker":
                    {
                        var cx = F(2) * w;
                        var cy = F(3) * h;
                        var r = F(4) * h;
                        // This is whatever colour the step passes, despite the name; only the
                        // white is fixed.
                        var red = C(1);
                        var white = Col("#FFFFFF");
                        // Five cells span the shield's full height of 2 r.
                        var cell = r * 2f / 5f;
                        canvas.Paint((x, y) => Shield(x, y, cx, cy, r), (u, v) =>
                        {
                            // Turns the canvas fractions u and v back into units and counts cells
                            // from the top left corner of the square around the shield. The middle
                            // cell is (2, 2), an even sum, so it takes the step's own colour.
                            var gx = (int)MathF.Floor(((u * w) - (cx - r)) / cell);
                            var gy = (int)MathF.Floor(((v * h) - (cy - r)) / cell);
                            return ((gx + gy) & 1) == 0 ? red : white;
                        });
                        break;
                    }

                case "taegeuk":
                    {
                        // Two colours come first here, which moves the position and size one place
                        // along from the other emblems.
                        var cx = F(3) * w;
                        var cy = F(4) * h;
                        var r = F(5) * h;
                        var top = C(1);
                        var bottom = C(2);
                        canvas.Paint((x, y) => Sdf.Circle(x, y, cx, cy, r), (u, v) =>
                        {
                            var x = u * w;
                            var y = v * h;
                            // Starts from a straight split at mid height, which the two half-size
                            // circles then bend into an S: the left one pulls the top colour down,
                            // the right one pushes the bottom colour up. They only touch at the
                            // centre, so the order of the two tests does not matter.
                            var upper = y < cy;
                            if (Sdf.Circle(x, y, cx - (r / 2), cy, r / 2) < 0)
                            {
                                upper = true;
                            }

                            if (Sdf.Circle(x, y, cx + (r / 2), cy, r / 2) < 0)
                            {
                                upper = false;
                            }

                            return upper ? top : bottom;
                        });
                        break;
                    }

                case "bars":
                    {
                        (float X, float Y, float Angle)[] corners = [(0.2f, 0.25f, -0.98f), (0.8f, 0.75f, -0.98f), (0.8f, 0.25f, 0.98f), (0.2f, 0.75f, 0.98f)];
                        foreach (var (bx, by, angle) in corners)
                        {
                            for (var i = -1; i <= 1; i++)
                            {
                                // (dx, dy) is half a bar along its angle in radians, so a bar's
                                // ends lie 0.14 h, or 17.9 units, apart.
                                var dx = MathF.Cos(angle) * h * 0.07f;
                                var dy = MathF.Sin(angle) * h * 0.07f;
                                // Moves the outer two bars at right angles to their direction by
                                // (dy, -dx) * 0.55, about 4.9 units from the middle one.
                                var ox = (bx * w) + (i * dy * 0.55f);
                                var oy = (by * h) - (i * dx * 0.55f);
                                canvas.Fill((x, y) => Sdf.Segment(x, y, ox - dx, oy - dy, ox + dx, oy + dy, h * 0.012f), C(1));
                            }
                        }

                        break;
                    }

                case "bar":
                    // The last two numbers are half sizes, the first a fraction of the width and
                    // the second of the height: 0.5 and 0.1 around the centre give a full-width
                    // bar from y 51.2 to 76.8.
                    canvas.Fill((x, y) => Sdf.Box(x, y, F(2) * w, F(3) * h, F(4) * w, F(5) * h), C(1));
                    break;
                case "ujack":
                    // Its colours are fixed, so the numbers start at the first argument.
                    UnionCanton(canvas, F(1) * w, F(2) * h);
                    break;
                default:
                    throw new InvalidOperationException($"Unknown flag step '{parts[0]}'.");
            }
        }

        // A faint edge keeps white flags readable on light cards.
        canvas.Fill((x, y) => MathF.Abs(Sdf.Box(x, y, w / 2, h / 2, (w / 2) - 1, (h / 2) - 1)) - 0.75f, new Vector4(0f, 0f, 0f, 0.28f));
        return canvas;
    }

    /// <summary>
    /// Throws with the rejected text as the message, so a mistyped colour stops the painting
    /// instead of showing up as a wrong shade.
    /// </summary>
    public static Vector4 Col(string hex) => Color.TryParseHex(hex, out var c) ? Canvas.V(c) : throw new FormatException(hex);

    /// <summary>
    /// Reaches from cy - r to cy + r and 0.8 r to either side. The circle is as wide as the box and
    /// centred above its lower edge, so the straight sides run into the round base without a step.
    /// </summary>
    private static float Shield(float x, float y, float cx, float cy, float r) =>
        Sdf.Union(Sdf.Box(x, y, cx, cy - (r * 0.3f), r * 0.8f, r * 0.7f), Sdf.Circle(x, y, cx, cy + (r * 0.2f), r * 0.8f));

    private static void Stripes(Canvas canvas, string list, bool horizontal)
    {
        var entries = list.Split(',').Select(e =>
        {
            var pieces = e.Split('*');
            // A colour without '*' weighs 1, so "#FF0000,#FFFFFF*2,#FF0000" gives bands of 32, 64
            // and 32 units when stacked.
            return (Color: Col(pieces[0]), Weight: pieces.Length > 1 ? float.Parse(pieces[1], CultureInfo.InvariantCulture) : 1f);
        }).ToArray();
        var total = entries.Sum(e => e.Weight);
        var start = 0f;
        foreach (var (color, weight) in entries)
        {
            // Each band starts on the sum the previous one ended on, so neighbours share an edge
            // exactly.
            var a = start / total;
            var b = (start + weight) / total;
            start += weight;
            if (horizontal)
            {
                var y0 = a * Height;
                var y1 = b * Height;
                // The half width is the full canvas width, which keeps the band's ends well
                // outside the picture.
                canvas.Fill((x, y) => Sdf.Box(x, y, Width / 2f, (y0 + y1) / 2f, Width, (y1 - y0) / 2f), color, 0.5f);
            }
            else
            {
                var x0 = a * Width;
                var x1 = b * Width;
                canvas.Fill((x, y) => Sdf.Box(x, y, (x0 + x1) / 2f, Height / 2f, (x1 - x0) / 2f, Height), color, 0.5f);
            }
        }
    }

    private static void UnionCanton(Canvas canvas, float cw, float ch)
    {
        var blue = Col("#012169");
        var white = Col("#FFFFFF");
        var red = Col("#C8102E");
        var area = (Func<float, float, float>)((x, y) => Sdf.Box(x, y, cw / 2, ch / 2, cw / 2, ch / 2));
        canvas.Fill(area, blue);
        // The diagonals end in the corners and their thickness would spill over the canton, so
        // each layer is cut to the area.
        canvas.Fill((x, y) => Sdf.Intersect(area(x, y), Sdf.Union(Sdf.Segment(x, y, 0, 0, cw, ch, ch * 0.1f), Sdf.Segment(x, y, 0, ch, cw, 0, ch * 0.1f))), white);
        canvas.Fill((x, y) => Sdf.Intersect(area(x, y), Sdf.Union(Sdf.Segment(x, y, 0, 0, cw, ch, ch * 0.035f), Sdf.Segment(x, y, 0, ch, cw, 0, ch * 0.035f))), red);
        // The upright cross must follow the diagonals to cover their meeting point. With ch at 64
        // the white arms are 12.8 thick and the red ones 7.68, leaving a white border of 2.56 on
        // each side.
        canvas.Fill((x, y) => Sdf.Intersect(area(x, y), Sdf.Union(Sdf.Box(x, y, cw / 2, ch / 2, cw / 2, ch * 0.1f), Sdf.Box(x, y, cw / 2, ch / 2, ch * 0.1f, ch / 2))), white);
        canvas.Fill((x, y) => Sdf.Intersect(area(x, y), Sdf.Union(Sdf.Box(x, y, cw / 2, ch / 2, cw / 2, ch * 0.06f), Sdf.Box(x, y, cw / 2, ch / 2, ch * 0.06f, ch / 2))), red);
    }
}
