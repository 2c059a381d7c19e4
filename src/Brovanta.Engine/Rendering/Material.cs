using System.Numerics;

namespace Brovanta.Engine.Rendering;

/// <summary>A shader with its own float and vector parameter values; copies never share values.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    public Shader Shader { get; }
    public string Name { get; }
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public bool HasParameter(string name) => Shader.HasParameter(name);

    /// <summary>Sets a parameter the shader declares; unknown names are ignored, as engines do.</summary>
    public void SetFloat(string name, float value)
    {
        if (Shader.HasParameter(name))
        {
            _floats[name] = value;
        }
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a vector parameter the shader declares; unknown names are ignored.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (Shader.HasVectorParameter(name))
        {
            _vectors[name] = value;
        }
    }

    public void SetVector(string name, Vector2 value) => SetVector(name, new Vector4(value, 0f, 0f));

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public Material Clone(string? name = null)
    {
        var copy = new Material(Shader, name ?? Name);
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            copy._vectors[k] = v;
        }

        return copy;
    }
}
