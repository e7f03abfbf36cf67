namespace Aerialist.Bench;

/// <summary>A headless measurement that is a whole run rather than a micro benchmark (frames of a scene, bytes per frame).</summary>
public interface IMacroRun
{
    /// <summary>The name that selects it: `dotnet run -c Release --project bench/Aerialist.Bench -- macro NAME`.</summary>
    string Name { get; }

    /// <summary>Runs the measurement, prints its table, and returns the process exit code.</summary>
    int Run(string[] args);
}

/// <summary>Finds the macro runs of this assembly and runs the one named on the command line.</summary>
public static class MacroRuns
{
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args[0] != "macro")
            return false;
        var runs = typeof(MacroRuns).Assembly.GetTypes()
            .Where(t => typeof(IMacroRun).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IMacroRun)Activator.CreateInstance(t)!)
            .ToDictionary(r => r.Name, StringComparer.OrdinalIgnoreCase);
        if (args.Length < 2 || !runs.TryGetValue(args[1], out var run))
        {
            Console.Error.WriteLine($"usage: macro NAME [args]; names: {string.Join(", ", runs.Keys.Order())}");
            exitCode = 2;
            return true;
        }
        exitCode = run.Run(args[2..]);
        return true;
    }
}
