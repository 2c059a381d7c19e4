namespace Brovanta.Engine.Rendering;

/// <summary>A coloured vertex in target pixels; meshes are lists of triangles.</summary>
public readonly record struct MeshVertex(System.Numerics.Vector2 Position, Color Color);
