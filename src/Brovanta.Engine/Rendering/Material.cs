namespace Brovanta.Engine.Rendering;

/// <summary>A shader with its own float parameter values; copies never share values.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    public Shader Shader { get; }
    public string Name { get; }
    public IReadOnlyDictionary<string, float> Floats => _floats;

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

    public Material Clone(string? name = null)
    {
        var copy = new Material(Shader, name ?? Name);
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        return copy;
    }
}
