using System.Diagnostics;

namespace Aerialist.Bench.Feel;

/// <summary>Runs a part of a macro run in a child process of this bench (a game per process: the engine's state is process-wide).</summary>
public static class BenchProcess
{
    /// <summary>Runs the bench with <paramref name="args"/> and returns what it printed; a failure is reported on standard error under <paramref name="what"/>.</summary>
    public static string Run(string what, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.Error.WriteLine($"{what}: the measuring process failed ({process.ExitCode}): {stderr.Result}");
        return stdout;
    }
}
