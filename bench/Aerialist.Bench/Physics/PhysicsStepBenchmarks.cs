using BenchmarkDotNet.Attributes;

namespace Aerialist.Bench.Physics;

/// <summary>
/// Cost of one physics step of the humanoid hanging from a rod among 60 static boxes: at rest, and with the swing
/// control's velocity overwrites on every body. Run: dotnet run -c Release --project bench/Aerialist.Bench -- --filter '*PhysicsStep*'
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HangingHumanoidScene scene = null!;
    private int index;

    [GlobalSetup]
    public void Setup()
    {
        scene = new HangingHumanoidScene();
        scene.Step(500);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "hanging at rest")]
    public void Hanging() => scene.Step(1);

    [Benchmark(Description = "swinging, velocities overwritten")]
    public void Swinging() => scene.SwingStep(index++);
}
