using System.Diagnostics;
using System.Globalization;

namespace Brovanta.Benchmarks;

/// <summary>Frame times of one screen or phase, in milliseconds, with the frames that rendered a card marked.</summary>
public sealed class FrameSeries(string name, bool tallyDrawn = true)
{
    public string Name { get; } = name;

    public List<double> Frames { get; } = [];

    public List<double> CardFrames { get; } = [];

    /// <summary>The backend's tally when the series began, in a profile child; none for a series gathered across other frames.</summary>
    internal Brovanta.Engine.Raylib.FrameTally? DrawnAtStart { get; } = tallyDrawn ? DrawnFrames.Snapshot() : null;

    public void Add(double milliseconds, bool renderedCard = false)
    {
        Frames.Add(milliseconds);
        if (renderedCard)
        {
            CardFrames.Add(milliseconds);
        }
    }

    public void AddAll(FrameSeries other)
    {
        Frames.AddRange(other.Frames);
        CardFrames.AddRange(other.CardFrames);
    }

    /// <summary>The nearest-rank percentile (0 to 1) of the frames; 0 when there are none.</summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double P(double q) => Percentile(Frames, q);

    public double Max => Frames.Count == 0 ? 0 : Frames.Max();

    /// <summary>One line for the parent: name, then the frame times.</summary>
    public string Serialise() =>
        Name + "|" + string.Join(",", Frames.Select(f => f.ToString("F3", CultureInfo.InvariantCulture)))
        + "|" + string.Join(",", CardFrames.Select(f => f.ToString("F3", CultureInfo.InvariantCulture)));

    public static FrameSeries Parse(string line)
    {
        var parts = line.Split('|');
        var series = new FrameSeries(parts[0]);
        series.Frames.AddRange(ParseList(parts[1]));
        series.CardFrames.AddRange(ParseList(parts[2]));
        return series;
    }

    /// <summary>Times one call in milliseconds.</summary>
    public static double Time(Action step)
    {
        var start = Stopwatch.GetTimestamp();
        step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static IEnumerable<double> ParseList(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture));
}
