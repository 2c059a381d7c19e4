/*
 * Walks the root folder once and turns its files into an in-memory index by key and by label.
 * Build lists the files, fingerprints that same list, drops oversized files, reads each record's
 * kind tag and adds one entry to both dictionaries, which share the Entry objects. Lookups never
 * go back to the disk, so a caller can notice changes by comparing Fingerprint with a new
 * FingerprintOf(root) and building again. AddLabel extends only the label index of the built
 * catalogue.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brovanta.Engine.Platform.Remote;

/// <summary>
/// The desktop catalogue: every record (.json) and picture (.png) directly under root/&lt;label&gt;/,
/// in ordinal order of label and file name, so every machine lists them alike.
/// </summary>
internal sealed class RemoteAssetCatalog
{
    /// <summary>Larger files are not served: no record or picture of the game comes near it.</summary>
    public const long MaxAssetBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, Entry> _byKey = new(StringComparer.Ordinal);
    /// <summary>
    /// Lists hold the same Entry objects as _byKey. After AddLabel one entry can stand in several
    /// lists, while its Key keeps the folder label it was built with.
    /// </summary>
    private readonly Dictionary<string, List<Entry>> _byLabel = new(StringComparer.Ordinal);

    private RemoteAssetCatalog(string fingerprint) => Fingerprint = fingerprint;

    public string Fingerprint { get; }

    public static RemoteAssetCatalog Build(string root)
    {
        var files = ListFiles(root);
        // The fingerprint covers the whole listing, including files skipped below for their size,
        // so it matches what FingerprintOf(root) computes for an unchanged folder.
        var catalog = new RemoteAssetCatalog(FingerprintOf(files));
        foreach (var (label, file) in files)
        {
            var name = Path.GetFileName(file.FullName);
            var key = $"{label}/{name}";
            if (file.Length > MaxAssetBytes)
            {
                Log.Warning($"DesktopRemoteAssetService: '{key}' is larger than {MaxAssetBytes} bytes; it is not served.");
                continue;
            }

            var isPicture = name.EndsWith(".png", StringComparison.Ordinal);
            // Null means a picture or a record without a usable kind; both are still added, so
            // IsPicture is needed to tell them apart.
            var tag = isPicture ? null : ReadTag(file.FullName, key);
            catalog.Add(label, new Entry(key, file.FullName, isPicture, tag, file.Length));
        }

        return catalog;
    }

    /// <summary>A text that changes when any served file is added, removed or rewritten.</summary>
    public static string FingerprintOf(string root) => FingerprintOf(ListFiles(root));

    /// <summary>
    /// On false the entry is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string key, out Entry entry) => _byKey.TryGetValue(key, out entry!);

    /// <summary>
    /// A label folder with nothing to serve never gets a list, so it counts as unknown here.
    /// </summary>
    public bool HasLabel(string label) => _byLabel.ContainsKey(label);

    /// <summary>
    /// Hands out the live list, not a copy: calling AddLabel for this label while enumerating it
    /// would break the enumeration.
    /// </summary>
    public IReadOnlyList<Entry> EntriesOf(string label) => _byLabel.TryGetValue(label, out var list) ? list : [];

    /// <summary>Serves an existing asset under one more label, after that label's own assets.</summary>
    public bool AddLabel(string key, string label)
    {
        if (!_byKey.TryGetValue(key, out var entry))
        {
            return false;
        }

        var list = List(label);
        // Repeating a call adds nothing and still returns true; false means only that the key is
        // unknown.
        if (!list.Contains(entry))
        {
            list.Add(entry);
        }

        return true;
    }

    private void Add(string label, Entry entry)
    {
        _byKey[entry.Key] = entry;
        List(label).Add(entry);
    }

    private List<Entry> List(string label)
    {
        if (!_byLabel.TryGetValue(label, out var list))
        {
            list = [];
            _byLabel.Add(label, list);
        }

        return list;
    }

    private static List<(string Label, FileInfo File)> ListFiles(string root)
    {
        var result = new List<(string, FileInfo)>();
        if (!Directory.Exists(root))
        {
            // A missing root gives an empty catalogue rather than an error.
            return result;
        }

        // Links are not followed, so nothing outside the folder is ever served.
        var labels = Directory.EnumerateDirectories(root)
            .Select(d => new DirectoryInfo(d))
            .Where(d => (d.Attributes & FileAttributes.ReparsePoint) == 0 && RemoteKeys.IsSafeLabel(d.Name))
            .Select(d => d.Name)
            .Order(StringComparer.Ordinal);
        foreach (var label in labels)
        {
            var files = Directory.EnumerateFiles(Path.Combine(root, label))
                .Select(f => new FileInfo(f))
                .Where(f => (f.Name.EndsWith(".json", StringComparison.Ordinal) || f.Name.EndsWith(".png", StringComparison.Ordinal))
                    && RemoteKeys.IsSafeAssetKey($"{label}/{f.Name}")
                    && (f.Attributes & FileAttributes.ReparsePoint) == 0)
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var file in files)
            {
                result.Add((label, file));
            }
        }

        return result;
    }

    private static string FingerprintOf(List<(string Label, FileInfo File)> files)
    {
        var text = new StringBuilder();
        foreach (var (label, file) in files)
        {
            // One line per file, such as "cards/a.json|120|" followed by the write time in ticks.
            // The sorted listing keeps the text equal between runs over unchanged files.
            text.Append(label).Append('/').Append(file.Name).Append('|')
                .Append(file.Length.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(file.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Returns null with a warning for malformed JSON, a root that is not an object, a missing,
    /// blank or non-string tag, or an unreadable file, so one bad record does not stop the build.
    /// </summary>
    private static string? ReadTag(string path, string key)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            // The object check must come first, because TryGetProperty throws on any other kind of
            // element.
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(Brovanta.Engine.Content.JsonKinds.TagKey, out var tag)
                && tag.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(tag.GetString()))
            {
                return tag.GetString();
            }

            Log.Warning($"DesktopRemoteAssetService: Record '{key}' has no \"{Brovanta.Engine.Content.JsonKinds.TagKey}\" kind; it is not served by kind.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DesktopRemoteAssetService: Record '{key}' cannot be read; it is not served by kind. {e.Message}");
        }

        return null;
    }

    internal sealed record Entry(string Key, string FullPath, bool IsPicture, string? Tag, long Size);
}
