using BenchmarkDotNet.Attributes;

namespace Aerialist.Bench.Particles;

/// <summary>One headless engine frame that steps about 2,000 live particles (no drawing).</summary>
[MemoryDiagnoser]
public class ParticleSimulationBenchmark
{
    private ParticleScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new ParticleScene();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void SimulateFrame() => scene.Host.RunFrame();
}
