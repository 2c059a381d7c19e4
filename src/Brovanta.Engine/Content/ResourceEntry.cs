using System.Text;

namespace Brovanta.Engine.Content;

/// <summary>One asset found by <see cref="ResourceLoader.LoadAll"/>; the key has no extension.</summary>
public sealed class ResourceEntry
{
    private string? _text;

    public ResourceEntry(string key, byte[] bytes)
    {
        Key = key;
        Bytes = bytes;
    }

    /// <summary>The folder and the file name without its extension, e.g. "Nationalities/fr".</summary>
    public string Key { get; }

    /// <summary>The last segment of the key, e.g. "fr".</summary>
    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= ResourceLoader.DecodeText(Bytes);
}
