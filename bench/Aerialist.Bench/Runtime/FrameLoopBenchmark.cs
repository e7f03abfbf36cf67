/*
 * Times a single HeadlessHost frame while Behaviours objects each carry a Ticker, whose Update
 * only increments a counter, so the engine's own per-frame work dominates the result.
 */
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using BenchmarkDotNet.Attributes;

namespace Aerialist.Bench.Runtime;

/// <summary>Cost of one engine frame with many behaviours that each do a trivial Update.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        host = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++)
            new GameObject($"b{i}").AddComponent<Ticker>();
        // Runs before measuring, so work done in the components' first frames isn't part of the
        // timed ones.
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame();

    private sealed class Ticker : Behaviour
    {
        private int ticks;

        protected internal override void Update() => ticks++;
    }
}
