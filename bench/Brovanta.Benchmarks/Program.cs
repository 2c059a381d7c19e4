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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
