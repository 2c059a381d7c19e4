using System.Numerics;

namespace Brovanta.Engine.Rendering;

/// <summary>A material's parameter values at the moment of a draw; later changes to the material do not show here.</summary>
public sealed record MaterialSnapshot(string Name, string ShaderName, IReadOnlyDictionary<string, float> Floats, IReadOnlyDictionary<string, Vector4>? Vectors = null)
{
    public static MaterialSnapshot Of(Material material) =>
        new(
            material.Name,
            material.Shader.Name,
            new Dictionary<string, float>(material.Floats, StringComparer.Ordinal),
            new Dictionary<string, Vector4>(material.Vectors, StringComparer.Ordinal));

    /// <summary>The value at the draw; 0 for a parameter that was never set, as a material reads it.</summary>
    public float Get(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;

    public Vector4 GetVector(string name) => Vectors is not null && Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
}
