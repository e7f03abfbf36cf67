using System.Diagnostics;
using System.Globalization;

namespace Aerialist.Bench.Physics;

/// <summary>
/// What the solver's substeps and iterations cost and how far the puppet's joints part under them: `macro solver-sweep`.
/// The swinging humanoid of `physics-step` runs blocks of steps under each setting in turn, round after round, so the
/// settings share the machine's noise; prints the median microseconds per step and the widest joint separation seen.
/// </summary>
public sealed class SolverSweepRun : IMacroRun
{
    private const int Rounds = 15;
    private const int StepsPerBlock = 500;

    private static readonly (int Substeps, int Iterations, int Relaxations)[] Settings =
        [(8, 6, 4), (8, 4, 2), (8, 3, 2), (6, 4, 2), (4, 6, 4)];

    public string Name => "solver-sweep";

    public int Run(string[] args)
    {
        using var scene = new HangingHumanoidScene();
        var times = Settings.Select(_ => new List<double>(Rounds)).ToArray();
        var separation = new float[Settings.Length];
        var index = 0;
        for (var i = 0; i < 2_000; i++)
            scene.SwingStep(index++);
        for (var round = 0; round < Rounds; round++)
        {
            for (var s = 0; s < Settings.Length; s++)
            {
                scene.World.SubstepCount = Settings[s].Substeps;
                scene.World.SolverIterations = Settings[s].Iterations;
                scene.World.RelaxationIterations = Settings[s].Relaxations;
                for (var i = 0; i < 100; i++)
                    scene.SwingStep(index++);
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < StepsPerBlock; i++)
                {
                    scene.SwingStep(index++);
                    separation[s] = MathF.Max(separation[s], scene.Hang.Rig.JointSeparation);
                }
                times[s].Add(clock.Elapsed.TotalMicroseconds / StepsPerBlock);
            }
        }
        Console.WriteLine("| substeps | iterations | relaxations | µs/step (median) | widest joint separation |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        for (var s = 0; s < Settings.Length; s++)
        {
            var sorted = times[s].Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {Settings[s].Substeps} | {Settings[s].Iterations} | {Settings[s].Relaxations} | {sorted[sorted.Length / 2]:F1} | {separation[s]:F4} |"));
        }
        return 0;
    }
}
