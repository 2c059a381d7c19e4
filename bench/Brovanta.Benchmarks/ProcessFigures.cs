using System.Diagnostics;
using System.Globalization;

namespace Brovanta.Benchmarks;

/// <summary>What a profile child reports of its own process: time since it started, resident memory, CPU.</summary>
public static class ProcessFigures
{
    /// <summary>Seconds since the process was started (the kernel's start time, 10 ms steps).</summary>
    public static double SecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Resident memory in MiB, from /proc (0 where there is none).</summary>
    public static double ResidentMiB()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
        {
            return 0;
        }

        foreach (var line in File.ReadLines(Status))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                return kb / 1024.0;
            }
        }

        return 0;
    }

    /// <summary>CPU seconds per wall second while the step runs for the given time (1.0 = one core busy).</summary>
    public static double CpuShare(Action step, TimeSpan duration)
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < duration)
        {
            step();
        }

        self.Refresh();
        return (self.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    /// <summary>A figure line for the parent.</summary>
    public static void Report(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@figure {name}={value:F4}"));

    public static void Report(FrameSeries series)
    {
        Console.WriteLine("@frames " + series.Serialise());
        DrawnFrames.Report(series.Name, series.DrawnAtStart);
    }
}
