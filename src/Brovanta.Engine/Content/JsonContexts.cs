using System.Text;
using System.Text.Json;

namespace Brovanta.Engine.Content;

internal sealed class JsonWriteContext(Utf8JsonWriter writer)
{
    public const int MaxDepth = 64;

    public Utf8JsonWriter Writer { get; } = writer;

    public int Depth { get; set; }

    /// <summary>Record types being written as defaults in place of null; stops a self-referring type recursing.</summary>
    public HashSet<Type> Filling { get; } = [];
}

internal sealed class JsonReadContext
{
    private readonly List<(string? Name, int Index)> _segments = [];

    public void Push(string segment) => _segments.Add((segment, 0));

    public void PushIndex(int index) => _segments.Add((null, index));

    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public string Path
    {
        get
        {
            var builder = new StringBuilder("$");
            foreach (var (name, index) in _segments)
            {
                builder.Append(name is null ? "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]" : "." + name);
            }

            return builder.ToString();
        }
    }

    public FormatException Mismatch(string expected, JsonElement found) =>
        new($"JsonRecord: Expected {expected} at {Path} but found {found.ValueKind}.");
}
