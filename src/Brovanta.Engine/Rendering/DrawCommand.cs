using System.Numerics;

namespace Brovanta.Engine.Rendering;

/// <summary>
/// One call recorded by the headless backend. Fields that a kind does not use keep their
/// defaults. <see cref="Rect"/> is the drawn rectangle: the rect itself, the bounds of a texture's
/// corners, the text's measured box (position, width, line height), the bounds of a mesh, or the
/// target's full size for a clear.
/// </summary>
public sealed record DrawCommand
{
    public required DrawCommandKind Kind { get; init; }

    /// <summary>The render texture drawn into; null for the screen.</summary>
    public RenderTexture? Target { get; init; }

    public RectF Rect { get; init; }

    /// <summary>Quad corners of a texture draw: top-left, top-right, bottom-right, bottom-left.</summary>
    public IReadOnlyList<Vector2> Corners { get; init; } = [];

    public Color Color { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>Source pixels of a texture draw.</summary>
    public RectF Source { get; init; }

    public string Text { get; init; } = "";

    public float FontSize { get; init; }

    public FontStyle Style { get; init; }

    public float Thickness { get; init; }

    public float CornerRadius { get; init; }

    public IReadOnlyList<MeshVertex> Vertices { get; init; } = [];

    public MaterialSnapshot? Material { get; init; }

    /// <summary>The effective clip (all pushed clips intersected); null when nothing clips.</summary>
    public RectF? Clip { get; init; }
}
