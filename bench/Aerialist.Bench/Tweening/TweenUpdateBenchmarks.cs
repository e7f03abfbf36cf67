using BenchmarkDotNet.Attributes;

namespace Aerialist.Bench.Tweening;

/// <summary>
/// Cost of one frame's tween update with many tweens running, and its allocations (expected: none).
/// Run: <c>dotnet run -c Release --project bench/Aerialist.Bench -- --filter '*TweenUpdate*'</c>.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmarks
{
    private TweenWorkload workload = null!;

    [Params(1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        workload = new TweenWorkload(Tweens);
        workload.Host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => workload.Dispose();

    /// <summary>The tween phase alone: every tween advanced by a 1/60 s frame and written to its target.</summary>
    [Benchmark]
    public void TweenPhase() => workload.Tweens.RunFrame();

    /// <summary>A whole headless frame of the same scene, for the share the tweens take of it.</summary>
    [Benchmark]
    public void WholeFrame() => workload.Host.RunFrame();
}
