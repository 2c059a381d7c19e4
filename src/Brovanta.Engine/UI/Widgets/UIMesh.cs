using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>Triangles in a graphic's own space (canvas units, y up), built when the graphic is dirty.</summary>
public sealed class UIMesh
{
    private readonly List<MeshVertex> _vertices = [];

    /// <summary>Three vertices per triangle.</summary>
    public IReadOnlyList<MeshVertex> Vertices => _vertices;

    public int TriangleCount => _vertices.Count / 3;

    public void Clear() => _vertices.Clear();

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _vertices.Add(new MeshVertex(a, color));
        _vertices.Add(new MeshVertex(b, color));
        _vertices.Add(new MeshVertex(c, color));
    }

    public void AddTriangle(MeshVertex a, MeshVertex b, MeshVertex c)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
    }

    /// <summary>Two triangles, (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(Vector2 v0, Vector2 v1, Vector2 v2, Vector2 v3, Color color)
    {
        AddTriangle(v0, v1, v2, color);
        AddTriangle(v2, v3, v0, color);
    }

    public void AddRect(RectF rect, Color color) =>
        AddQuad(rect.Min, new Vector2(rect.X, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.Y), color);
}
