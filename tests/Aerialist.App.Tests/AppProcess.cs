using System.Diagnostics;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>Runs the real `aerialist` executable in a child process, as a player's machine or CI would.</summary>
internal static class AppProcess
{
    public static (int ExitCode, string Output) Run(params string[] args) => RunIn(null, args);

    /// <summary>Runs the executable with <paramref name="directory"/> as its working directory (null: the test's own).</summary>
    public static (int ExitCode, string Output) RunIn(string? directory, params string[] args) => RunWith(directory, null, args);

    /// <summary>Runs the executable with the environment variables of <paramref name="environment"/> set (null values unset).</summary>
    public static (int ExitCode, string Output) RunWith(string? directory, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (directory is not null)
            start.WorkingDirectory = directory;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "aerialist.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(180_000), "the run did not end");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
