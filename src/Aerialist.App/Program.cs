namespace Aerialist.App;

/// <summary>The `aerialist` executable: reads the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"aerialist: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return options.Jobs > 1 ? LevelJobs.Run(options, args) : GameRunner.Run(options);
    }
}
