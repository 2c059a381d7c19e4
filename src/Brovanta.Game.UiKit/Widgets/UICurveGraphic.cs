/*
 * Evaluates a sine-shaped path up the rectangle, draws it as quads and keeps anchor points that
 * lie on it. EvaluateAtT is the single source of the shape: the ghost, the live part and the
 * anchors all sample it, so they line up. Enabling and a size change clamp the tuning values and
 * rebuild the anchors; OnPopulateMesh clamps them again before drawing. The shape properties are
 * plain values, so setting one neither moves the anchors nor marks the mesh dirty by itself.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// A vertical wavy path drawn as a strip of quads, bottom (t = 0) to top (t = 1): a faint ghost
/// of the whole path beneath a live part in the graphic's colour, with evenly spaced anchors.
/// </summary>
public sealed class UICurveGraphic : MeshGraphic
{
    /// <summary>
    /// Runs parallel to _anchorTs: the same index in both lists is one anchor. AddAnchor fills both
    /// together, and positions hold for the rectangle size at the last rebuild.
    /// </summary>
    private readonly List<Vector2> _anchorLocalPositions = [];
    private readonly List<float> _anchorTs = [];

    /// <summary>The centre line as a fraction of the width, from the rectangle's local origin.</summary>
    public float XNormalized { get; set; }
    public int WaveCount { get; set; } = 1;

    /// <summary>Wave amplitude as a fraction of the width.</summary>
    public float Curvature { get; set; } = 0.35f;
    public bool MirrorX { get; set; }
    public int SegmentsPerWave { get; set; } = 64;
    public float Thickness { get; set; } = 12f;
    public float TStart { get; set; }
    public float TEnd { get; set; }
    public bool ShowGhost { get; set; } = true;
    public Color GhostColor { get; set; } = new(1f, 1f, 1f, 0.18f);
    public float GhostThickness { get; set; } = 12f;
    public int AnchorsCount { get; set; } = 2;
    public float AnchorsEndPadding01 { get; set; } = 0.05f;

    /// <summary>
    /// A live view of the list, which RebuildAnchors empties and refills in place, so a caller that
    /// keeps it sees later rebuilds.
    /// </summary>
    public IReadOnlyList<Vector2> AnchorLocalPositions => _anchorLocalPositions;
    public IReadOnlyList<float> AnchorTs => _anchorTs;

    /// <summary>Applies the limits to the tuning values themselves.</summary>
    public void Sanitize()
    {
        WaveCount = Math.Max(0, WaveCount);
        SegmentsPerWave = Math.Clamp(SegmentsPerWave, 4, 512);
        Thickness = MathF.Max(0.1f, Thickness);
        TStart = Math.Clamp(TStart, 0f, 1f);
        // TStart must be clamped first, because TEnd is raised to at least that value: TStart 0.7
        // with TEnd 0.4 gives TEnd 0.7, an empty live part.
        TEnd = Math.Max(Math.Clamp(TEnd, 0f, 1f), TStart);
        GhostThickness = MathF.Max(0.1f, GhostThickness);
        AnchorsCount = Math.Max(0, AnchorsCount);
        AnchorsEndPadding01 = Math.Clamp(AnchorsEndPadding01, 0f, 0.25f);
    }

    public Vector2 EvaluateAtT(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var rect = Rect.Rect;
        var x = XNormalized * rect.Width;
        var amplitude = rect.Width * Curvature;
        // A zero or negative Curvature leaves a straight line, so flipping the wave takes MirrorX
        // rather than a negative value.
        if (amplitude > 0.0001f)
        {
            // Zero waves means half a sine, one bulge that peaks at t = 0.5. Otherwise each wave
            // is a full sine that returns to the centre line: with one wave, width 200 and
            // Curvature 0.35, t = 0.25 lies 70 units off it.
            var w = WaveCount == 0 ? MathF.PI : WaveCount * 2f * MathF.PI;
            x += amplitude * (MirrorX ? -1f : 1f) * MathF.Sin(t * w);
        }

        return new Vector2(x, rect.Y + (t * rect.Height));
    }

    public void RebuildAnchors()
    {
        _anchorLocalPositions.Clear();
        _anchorTs.Clear();
        var count = AnchorsCount;
        if (count <= 0)
        {
            return;
        }

        if (count == 1)
        {
            AddAnchor(0.5f);
            return;
        }

        var padding = AnchorsEndPadding01;
        for (var i = 0; i < count; i++)
        {
            // Three anchors with padding 0.05 land at 0.05, 0.5 and 0.95. The single-anchor case
            // has returned above, so the divisor is at least 1.
            AddAnchor(padding + ((1f - (2f * padding)) * i / (count - 1)));
        }
    }

    public void SetAnchorsCount(int count)
    {
        AnchorsCount = Math.Max(0, count);
        RebuildAnchors();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Sanitize();
        RebuildAnchors();
        SetVerticesDirty();
    }

    protected override void OnRectSizeChanged()
    {
        base.OnRectSizeChanged();
        Sanitize();
        RebuildAnchors();
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var rect = Rect.Rect;
        if (rect.Width <= 0.01f || rect.Height <= 0.01f)
        {
            return;
        }

        Sanitize();
        if (ShowGhost)
        {
            // The ghost goes into the mesh first so that the live strip lies over it.
            AddStrip(mesh, 0f, 1f, GhostColor, GhostThickness);
        }

        AddStrip(mesh, TStart, TEnd, Color, Thickness);
    }

    private void AddAnchor(float t)
    {
        _anchorTs.Add(t);
        _anchorLocalPositions.Add(EvaluateAtT(t));
    }

    /// <summary>One quad per sample segment from the sample at or just before a up to b, no joins.</summary>
    private void AddStrip(UIMesh mesh, float a, float b, Color color, float thickness)
    {
        a = Math.Clamp(a, 0f, 1f);
        b = Math.Clamp(b, 0f, 1f);
        if (b <= a)
        {
            return;
        }

        // The sample grid spans the whole path, not just a to b, so moving the ends does not shift
        // the samples between them. One wave at 64 segments gives 128.
        var n = Math.Clamp(SegmentsPerWave * (1 + WaveCount), 4, 4096);
        var i0 = Math.Clamp((int)MathF.Floor(a * n), 0, n - 1);
        // Rounding up lets the last step reach b: with n = 128 and b = 0.7, iEnd is 90 and its t
        // is clamped from 0.703 to 0.7.
        var iEnd = Math.Clamp((int)MathF.Ceiling(b * n), 1, n);
        if (i0 >= iEnd)
        {
            return;
        }

        var p = EvaluateAtT(i0 / (float)n);
        for (var i = i0 + 1; i <= iEnd; i++)
        {
            var t = Math.Clamp(i / (float)n, a, b);
            var q = EvaluateAtT(t);
            // Nearly coincident points get no quad, since normalizing a zero-length step would
            // give NaN corners.
            if (Vector2.DistanceSquared(p, q) >= 0.000001f)
            {
                var d = Vector2.Normalize(q - p);
                var normal = new Vector2(-d.Y, d.X) * (thickness / 2f);
                mesh.AddQuad(p + normal, p - normal, q - normal, q + normal, color);
            }

            p = q;
            if (t >= b)
            {
                break;
            }
        }
    }
}
