using BenchmarkDotNet.Running;

namespace Brovanta.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window profile runs its own child processes and prints its own table.
        if (args.Length > 0 && args[0] is "--window-profile" or "--window-child")
        {
            return WindowProfile.Run(args);
        }

        // A benchmark that cannot set up, build or run fails the whole run, so none rots unseen.
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        var failed = summaries
            .SelectMany(s => s.Reports.Where(r => !r.Success).Select(r => r.BenchmarkCase.DisplayInfo)
                .Concat(s.BenchmarksCases.Length > s.Reports.Length || s.HasCriticalValidationErrors ? [s.Title] : []))
            .ToList();
        foreach (var name in failed)
        {
            Console.Error.WriteLine("Failed: " + name);
        }

        return failed.Count == 0 ? 0 : 1;
    }
}
