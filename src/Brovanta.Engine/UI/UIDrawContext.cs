using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.UI;

/// <summary>
/// What a graphic needs while the canvas is drawn: the backend, the mapping from canvas units
/// (y up) to target pixels (y down), the inherited opacity and the current clip for culling.
/// </summary>
public sealed class UIDrawContext
{
    private MeshVertex[] _quad = new MeshVertex[6];

    internal UIDrawContext(IRenderBackend backend)
    {
        Backend = backend;
    }

    public IRenderBackend Backend { get; internal set; }

    /// <summary>Target pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas area in target pixels.</summary>
    public RectF Area { get; private set; }

    public float CanvasHeight { get; private set; }

    /// <summary>Product of the canvas-group alphas above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The clip in target pixels, when one is pushed.</summary>
    public RectF? Clip { get; internal set; }

    /// <summary>
    /// Added to every pixel position: what keeps a scrolled content's movement to whole pixels, so a
    /// scrolled frame is the frame before moved and the backend can reuse its picture.
    /// </summary>
    public Vector2 PixelOffset { get; internal set; }

    public Vector2 ToPixel(Vector2 canvasPoint) =>
        new(Area.X + (canvasPoint.X * Scale) + PixelOffset.X, Area.Y + ((CanvasHeight - canvasPoint.Y) * Scale) + PixelOffset.Y);

    /// <summary>Pixel corners of a rectangle in a transform's own space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void ToPixelCorners(RectTransform transform, RectF local, Span<Vector2> corners)
    {
        var m = transform.LocalToWorldMatrix;
        corners[0] = ToPixel(Vector2.Transform(new Vector2(local.X, local.YMax), m));
        corners[1] = ToPixel(Vector2.Transform(new Vector2(local.XMax, local.YMax), m));
        corners[2] = ToPixel(Vector2.Transform(new Vector2(local.XMax, local.Y), m));
        corners[3] = ToPixel(Vector2.Transform(new Vector2(local.X, local.Y), m));
    }

    public static RectF Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        for (var i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        return RectF.FromMinMax(min, max);
    }

    /// <summary>False when the pixel bounds lie wholly outside the clip, so drawing can be skipped.</summary>
    public bool IsVisible(RectF pixelBounds)
    {
        if (Clip is not RectF clip)
        {
            return true;
        }

        return pixelBounds.XMax >= clip.X && pixelBounds.X <= clip.XMax && pixelBounds.YMax >= clip.Y && pixelBounds.Y <= clip.YMax;
    }

    /// <summary>The colour with the inherited opacity applied.</summary>
    public Color Fade(Color color) => Alpha >= 1f ? color : color with { A = color.A * Alpha };

    /// <summary>Fills a quad given by pixel corners (top-left clockwise) with a colour per edge: top and bottom.</summary>
    public void FillQuad(ReadOnlySpan<Vector2> corners, Color top, Color bottom, float cornerRadius = 0f)
    {
        var aligned = IsAxisAligned(corners);
        if (top == bottom && aligned)
        {
            Backend.DrawRect(Bounds(corners), top, cornerRadius);
            return;
        }

        if (aligned && cornerRadius > 0.5f)
        {
            FillRoundedGradient(Bounds(corners), top, bottom, cornerRadius);
            return;
        }

        _quad[0] = new MeshVertex(corners[0], top);
        _quad[1] = new MeshVertex(corners[1], top);
        _quad[2] = new MeshVertex(corners[2], bottom);
        _quad[3] = new MeshVertex(corners[2], bottom);
        _quad[4] = new MeshVertex(corners[3], bottom);
        _quad[5] = new MeshVertex(corners[0], top);
        Backend.DrawMesh(_quad);
    }

    /// <summary>A rounded rectangle shaded from top to bottom, as a fan of triangles around its centre.</summary>
    private void FillRoundedGradient(RectF r, Color top, Color bottom, float radius)
    {
        const int Segments = 8;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        var perimeter = 4 * (Segments + 1);
        var vertices = RentVertices(perimeter * 3);
        var centre = r.Center;
        var centreColor = Color.Lerp(bottom, top, 0.5f);
        Span<Vector2> arcCentres = [new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius), new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius)];
        Vector2 previous = default;
        var first = default(Vector2);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var i = 0; i <= Segments; i++)
            {
                // Pixel space is y down: start at the top-right corner's top and go clockwise.
                var angle = (-MathF.PI / 2f) + (corner * MathF.PI / 2f) + (i * MathF.PI / 2f / Segments);
                var p = arcCentres[corner] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
                if (corner == 0 && i == 0)
                {
                    first = p;
                }
                else
                {
                    vertices[n++] = new MeshVertex(centre, centreColor);
                    vertices[n++] = new MeshVertex(previous, Shade(previous));
                    vertices[n++] = new MeshVertex(p, Shade(p));
                }

                previous = p;
            }
        }

        vertices[n++] = new MeshVertex(centre, centreColor);
        vertices[n++] = new MeshVertex(previous, Shade(previous));
        vertices[n++] = new MeshVertex(first, Shade(first));
        Backend.DrawMesh(vertices.AsSpan(0, n));

        Color Shade(Vector2 p) => Color.Lerp(top, bottom, r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f);
    }

    /// <summary>A reusable vertex buffer of at least the given length, for graphics that build meshes while drawing.</summary>
    public MeshVertex[] RentVertices(int count)
    {
        if (_quad.Length < count)
        {
            _quad = new MeshVertex[Math.Max(count, _quad.Length * 2)];
        }

        return _quad;
    }

    public static bool IsAxisAligned(ReadOnlySpan<Vector2> c) =>
        MathF.Abs(c[0].Y - c[1].Y) < 0.01f && MathF.Abs(c[0].X - c[3].X) < 0.01f;

    internal void SetCanvas(float scale, RectF area, float canvasHeight)
    {
        Scale = scale;
        Area = area;
        CanvasHeight = canvasHeight;
        Alpha = 1f;
        Clip = null;
        PixelOffset = Vector2.Zero;
    }
}
