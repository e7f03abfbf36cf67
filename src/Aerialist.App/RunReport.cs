using System.Text.Json;
using System.Text.Json.Nodes;

namespace Aerialist.App;

/// <summary>The JSON summary of a run written by --report: counts, times and the figures of whatever the run measured.</summary>
public sealed class RunReport
{
    private readonly JsonObject root;

    public RunReport()
        : this(new JsonObject())
    {
    }

    /// <summary>A report of figures already gathered (the joined reports of several processes).</summary>
    public RunReport(JsonObject root) => this.root = root;

    public JsonObject Root => root;

    public void SetStats(FrameStats stats, double gameSeconds)
    {
        root["frames"] = stats.Frames;
        root["gameSeconds"] = Math.Round(gameSeconds, 3);
        root["wallSeconds"] = Math.Round(stats.WallSeconds, 3);
        root["frameMs"] = new JsonObject
        {
            ["p50"] = Math.Round(stats.Percentile(50), 4),
            ["p95"] = Math.Round(stats.Percentile(95), 4),
            ["p99"] = Math.Round(stats.Percentile(99), 4),
        };
        root["allocBytesPerFrame"] = stats.AllocatedBytesPerFrame is { } bytes ? Math.Round(bytes, 2) : null;
        root["peakWorkingSetMB"] = Math.Round(stats.PeakWorkingSetMegabytes, 1);
    }

    /// <summary>What drew the run: the GL renderer (null headless), the median draw calls per frame and whether frames were uncapped.</summary>
    public void SetRenderer(Aerialist.Platform.Hosting.WindowHost? window, FrameStats stats, bool uncapped)
    {
        root["renderer"] = window?.RendererName;
        root["drawCalls"] = stats.MedianDrawCalls;
        root["uncapped"] = uncapped;
    }

    /// <summary>Writes the report; a failure to write is reported on standard error and returns false.</summary>
    public bool WriteTo(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"aerialist: cannot write the report to {path}: {exception.Message}");
            return false;
        }
    }
}
