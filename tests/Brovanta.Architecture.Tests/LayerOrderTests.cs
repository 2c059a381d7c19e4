using Xunit.Abstractions;

namespace Brovanta.Architecture.Tests;

/// <summary>Keeps the game's layer order and its namespaces from getting worse than the baseline, and prints
/// the counts. Set BROVANTA_LAYER_BASELINE=shrink to drop entries that were designed out; set
/// BROVANTA_LAYER_REPORT to a file path to write the counts there as well.</summary>
public sealed class LayerOrderTests(ITestOutputHelper output)
{
    private static readonly Lazy<LayerScan> Repository = new(() => LayerScanner.Scan(
        RepositorySources.Game(),
        RepositorySources.Project(LayerScanner.EngineFolder),
        RepositorySources.References(),
        LayerTable.Game));

    [Fact]
    public void The_game_keeps_to_the_layer_baseline()
    {
        var scan = Repository.Value;
        // A file that does not compile here would hide its references.
        Assert.True(scan.CompileErrors.Count == 0, string.Join('\n', scan.CompileErrors.Take(20)));
        Assert.True(scan.UnplacedFiles.Count == 0, "Place these in LayerTable.Game:\n" + string.Join('\n', scan.UnplacedFiles));

        var report = LayerReport.Format(scan);
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("BROVANTA_LAYER_REPORT") is { Length: > 0 } reportPath)
        {
            File.WriteAllText(reportPath, report);
        }

        var lines = File.ReadAllLines(LayerBaseline.FilePath);
        var current = scan.ViolationKeys;
        if (Environment.GetEnvironmentVariable("BROVANTA_LAYER_BASELINE") == "shrink")
        {
            lines = [.. LayerBaseline.Shrink(lines, current)];
            File.WriteAllLines(LayerBaseline.FilePath, lines);
        }

        var known = LayerBaseline.Entries(lines);
        var added = current.Except(known).Order(StringComparer.Ordinal).ToList();
        var gone = known.Except(current).Order(StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0,
            "New upward references or namespaces that are not their folder (a layer uses only layers below it; " +
            "reach up through an interface the lower layer owns):\n" + string.Join('\n', added));
        Assert.True(gone.Count == 0,
            "Designed out, so remove them from layer-baseline.txt (or run with BROVANTA_LAYER_BASELINE=shrink):\n" +
            string.Join('\n', gone));
    }
}
