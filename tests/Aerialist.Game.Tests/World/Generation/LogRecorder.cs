/*
 * Collects log output by registering itself as a sink on construction and unregistering on
 * disposal, so an instance left undisposed goes on receiving lines.
 */
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.Tests.World.Generation;

/// <summary>Keeps the log lines written while it is alive.</summary>
internal sealed class LogRecorder : ILogSink, IDisposable
{
    public LogRecorder() => Log.AddSink(this);

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    /// <summary>
    /// Tuples compare by value, so level and complete text must both match.
    /// </summary>
    public bool Has(LogLevel level, string line) => Lines.Contains((level, line));

    public void Dispose() => Log.RemoveSink(this);
}
