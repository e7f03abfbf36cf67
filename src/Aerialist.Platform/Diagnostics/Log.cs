namespace Aerialist.Platform.Diagnostics;

/// <summary>
/// The process-wide log. Engine and game code write lines here; sinks decide where they go.
/// Writing never throws into the caller.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>When false, informational lines are dropped before they reach the sinks.</summary>
    public static bool InfoEnabled { get; set; } = true;

    public static void Info(string line)
    {
        if (InfoEnabled)
            Write(LogLevel.Info, line);
    }

    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var current = sinks;
        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (Exception)
            {
                // A failing sink must not take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Removes the console sink, for hosts and tests that want quiet output.</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (Gate)
        {
            var withoutConsole = sinks.Where(s => s is not ConsoleLogSink).ToArray();
            sinks = enabled ? [new ConsoleLogSink(), .. withoutConsole] : withoutConsole;
        }
    }
}
