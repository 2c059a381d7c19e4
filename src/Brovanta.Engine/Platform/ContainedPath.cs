namespace Brovanta.Engine.Platform;

/// <summary>
/// Whether a path stays inside a folder once every symbolic link on the way is followed: a link
/// inside a content or data folder can point anywhere, and a check of the spelled path alone
/// would follow it out.
/// </summary>
public static class ContainedPath
{
    // As the kernels do: more links than this on one path is a loop.
    private const int MaxLinks = 40;

    private static readonly StringComparison PathComparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparison.OrdinalIgnoreCase
        : StringComparison.Ordinal;

    /// <summary>True when <paramref name="path"/> resolves to <paramref name="root"/> or below it; false on a link loop or an unreadable link.</summary>
    public static bool IsInside(string root, string path)
    {
        try
        {
            var resolvedRoot = Resolve(root);
            var resolved = Resolve(path);
            var prefix = resolvedRoot.EndsWith(Path.DirectorySeparatorChar) ? resolvedRoot : resolvedRoot + Path.DirectorySeparatorChar;
            return string.Equals(resolved, resolvedRoot, PathComparison) || resolved.StartsWith(prefix, PathComparison);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The full path with every link followed, component by component; parts that do not exist
    /// are kept as spelled.
    /// </summary>
    /// <exception cref="IOException">More than 40 links on the way.</exception>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>(Components(full[current.Length..]).Reverse());
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(current)) ?? current;
                continue;
            }

            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                throw new IOException($"Too many symbolic links on '{path}'.");
            }

            // The target's own parts are walked the same way, before what follows the link.
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }

            foreach (var linked in Components(target).Reverse())
            {
                pending.Push(linked);
            }
        }

        return current;
    }

    private static string[] Components(string relative) =>
        relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
