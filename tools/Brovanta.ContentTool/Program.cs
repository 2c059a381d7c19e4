/*
 * Picks one of three jobs from the arguments: save a preview sheet, save a preview card, or
 * regenerate the content. The preview branches return early, so they never reach the writer or its
 * manifest.
 */
using System.Diagnostics;
using Brovanta.ContentTool.Output;

namespace Brovanta.ContentTool;

/// <summary>Regenerates content/ from code: `dotnet run --project tools/Brovanta.ContentTool [-- output-folder]`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--preview")
        {
            // A contact sheet of generated pictures, for reviewing art changes by eye.
            File.WriteAllBytes(args[1], Preview.Sheet(Path.Combine(FindRepoRoot(), "content")).EncodePng());
            return 0;
        }

        if (args.Length > 2 && args[0] == "--preview-card")
        {
            var card = Preview.Card(args[1]);
            // An optional fourth argument is the whole-number factor for shrinking the card;
            // without it the card is saved at full size.
            File.WriteAllBytes(args[2], (args.Length > 3 ? card.Downscale(int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture)) : card).EncodePng());
            return 0;
        }

        var root = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "content");
        var clock = Stopwatch.StartNew();
        var writer = new ContentWriter(root);
        new ContentBuilder(writer).Build();
        writer.Text("README.md", ContentReadme.Text);
        // Must come after the last write, README included, because it deletes previously listed
        // files that this run did not write.
        writer.Finish();
        Console.WriteLine($"Wrote {writer.FileCount} files, {writer.TotalBytes / 1024} KiB, to {root} in {clock.Elapsed.TotalSeconds:F1} s.");
        return 0;
    }

    private static string FindRepoRoot()
    {
        // Climbs from the current directory, so any subfolder of the repository works; the parent
        // of a drive root is null, which ends the search.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brovanta.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run from inside the repository or pass the output folder.");
    }
}
