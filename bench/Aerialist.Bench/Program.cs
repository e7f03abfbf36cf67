using BenchmarkDotNet.Running;

namespace Aerialist.Bench;

/// <summary>Runs the benchmarks named on the command line (BenchmarkDotNet's switcher), or the headless macro runs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && MacroRuns.TryRun(args, out var exitCode))
            return exitCode;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
