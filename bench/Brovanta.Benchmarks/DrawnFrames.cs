using Brovanta.Engine.Raylib;

namespace Brovanta.Benchmarks;

/// <summary>How a series' frames reached the screen (kept picture shown again, drawn in part, whole, directly), from the backend's tally.</summary>
internal static class DrawnFrames
{
    public const string Prefix = "drawn:";

    /// <summary>The backend of the game in this profile child; null in the parent and the bare window.</summary>
    public static RaylibRenderBackend? Backend { get; set; }

    public static FrameTally? Snapshot() => Backend?.Tally.Copy();

    public static void Report(string series, FrameTally? start)
    {
        if (Backend?.Tally is not { } now || start is null)
        {
            return;
        }

        ProcessFigures.Report($"{Prefix}{series}:unchanged", now.Unchanged - start.Unchanged);
        ProcessFigures.Report($"{Prefix}{series}:partial", now.Partial - start.Partial);
        ProcessFigures.Report($"{Prefix}{series}:moved", now.Moved - start.Moved);
        ProcessFigures.Report($"{Prefix}{series}:whole", now.Whole - start.Whole);
        ProcessFigures.Report($"{Prefix}{series}:direct", now.Direct - start.Direct);
        var screen = now.PartialScreenPixels - start.PartialScreenPixels;
        ProcessFigures.Report($"{Prefix}{series}:redrawn", screen == 0 ? 0 : (now.RedrawnPixels - start.RedrawnPixels) / (double)screen);
    }
}
