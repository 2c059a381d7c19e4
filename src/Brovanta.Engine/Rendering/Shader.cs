namespace Brovanta.Engine.Rendering;

/// <summary>A backend shader and the float parameters it declares.</summary>
public sealed class Shader
{
    private readonly HashSet<string> _parameters;

    public Shader(string name, IEnumerable<string> floatParameters)
    {
        Name = name;
        _parameters = new HashSet<string>(floatParameters, StringComparer.Ordinal);
    }

    public string Name { get; }
    public IReadOnlyCollection<string> Parameters => _parameters;
    public object? BackendData { get; set; }

    public bool HasParameter(string name) => _parameters.Contains(name);
}
