using System.Diagnostics;

namespace Aerialist.App;

/// <summary>Measures a run: frame times, managed bytes per frame after a warm-up, and the peak working set.</summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 120;

    private readonly List<double> frameMilliseconds = new(4096);
    private readonly List<int> drawCalls = new(4096);
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly Stopwatch frame = new();
    private long frames;
    private long allocatedAtFrameStart;
    private long allocatedAfterWarmUp;
    private long framesAfterWarmUp;

    public long Frames => frames;

    public double WallSeconds => wall.Elapsed.TotalSeconds;

    public void BeginFrame()
    {
        allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        frame.Restart();
    }

    /// <summary>Ends the frame's measurement; only the frame itself counts, not this bookkeeping.</summary>
    public void EndFrame()
    {
        frame.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtFrameStart;
        frames++;
        if (frames > WarmUpFrames)
        {
            allocatedAfterWarmUp += allocated;
            framesAfterWarmUp++;
        }
        frameMilliseconds.Add(frame.Elapsed.TotalMilliseconds);
    }

    /// <summary>Notes the draw calls of the frame just drawn.</summary>
    public void RecordDrawCalls(int count) => drawCalls.Add(count);

    /// <summary>The median of the draw calls per drawn frame; null when no frame was drawn.</summary>
    public int? MedianDrawCalls
    {
        get
        {
            if (drawCalls.Count == 0)
                return null;
            var sorted = drawCalls.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
    }

    /// <summary>Managed bytes allocated per frame since the warm-up; null when the run was too short to measure.</summary>
    public double? AllocatedBytesPerFrame =>
        framesAfterWarmUp == 0 ? null : (double)allocatedAfterWarmUp / framesAfterWarmUp;

    /// <summary>
    /// The largest resident set of the process so far, as the system kept it: every moment counts, not only the
    /// moments a sample was taken, and the frames pay nothing for it (reading the process's figures walks its
    /// threads, which cost a headless run about 2% when done every 60 frames).
    /// </summary>
    public double PeakWorkingSetMegabytes
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(process.PeakWorkingSet64, process.WorkingSet64) / (1024d * 1024d);
        }
    }

    /// <summary>The frame time at percentile <paramref name="p"/> (0..100), in milliseconds.</summary>
    public double Percentile(double p)
    {
        if (frameMilliseconds.Count == 0)
            return 0d;
        var sorted = frameMilliseconds.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p / 100d * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
