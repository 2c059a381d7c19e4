using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// A graphic of coloured triangles in its own space. Subclasses fill the mesh in
/// <see cref="OnPopulateMesh"/>, other callers through <see cref="Builder"/>. Vertex colours are
/// drawn as given (times a control's tint and the group opacity); the mesh is kept until
/// <see cref="Graphic.SetVerticesDirty"/> or a size change asks for it again.
/// </summary>
public class MeshGraphic : Graphic
{
    private readonly UIMesh _mesh = new();
    private bool _dirty = true;
    private MeshVertex[] _pixels = [];
    private Action<UIMesh>? _builder;

    public Action<UIMesh>? Builder
    {
        get => _builder;
        set
        {
            _builder = value;
            _dirty = true;
        }
    }

    /// <summary>The current mesh, rebuilt first when dirty.</summary>
    public UIMesh Mesh
    {
        get
        {
            Rebuild();
            return _mesh;
        }
    }

    public override void SetVerticesDirty() => _dirty = true;

    /// <summary>Fills the (already cleared) mesh; the default runs the builder.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh) => Builder?.Invoke(mesh);

    protected internal override void OnRectSizeChanged() => SetVerticesDirty();

    protected internal override void Draw(UIDrawContext context)
    {
        Rebuild();
        var vertices = _mesh.Vertices;
        if (vertices.Count < 3)
        {
            return;
        }

        if (_pixels.Length < vertices.Count)
        {
            _pixels = new MeshVertex[vertices.Count];
        }

        var gradient = ActiveGradient();
        var r = Rect.Rect;
        var m = Rect.LocalToWorldMatrix;
        var tint = Tint;
        var applyTint = tint != Color.White;
        var count = vertices.Count - (vertices.Count % 3);
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i];
            var c = applyTint ? v.Color * tint : v.Color;
            if (gradient is not null)
            {
                c *= gradient.At(r.Height > 0f ? (v.Position.Y - r.Y) / r.Height : 0f);
            }

            _pixels[i] = new MeshVertex(context.ToPixel(Vector2.Transform(v.Position, m)), context.Fade(c));
        }

        context.Backend.DrawMesh(_pixels.AsSpan(0, count));
    }

    private void Rebuild()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        _mesh.Clear();
        try
        {
            OnPopulateMesh(_mesh);
        }
        catch (Exception e)
        {
            Brovanta.Engine.Platform.Log.Exception(e, $"{GetType().Name}: building the mesh of '{Owner.Name}' failed:");
        }
    }
}
