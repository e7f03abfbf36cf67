using System.Diagnostics;
using System.Globalization;
using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Bench.Athlete;

/// <summary>
/// A long session: one headless game plays level numbers 1 to N (500 by default) one after another, as
/// `--levels 1-N --autoplay` does, the bot at its best, reloading the game scene after every attempt. A level the bot
/// has not completed in five attempts is passed (the run moves the level counter on and reloads), and so is a level
/// stuck in one attempt that has not ended within 120 s of the unscaled clock. It prints, every 50 levels, the working
/// set and the managed heap after a forced full collection, and at the end the exceptions, the error lines, the
/// physics steps with a value that was not finite, the stuck levels and the passed ones. It fails when any of the
/// first four is not 0 or the working set grew by 20 MB or more from level 50 to the last sample.
/// `macro soak-levels [levels] [seed]`.
/// </summary>
public sealed class LevelSoakRun : IMacroRun
{
    private const int SampleEvery = 50;
    private const double StuckSeconds = 120.0;
    private const int AttemptsPerLevel = 5;
    private const double GrowthLimitMegabytes = 20.0;

    public string Name => "soak-levels";

    public int Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
        var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1UL;
        Log.SetConsoleEnabled(false);
        using var errors = new ErrorCount();
        var store = new MemoryPreferencesStore();
        Preferences.Store = store;
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowExceptions = false });
        GameBoot.Configure();
        GameBoot.Start();
        var bot = AutoplayBot.Join(seed);
        var watch = new RigWatch();
        var stuck = new List<int>();
        var passed = new List<int>();
        var attemptsAtLevelStart = 0;
        var attemptsSeen = 0;
        var attemptStart = 0d;
        var samples = new List<(int Level, double WorkingSet, double Managed, double Wall)>();
        var wall = Stopwatch.StartNew();
        var level = 0;
        var frames = 0L;
        Console.WriteLine("level  working set MB  managed MB  wall s");
        while (level < levels)
        {
            host.RunFrame();
            watch.Sample();
            frames++;
            var current = UserDataManager.Instance?.CurrentLevel ?? 0;
            if (current != level)
            {
                level = current;
                attemptsAtLevelStart = bot.Attempts.Count;
                attemptStart = Time.UnscaledTimeAsDouble;
                if (level % SampleEvery == 0)
                {
                    watch.Fold();
                    samples.Add(Sample(level, wall.Elapsed.TotalSeconds));
                    var s = samples[^1];
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Level,5}  {s.WorkingSet,14:F1}  {s.Managed,10:F1}  {s.Wall,6:F0}"));
                }
            }
            if (bot.Attempts.Count != attemptsSeen)
            {
                attemptsSeen = bot.Attempts.Count;
                attemptStart = Time.UnscaledTimeAsDouble;
            }
            if (UserDataManager.Instance is { } profile && GameManager.Instance is { } game)
            {
                if (attemptsSeen - attemptsAtLevelStart >= AttemptsPerLevel && !bot.Attempts[^1].Completed)
                {
                    passed.Add(level + 1);
                }
                else if (Time.UnscaledTimeAsDouble - attemptStart >= StuckSeconds)
                {
                    stuck.Add(level + 1);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"level {level + 1} stuck in state {game.CurrentState} at time scale {Time.TimeScale:F2}; moving on"));
                }
                else
                {
                    continue;
                }
                profile.CurrentLevel = level + 1;
                game.ReloadLevel();
            }
        }
        watch.Fold();

        var attempts = bot.Attempts;
        var growth = samples.Count >= 2 ? samples[^1].WorkingSet - samples[0].WorkingSet : double.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels {level}, attempts {attempts.Count}, completed {attempts.Count(a => a.Completed)}, frames {frames}, " +
            $"game {Time.ScaledTimeAsDouble:F0} s in {wall.Elapsed.TotalSeconds:F0} s wall"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"exceptions {host.Engine.ExceptionCount}, error lines {errors.Count}, non-finite steps {watch.NonFiniteSteps}, " +
            $"max joint separation {watch.MaxJointSeparation:F3}, stuck levels {(stuck.Count == 0 ? "none" : string.Join(", ", stuck))}, " +
            $"passed after {AttemptsPerLevel} failed attempts {passed.Count}{(passed.Count == 0 ? "" : $" (first {passed[0]})")}, " +
            $"working set growth from level {samples.FirstOrDefault().Level} to {samples.LastOrDefault().Level}: {growth:F1} MB"));
        foreach (var (line, count) in errors.Distinct)
            Console.WriteLine($"error line ×{count}: {line}");
        var sound = host.Engine.ExceptionCount == 0 && errors.Count == 0 && watch.NonFiniteSteps == 0 && stuck.Count == 0 &&
                    growth < GrowthLimitMegabytes;
        return sound ? 0 : 1;
    }

    /// <summary>The working set and the managed heap after a full, compacting collection, in MB.</summary>
    private static (int, double, double, double) Sample(int level, double wallSeconds)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return (level, process.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, wallSeconds);
    }

    /// <summary>Counts the error lines logged while it is alive, and how often each distinct line came.</summary>
    private sealed class ErrorCount : ILogSink, IDisposable
    {
        private readonly Dictionary<string, int> distinct = new(StringComparer.Ordinal);

        public ErrorCount() => Log.AddSink(this);

        public int Count { get; private set; }

        public IEnumerable<KeyValuePair<string, int>> Distinct => distinct;

        public void Write(LogLevel level, string line)
        {
            if (level != LogLevel.Error)
                return;
            Count++;
            distinct[line] = distinct.GetValueOrDefault(line) + 1;
        }

        public void Dispose() => Log.RemoveSink(this);
    }
}
