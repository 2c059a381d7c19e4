namespace Brovanta.Architecture.Tests;

/// <summary>The checked-in list of today's known violations. It may only shrink: a violation not in it fails,
/// and so does an entry that no longer occurs, so the list stays exact.</summary>
public static class LayerBaseline
{
    public static string FilePath => Path.Combine(RepositorySources.Root, "tests", "Brovanta.Architecture.Tests", "layer-baseline.txt");

    public static IReadOnlySet<string> Entries(IEnumerable<string> lines) =>
        lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal);

    /// <summary>The lines without the entries that no longer occur. Nothing is ever added: a new violation is
    /// designed out, not written down.</summary>
    public static IReadOnlyList<string> Shrink(IEnumerable<string> lines, IReadOnlySet<string> current) =>
        [.. lines.Where(l => l.Trim() is var entry && (entry.Length == 0 || entry.StartsWith('#') || current.Contains(entry)))];
}
