using System.Diagnostics;
using System.Globalization;

namespace Aerialist.Bench.Tweening;

/// <summary>
/// Headless frames with 1,000 running tweens: time and managed bytes per frame after a warm-up, for whole frames and
/// for the tween phase alone. Fails (exit code 1) when a frame allocates.
/// Run: <c>dotnet run -c Release --project bench/Aerialist.Bench -- macro tweens [frames]</c>.
/// </summary>
public sealed class TweenFrameRun : IMacroRun
{
    private const int TweenCount = 1000;
    private const int WarmUpFrames = 300;

    public string Name => "tweens";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        using var workload = new TweenWorkload(TweenCount);
        var host = workload.Host;
        var tweens = workload.Tweens;
        host.RunFrames(WarmUpFrames);
        for (var i = 0; i < WarmUpFrames; i++)
            tweens.RunFrame();

        var (frameSeconds, frameBytes) = Measure(frames, host.RunFrame);
        var (phaseSeconds, phaseBytes) = Measure(frames, tweens.RunFrame);

        Console.WriteLine("| measured | tweens | frames | µs per frame | bytes per frame |");
        Console.WriteLine("|---|---|---|---|---|");
        Row("whole headless frame", tweens.LiveCount, frames, frameSeconds, frameBytes);
        Row("tween phase alone", tweens.LiveCount, frames, phaseSeconds, phaseBytes);
        return frameBytes == 0 && phaseBytes == 0 ? 0 : 1;
    }

    /// <summary>Seconds and managed bytes of <paramref name="frames"/> calls; reading the clocks allocates nothing.</summary>
    private static (double Seconds, long Bytes) Measure(int frames, Action frame)
    {
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            frame();
        var elapsed = Stopwatch.GetElapsedTime(start);
        return (elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    private static void Row(string what, int tweens, int frames, double seconds, long bytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {what} | {tweens} | {frames} | {seconds * 1e6 / frames:F1} | {(double)bytes / frames:F2} ({bytes} in all) |"));
}
