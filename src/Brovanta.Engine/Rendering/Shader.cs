/*
 * Holds the parameter names that a material checks before it stores a value, with separate sets
 * for floats and vectors.
 */
namespace Brovanta.Engine.Rendering;

/// <summary>A backend shader and the float and vector parameters it declares.</summary>
public sealed class Shader
{
    private readonly HashSet<string> _parameters;
    private readonly HashSet<string> _vectorParameters;

    public Shader(string name, IEnumerable<string> floatParameters, IEnumerable<string>? vectorParameters = null)
    {
        Name = name;
        // Names are copied into sets, so duplicates collapse and later changes to the source do
        // not show. Matching is case-sensitive, and omitted vector parameters give an empty set.
        _parameters = new HashSet<string>(floatParameters, StringComparer.Ordinal);
        _vectorParameters = new HashSet<string>(vectorParameters ?? [], StringComparer.Ordinal);
    }

    public string Name { get; }
    public IReadOnlyCollection<string> Parameters => _parameters;
    public IReadOnlyCollection<string> VectorParameters => _vectorParameters;
    /// <summary>
    /// Free slot for a backend's own object; nothing in this class reads it.
    /// </summary>
    public object? BackendData { get; set; }

    public bool HasParameter(string name) => _parameters.Contains(name);

    public bool HasVectorParameter(string name) => _vectorParameters.Contains(name);
}
