/*
 * Turns a finished LayerScan into plain text. Format first prints a matrix of reference counts per
 * pair of layers, then totals for upward references, references between features and namespace
 * mismatches, and last three ranked lists. The ranked lists all start from the same list of upward
 * references, grouped by file, by using type and by used type. It only reads the scan and judges
 * nothing, so a scan with violations formats like any other.
 */
using System.Text;

namespace Brovanta.Architecture.Tests;

/// <summary>The counts a scan gives, as text: who uses whom, upward references, references between features,
/// namespaces that are not their folder, and where the upward references come from.</summary>
public static class LayerReport
{
    public static string Format(LayerScan scan, int top = 15)
    {
        var text = new StringBuilder();
        var layers = Enum.GetValues<Layer>();
        text.AppendLine("References (names of another layer's types and their members), row uses column:");
        text.Append("".PadRight(12));
        foreach (var to in layers)
        {
            text.Append(to.ToString().PadLeft(12));
        }

        text.AppendLine();
        var counts = scan.References.CountBy(r => (r.FromLayer, r.ToLayer)).ToDictionary();
        // The engine gets a column but no row, since the scan collects references only from the
        // game's files.
        foreach (var from in layers.Where(l => l != Layer.Engine))
        {
            text.Append(from.ToString().PadRight(12));
            foreach (var to in layers)
            {
                // Only pairs that occur have a count, so a missing one prints "-" where row and
                // column are the same layer and "0" elsewhere.
                text.Append((counts.TryGetValue((from, to), out var n) ? n.ToString() : from == to ? "-" : "0").PadLeft(12));
            }

            text.AppendLine();
        }

        var upward = scan.Upward.ToList();
        // The dot tells the two apart: game paths begin "src/Brovanta.Game.", engine paths
        // "src/Brovanta.Engine/".
        var gameMismatches = scan.Mismatches.Count(m => m.File.StartsWith(LayerScanner.GameFolder + ".", StringComparison.Ordinal));
        var engineMismatches = scan.Mismatches.Count - gameMismatches;
        // A type that names another five times adds 5 references but 1 pair.
        text.AppendLine($"Upward references: {upward.Count} ({upward.Select(r => r.Key).Distinct().Count()} type pairs)");
        text.AppendLine($"References between features: {scan.BetweenFeatures.Count()}");
        text.AppendLine($"Namespace not its folder: game {gameMismatches} of {scan.GameFiles} files ({Percent(gameMismatches, scan.GameFiles)}), " +
            $"engine {engineMismatches} of {scan.EngineFiles} ({Percent(engineMismatches, scan.EngineFiles)})");
        Ranked(text, "Largest sources of upward references by file:", upward.CountBy(r => r.FromFile), top);
        Ranked(text, "By type:", upward.CountBy(r => $"{r.FromLayer}:{r.FromType}"), top);
        Ranked(text, "Most used upward targets:", upward.CountBy(r => $"{r.ToLayer}:{r.ToType}"), top);
        return text.ToString();
    }

    private static void Ranked(StringBuilder text, string title, IEnumerable<KeyValuePair<string, int>> counts, int top)
    {
        text.AppendLine(title);
        // Equal counts fall back to the name, which keeps the order stable between runs.
        foreach (var (name, n) in counts.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(top))
        {
            text.AppendLine($"  {n,5}  {name}");
        }
    }

    private static string Percent(int part, int whole) => whole == 0 ? "0 %" : $"{100.0 * part / whole:0} %";
}
