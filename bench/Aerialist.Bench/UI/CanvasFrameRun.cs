using System.Diagnostics;

namespace Aerialist.Bench.UI;

/// <summary>
/// Managed bytes and time per frame of a 200-element canvas laid out and turned into quads every frame:
/// `dotnet run -c Release --project bench/Aerialist.Bench -- macro ui-canvas [frames]`.
/// </summary>
public sealed class CanvasFrameRun : IMacroRun
{
    public string Name => "ui-canvas";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5000;
        using var scene = new CanvasScene();
        // Long enough for tiered compilation to settle, so its one-off allocations stay out of the count.
        for (var i = 0; i < 3000; i++)
            scene.Frame(i);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gcBefore = GC.CollectionCount(0);
        var clicksBefore = scene.Clicks;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            scene.Frame(i);
        stopwatch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        var list = scene.Canvas.DrawList;
        Console.WriteLine("| canvas | elements | quads | batches | frames | taps clicked | µs/frame | bytes/frame | gen0 GCs |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        Console.WriteLine($"| 50 rows | {scene.ElementCount} | {list.QuadCount} | {list.Batches.Count} | {frames} | {scene.Clicks - clicksBefore} | " +
                          $"{stopwatch.Elapsed.TotalMicroseconds / frames:F1} | {(double)bytes / frames:F1} | {GC.CollectionCount(0) - gcBefore} |");
        return 0;
    }
}
