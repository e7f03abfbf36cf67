/*
 * Registers itself with the log when constructed and gathers lines under a lock, so queries work
 * on a copy while other threads may still write.
 */
namespace Aerialist.Platform.Diagnostics;

/// <summary>Collects log lines while it is installed; disposing it removes it again.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> entries = new();
    private readonly object gate = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    /// <summary>
    /// The copy is taken when Lines is called, so lines logged before the result is enumerated are
    /// not in it.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Line);

    public bool Contains(string fragment) => Entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Entries.Count(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string line)
    {
        lock (gate)
            entries.Add((level, line));
    }

    /// <summary>
    /// Entries already gathered stay readable afterwards.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}
