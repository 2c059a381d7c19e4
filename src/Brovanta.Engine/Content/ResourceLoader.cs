using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Content;

/// <summary>
/// Reads the built-in assets shipped in the content folder beside the binaries. Keys may come from
/// authored data, so every key is checked before it touches the file system: a refused key or a
/// missing asset yields null (or an empty list), never an exception.
/// </summary>
public sealed class ResourceLoader
{
    private static ResourceLoader? _default;
    private readonly string _rootWithSeparator;

    static ResourceLoader()
    {
        StaticResets.Register(ResetDefault);
    }

    public ResourceLoader(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        RootFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        _rootWithSeparator = RootFolder + Path.DirectorySeparatorChar;
    }

    /// <summary>The loader over AppContext.BaseDirectory/content; tests may replace it.</summary>
    public static ResourceLoader Default
    {
        get => _default ??= new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "content"));
        set => _default = value;
    }

    public string RootFolder { get; }

    /// <summary>Drops a replaced default so the next use builds the one over the app's content folder.</summary>
    public static void ResetDefault() => _default = null;

    /// <summary>The text of content/&lt;key&gt;.json, e.g. "PositionWeightTable" or "Nationalities/fr".</summary>
    public string? LoadText(string key)
    {
        var bytes = LoadBytes(key, ".json");
        return bytes is null ? null : DecodeText(bytes);
    }

    /// <summary>The text of a plain-text asset, content/&lt;key&gt;.txt.</summary>
    public string? LoadPlainText(string key)
    {
        var bytes = LoadBytes(key, ".txt");
        return bytes is null ? null : DecodeText(bytes);
    }

    /// <summary>The bytes of content/&lt;key&gt;&lt;extension&gt;, e.g. "Portraits/12" for a PNG.</summary>
    public byte[]? LoadBytes(string key, string extension = ".png")
    {
        var path = ResolveFile(key, extension);
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ResourceLoader: Failed to read '{key}{extension}'. {e.Message}");
            return null;
        }
    }

    public bool Exists(string key, string extension = ".json")
    {
        var path = ResolveFile(key, extension);
        return path is not null && File.Exists(path);
    }

    /// <summary>
    /// Every asset of the extension directly under the folder ("Nationalities" or "Trainers/"),
    /// ordered by ordinal file name so that every machine loads them in the same order.
    /// </summary>
    public IReadOnlyList<ResourceEntry> LoadAll(string folder, string extension = ".json")
    {
        var trimmed = folder.TrimEnd('/');
        if (!IsSafeExtension(extension) || (trimmed.Length > 0 && !IsSafeKey(trimmed)))
        {
            Log.Warning($"ResourceLoader: Refused key '{folder}'");
            return [];
        }

        var directory = trimmed.Length == 0 ? RootFolder : Resolve(trimmed);
        if (directory is null || !Directory.Exists(directory))
        {
            return [];
        }

        try
        {
            var entries = new List<ResourceEntry>();
            var names = Directory.EnumerateFiles(directory)
                .Select(Path.GetFileName)
                .OfType<string>()
                .Where(n => n.EndsWith(extension, StringComparison.Ordinal) && n.Length > extension.Length)
                .Order(StringComparer.Ordinal);
            foreach (var name in names)
            {
                var stem = name[..^extension.Length];
                var key = trimmed.Length == 0 ? stem : $"{trimmed}/{stem}";
                var path = Path.Combine(directory, name);
                if (!ContainedPath.IsInside(RootFolder, path))
                {
                    Log.Warning($"ResourceLoader: Refused key '{key}': it leads out of the content folder through a symbolic link.");
                    continue;
                }

                entries.Add(new ResourceEntry(key, File.ReadAllBytes(path)));
            }

            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ResourceLoader: Failed to read folder '{folder}'. {e.Message}");
            return [];
        }
    }

    /// <summary>True for a relative key of safe characters with no empty, "." or ".." segment.</summary>
    public static bool IsSafeKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 260 || key[0] == '/' || key[^1] == '/')
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '/' or ' '))
            {
                return false;
            }
        }

        foreach (var segment in key.Split('/'))
        {
            // Windows drops trailing dots and spaces and maps device names anywhere, so such
            // segments could name a different file than the one checked.
            if (segment.Length == 0 || segment.Contains("..", StringComparison.Ordinal) || segment[0] == ' '
                || segment[^1] is '.' or ' ' || IsDeviceName(segment))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsDeviceName(string segment)
    {
        var stem = segment.Split('.')[0].TrimEnd(' ');
        return stem.ToUpperInvariant() switch
        {
            "CON" or "PRN" or "AUX" or "NUL" => true,
            { Length: 4 } s when (s.StartsWith("COM", StringComparison.Ordinal) || s.StartsWith("LPT", StringComparison.Ordinal)) && char.IsAsciiDigit(s[3]) => true,
            _ => false,
        };
    }

    internal static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }

    private static bool IsSafeExtension(string extension) =>
        extension.Length is > 1 and <= 16 && extension[0] == '.' && extension.Skip(1).All(char.IsAsciiLetterOrDigit);

    private string? ResolveFile(string key, string extension)
    {
        if (!IsSafeKey(key) || !IsSafeExtension(extension))
        {
            Log.Warning($"ResourceLoader: Refused key '{key}'");
            return null;
        }

        return Resolve(key + extension);
    }

    private string? Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(RootFolder, relative));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Warning($"ResourceLoader: Refused key '{relative}'");
            return null;
        }

        if (!ContainedPath.IsInside(RootFolder, full))
        {
            Log.Warning($"ResourceLoader: Refused key '{relative}': it leads out of the content folder through a symbolic link.");
            return null;
        }

        return full;
    }
}
