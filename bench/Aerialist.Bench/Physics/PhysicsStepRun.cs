using System.Diagnostics;

namespace Aerialist.Bench.Physics;

/// <summary>
/// Microseconds and managed bytes per physics step of the hanging humanoid among 60 boxes, over many steps after a
/// warm-up; fails (exit code 1) if a step allocates. Run: dotnet run -c Release --project bench/Aerialist.Bench -- macro physics-step [steps]
/// </summary>
public sealed class PhysicsStepRun : IMacroRun
{
    public string Name => "physics-step";

    public int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var parsed) && parsed > 0 ? parsed : 20_000;
        using var scene = new HangingHumanoidScene();
        var index = 0;
        var rows = new[]
        {
            ("hanging at rest", (Action)(() => scene.Step(1))),
            ("swinging, velocities overwritten", () => scene.SwingStep(index++)),
        };
        Console.WriteLine($"| scene ({HangingHumanoidScene.BoxCount} boxes) | steps | µs/step | bytes/step |");
        Console.WriteLine("|---|---:|---:|---:|");
        var allocated = false;
        foreach (var (name, step) in rows)
        {
            for (var i = 0; i < 2_000; i++)
                step();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < steps; i++)
                step();
            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            allocated |= bytes > 0;
            Console.WriteLine($"| {name} | {steps} | {clock.Elapsed.TotalMicroseconds / steps:F1} | {(double)bytes / steps:F2} |");
        }
        Console.WriteLine($"joint separation after the runs: {scene.Hang.Rig.JointSeparation:F4}, restores: {scene.Hang.Rig.Restores}");
        return allocated ? 1 : 0;
    }
}
