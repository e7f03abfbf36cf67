/*
 * Measures one crowd in two passes over the same host: first complete host frames, then only the
 * driver's parameter writes and the animation system. Each pass warms up, reads the thread's
 * allocation counter, times each frame into a shared tick array, reads the counter again and only
 * then summarises. That order keeps the summary's own allocations out of the byte counts. The host
 * has to exist before the crowd is built, and the crowd carries its animation state from the first
 * pass into the second.
 */
using System.Diagnostics;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;

namespace Aerialist.Bench.Animation;

/// <summary>
/// Times a crowd of animators (default 20 of 15 bones, two-level blend plus cross-fades) after warm-up: whole
/// headless frames, and the animation system alone. Prints time and bytes allocated per frame; exits with 1 when
/// steady frames allocate. Arguments: [figures] [frames].
/// </summary>
public sealed class AnimationMacroRun : IMacroRun
{
    private const int WarmUpFrames = 600;

    /// <summary>Long enough for the runtime to finish recompiling the hot paths at full optimisation before timing starts.</summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public string Name => "animation";

    public int Run(string[] args)
    {
        var figures = args.Length > 0 ? int.Parse(args[0]) : 20;
        var frames = args.Length > 1 ? int.Parse(args[1]) : 6000;
        Log.SetConsoleEnabled(false);
        // The fixed step of 1/60 s is what makes 15 frames between swaps equal a quarter second.
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = 1d / 60d, RethrowExceptions = true });
        var crowd = new AnimatedCrowd(figures);
        var system = host.Engine.GetSystem<AnimationSystem>();
        // Allocated before either byte count starts and reused by the second pass, so storing a
        // sample costs no allocation.
        var ticks = new long[frames];
        var fadingFrames = 0L;

        WarmUp(() => host.RunFrame());
        // The counter covers the current thread only; allocations made on other threads do not
        // show in the result.
        var wholeBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            // Counted after the tick is stored, so it adds nothing to the frame time. It does fall
            // inside the byte count, so CountFading must stay free of allocations.
            fadingFrames += CountFading(crowd.Animators);
        }
        wholeBytes = GC.GetAllocatedBytesForCurrentThread() - wholeBytes;
        var whole = Summarise(ticks);

        WarmUp(() =>
        {
            crowd.Driver.Drive();
            system.RunFrame();
        });
        var systemBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            crowd.Driver.Drive();
            system.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        systemBytes = GC.GetAllocatedBytesForCurrentThread() - systemBytes;
        var alone = Summarise(ticks);

        Console.WriteLine($"animation: {figures} animators x {AnimatedCrowd.BonesPerFigure} bones, two-level blend, " +
                          $"{AnimatedCrowd.FadeSeconds} s cross-fade every {AnimatedCrowd.FramesBetweenSwaps} frames; " +
                          $"{frames} frames after a warm-up of {WarmUpTime.TotalSeconds} s (at least {WarmUpFrames} frames)");
        // The divisor is animator-frames, 120,000 for 6000 frames of 20 figures. A 12-frame fade
        // in every 15 frames would give about 80%.
        Console.WriteLine($"animator-frames inside a cross-fade: {100d * fadingFrames / ((double)frames * figures):F0}%");
        Console.WriteLine("| measured | mean us/frame | median us | p99 us | bytes/frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Console.WriteLine($"| whole headless frame | {whole.Mean:F2} | {whole.Median:F2} | {whole.P99:F2} | {wholeBytes / (double)frames:F2} |");
        Console.WriteLine($"| animation system + parameter writes | {alone.Mean:F2} | {alone.Median:F2} | {alone.P99:F2} | {systemBytes / (double)frames:F2} |");
        Console.WriteLine($"per animator (system alone): {alone.Mean / figures:F2} us");
        // Compares the raw totals, not the rounded columns: 24 bytes over 6000 frames prints as
        // 0.00 but still returns 1.
        return wholeBytes == 0 && systemBytes == 0 ? 0 : 1;
    }

    private static void WarmUp(Action frame)
    {
        var clock = Stopwatch.StartNew();
        // Both limits have to be met: fast frames go on past 600 until two seconds are up, and
        // slow ones go on past two seconds until 600 are done.
        for (var i = 0; i < WarmUpFrames || clock.Elapsed < WarmUpTime; i++)
            frame();
    }

    private static int CountFading(Animator[] animators)
    {
        var fading = 0;
        foreach (var animator in animators)
        {
            if (animator.IsInTransition)
                fading++;
        }
        return fading;
    }

    private static (double Mean, double Median, double P99) Summarise(long[] ticks)
    {
        // Sorting a copy leaves the caller's samples in frame order.
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        // Timer ticks per microsecond; a 10 MHz timer gives 10, so 250 ticks become 25 us.
        var perMicrosecond = Stopwatch.Frequency / 1e6;
        var total = 0d;
        foreach (var t in sorted)
            total += t;
        // For 6000 samples the median is the one at index 3000, the upper of the middle two, and
        // the 99th percentile is at index 5940, with 59 samples above it.
        return (total / sorted.Length / perMicrosecond, sorted[sorted.Length / 2] / perMicrosecond,
            sorted[(int)(sorted.Length * 0.99)] / perMicrosecond);
    }
}
