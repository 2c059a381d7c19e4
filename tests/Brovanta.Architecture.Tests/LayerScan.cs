namespace Brovanta.Architecture.Tests;

/// <summary>What one pass over the sources found.</summary>
public sealed record LayerScan(
    IReadOnlyList<TypeReference> References,
    IReadOnlyList<NamespaceMismatch> Mismatches,
    IReadOnlyList<string> UnplacedFiles,
    IReadOnlyList<string> CompileErrors,
    int GameFiles,
    int EngineFiles)
{
    public IEnumerable<TypeReference> Upward => References.Where(r => r.IsUpward);

    public IEnumerable<TypeReference> BetweenFeatures => References.Where(r => r.IsBetweenFeatures);

    /// <summary>The violations the baseline holds: upward references and namespaces that are not their folder.</summary>
    public IReadOnlySet<string> ViolationKeys =>
        Upward.Select(r => r.Key).Concat(Mismatches.Select(m => m.Key)).ToHashSet(StringComparer.Ordinal);
}
