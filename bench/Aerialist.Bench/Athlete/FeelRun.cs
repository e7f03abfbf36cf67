/*
 * Plays each attempt in a newly started game with its own bot, then merges the outcomes into one
 * FeelResult. Run parses the arguments and prints that result; Play does the work and can be
 * called by itself. Within an attempt each host frame is followed by a RigWatch sample, and the
 * rig figures, clock and bot records are collected before the host is disposed at the end of the
 * loop body. The exit code is 0 whatever the figures say.
 */
using System.Globalization;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Athlete;

/// <summary>
/// How the athlete plays on the test course: the bot plays a number of seeded attempts headless and the run prints
/// completions, catches, flips per flight, the widest joint separation and any value that was not finite.
/// `macro feel [attempts] [seed] [timing-noise]`.
/// </summary>
public sealed class FeelRun : IMacroRun
{
    public string Name => "feel";

    public int Run(string[] args)
    {
        var attempts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1UL;
        var noise = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 0f;
        var result = Play(attempts, seed, noise);
        Console.WriteLine(result);
        return 0;
    }

    /// <summary>Plays <paramref name="attempts"/> attempts, each in a fresh run seeded from <paramref name="seed"/>.</summary>
    public static FeelResult Play(int attempts, ulong seed, float noise)
    {
        var records = new List<AttemptRecord>();
        // Shared by all attempts, so the joint and non-finite figures cover the whole run.
        var watch = new RigWatch();
        var playFrames = 0L;
        var playAllocated = 0L;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var gameSeconds = 0d;
        var timedOut = new List<string>();
        for (var i = 0; i < attempts; i++)
        {
            // Game and bot get separate seeds that both step with i: for seed 1 the third attempt
            // uses 3 for the game and 7921 for the bot. Any attempt can thus be repeated from the
            // base seed.
            using var host = TestCourseGame.Start(seed + (ulong)i);
            var bot = AutoplayBot.Join(seed * 7919UL + (ulong)i);
            bot.MaxAttempts = 1;
            bot.TimingNoise = noise;
            // At most 7200 frames, so a bot that never finishes cannot hang the run.
            for (var frame = 0; frame < 60 * 120 && !bot.IsDone; frame++)
            {
                // The state is read before and after the frame, and only frames in Gameplay at
                // both ends count. This leaves out frames that enter or leave play, whose loading
                // or menu work would distort the average.
                var playing = GameManager.Instance?.CurrentState == GameStates.Gameplay;
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                if (playing && GameManager.Instance?.CurrentState == GameStates.Gameplay)
                {
                    playFrames++;
                    playAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                watch.Sample();
            }
            // Takes over the last rig's figures and drops the reference while its host is still
            // alive.
            watch.Fold();
            gameSeconds += Time.ScaledTimeAsDouble;
            records.AddRange(bot.Attempts);
            // Recorded apart from the attempts, because a bot stopped by the frame limit may have
            // left no record for this one.
            if (!bot.IsDone)
                timedOut.Add($"run {i}: state {GameManager.Instance?.CurrentState}, attached {GameManager.Instance?.Character?.IsAttached}, at {GameManager.Instance?.Character?.CenterOfMass}, time scale {Time.TimeScale}");
        }
        // The wall time also includes starting each game, and the allocation average falls back to
        // 0 when no frame counted as play.
        return new FeelResult(records, watch.MaxJointSeparation, watch.NonFiniteSteps, watch.Restores, gameSeconds,
            wall.Elapsed.TotalSeconds, playFrames == 0 ? 0 : (double)playAllocated / playFrames, timedOut);
    }
}

/// <summary>The figures of a feel run.</summary>
public sealed record FeelResult(IReadOnlyList<AttemptRecord> Attempts, float MaxJointSeparation, int NonFiniteSteps, int Restores,
    double GameSeconds, double WallSeconds, double AllocatedBytesPerPlayFrame, IReadOnlyList<string> TimedOut)
{
    public int Completed => Attempts.Count(a => a.Completed);

    public double FlipsPerFlight
    {
        get
        {
            // Divides the totals, so long attempts weigh more: 6 flips in 2 flights and none in 4
            // give 6 / 6 = 1, not the 1.5 that averaging the two ratios would give.
            var flights = Attempts.Sum(a => a.Flights);
            return flights == 0 ? 0 : (double)Attempts.Sum(a => a.Flips) / flights;
        }
    }

    /// <summary>
    /// One summary line, then a line per attempt; the unfinished section appears only when some run
    /// hit the frame limit.
    /// </summary>
    public override string ToString() =>
        $"attempts {Attempts.Count}, completed {Completed}, mean catches {Attempts.Average(a => a.Catches):F1}, " +
        $"flips per flight {FlipsPerFlight:F2}, max joint separation {MaxJointSeparation:F3}, non-finite steps {NonFiniteSteps}, " +
        $"restores {Restores}, game/wall {GameSeconds / WallSeconds:F0}x, allocated per play frame {AllocatedBytesPerPlayFrame:F0} B\n" +
        string.Join("\n", Attempts.Select(a => $"  level {a.Level} completed {a.Completed} catches {a.Catches} flips {a.Flips} seconds {a.GameSeconds:F1}")) +
        (TimedOut.Count == 0 ? "" : "\n  unfinished:\n  " + string.Join("\n  ", TimedOut));
}
