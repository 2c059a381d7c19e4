using System.Text;
using Brovanta.ContentTool.Art;

namespace Brovanta.ContentTool.Output;

/// <summary>
/// Writes files under the content root and keeps a manifest of them, so a later run removes the
/// files it no longer makes and never touches files other tools own.
/// </summary>
public sealed class ContentWriter
{
    public const string ManifestName = ".generated";

    private readonly string _root;
    private readonly SortedSet<string> _written = new(StringComparer.Ordinal);

    public ContentWriter(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public long TotalBytes { get; private set; }
    public int FileCount => _written.Count;

    public void Json(string key, object record) => Text(key + ".json", Pretty.Record(record));

    public void Json(string key, System.Text.Json.Nodes.JsonNode node) => Text(key + ".json", Pretty.Node(node));

    public void Png(string key, Canvas canvas) => Bytes(key + ".png", canvas.EncodePng());

    public void Text(string relativePath, string text) => Bytes(relativePath, Encoding.UTF8.GetBytes(text));

    public void Bytes(string relativePath, byte[] bytes)
    {
        if (!_written.Add(relativePath))
        {
            throw new InvalidOperationException($"Content file written twice: {relativePath}");
        }

        var path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        TotalBytes += bytes.Length;
    }

    /// <summary>Removes what the previous run wrote and this one did not, then records this run's files.</summary>
    public void Finish()
    {
        var manifest = Path.Combine(_root, ManifestName);
        if (File.Exists(manifest))
        {
            foreach (var old in File.ReadAllLines(manifest))
            {
                if (old.Length > 0 && !_written.Contains(old) && !old.Contains("..", StringComparison.Ordinal))
                {
                    File.Delete(Path.Combine(_root, old));
                }
            }
        }

        File.WriteAllText(manifest, string.Join("\n", _written) + "\n");
    }
}
