/*
 * Runs the showcase scene in an uncapped window and prints frame-time percentiles and allocation
 * as a table. Run parses its arguments, loads the scene, lets it warm up, then times each RunFrame
 * call into an array. Allocation and collection counters are read around the whole loop, and the
 * sorted times feed Percentile.
 */
using System.Diagnostics;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Rendering;

/// <summary>
/// Frame time and managed allocation of the showcase scene (6,000 instanced tile cubes rippling every frame) in a
/// real window without vsync or a frame cap: `macro showcase-frames [WIDTHxHEIGHT] [FRAMES] [noaa]`. Needs a display
/// (xvfb-run on a server).
/// </summary>
public sealed class ShowcaseFrameRun : IMacroRun
{
    private const int WarmUpFrames = 120;

    public string Name => "showcase-frames";

    public int Run(string[] args)
    {
        var (width, height) = (540, 960);
        if (args.Length > 0)
        {
            var parts = args[0].Split('x');
            (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
        }
        var frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        var antialiasing = !(args.Length > 2 && args[2] == "noaa");

        using var host = new WindowHost(new WindowHostOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Antialiasing = antialiasing });
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.Name);
        // These frames run before any counter is read, so scene loading and first-use costs stay
        // out of the results.
        host.RunFrames(WarmUpFrames);

        // Allocated before the byte counter is read, so the array itself isn't charged to the
        // frames.
        var times = new double[frames];
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread only; allocations made on other threads don't show up in bytes/frame.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        // Percentile and the max column, times[^1], both need ascending order.
        Array.Sort(times);
        Console.WriteLine($"showcase {width}x{height}, {ShowcaseScene.TileRows * ShowcaseScene.TileColumns} tiles, {host.Renderer.DrawCalls} draw calls, {frames} frames after {WarmUpFrames} warm-up, antialiasing {(antialiasing ? "4x" : "off")}");
        Console.WriteLine("| p50 ms | p99 ms | mean ms | max ms | bytes/frame | gen0 GCs |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {Percentile(times, 0.50):F2} | {Percentile(times, 0.99):F2} | {times.Average():F2} | {times[^1]:F2} | {(double)bytes / frames:F1} | {collections} |");
        return 0;
    }

    /// <summary>
    /// Nearest rank: for 600 frames, 0.99 gives rank 594, so index 593, and 0.50 gives index 299.
    /// The clamp keeps a fraction of 0 at index 0.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
