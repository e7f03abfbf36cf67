/*
 * Serves two roles through one entry point: a parent call starts child processes, and a child,
 * picked out by a flag, plays one game. The child steps the headless host frame by frame and
 * prints one `attempt,` line per attempt; the parent parses these into PlayerAttempt records,
 * which PlayerLevel folds into a row per level number for the table, CSV and chart. StartGame puts
 * the preferences store and level setup into static members, so runs sharing a process would
 * overwrite each other's. The order of a child's lines matters, since the first attempt is found
 * by position.
 */
using System.Globalization;
using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ScottPlot;
using ZelkGames;

namespace Aerialist.Bench.Feel;

/// <summary>
/// `macro player [--levels N] [--seeds N] [--jobs N] [--out DIR]`: the player-like bot (<see cref="PlayerHand"/>)
/// plays level numbers 1 to N (default 100) of each level setup in order on one profile, once per seed (default 20),
/// each run in its own process. Prints, per level number, the share of seeds that completed it at the first attempt
/// and the mean attempts, and writes player-SETUP.csv and player.png (both setups, bonus levels marked) into DIR. A run
/// that plays one level number for 600 s of game time stops there.
/// </summary>
public sealed class PlayerRun : IMacroRun
{
    private const string ChildFlag = "--one-run";

    /// <summary>Game seconds a run may spend on one level number before it stops there unfinished.</summary>
    private const double SecondsPerLevel = 600;

    public string Name => "player";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        // Matches just the flag followed by three values, in the order RunProcess passes them;
        // other argument lists go on to the option loop, which rejects the flag as unknown.
        if (args is [ChildFlag, var setup, var last, var seed])
            return RunChild(int.Parse(setup, CultureInfo.InvariantCulture), int.Parse(last, CultureInfo.InvariantCulture), ulong.Parse(seed, CultureInfo.InvariantCulture));
        var levels = 100;
        var seeds = 20;
        // Half the logical processors, but at least 1: on a single one the integer division gives
        // 0.
        var jobs = Math.Max(1, Environment.ProcessorCount / 2);
        var output = ".";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // `++i` consumes the option's value, so the loop does not read it as an option
                // next.
                case "--levels": levels = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--out": output = args[++i]; break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        var setups = GameLevels.Shipped.Setups;
        var runs = new List<(int Setup, ulong Seed)>();
        for (var s = 0; s < setups.Count; s++)
        {
            // Seeds count from 1, and the setup travels as its index, which the child looks up
            // again in the same shipped list.
            for (var n = 1; n <= seeds; n++)
                runs.Add((s, (ulong)n));
        }
        var attempts = new List<PlayerAttempt>();
        var gate = new object();
        // Each worker waits for its child to end, so `jobs` also caps the child processes alive at
        // once.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, run =>
        {
            var lines = RunProcess(run.Setup, levels, run.Seed);
            // The list is not thread-safe. Adding a run's lines in one go keeps their order; the
            // order of the runs among themselves varies but does not matter.
            lock (gate)
                attempts.AddRange(lines);
        });
        Directory.CreateDirectory(output);
        var tables = new List<(string Name, List<PlayerLevel> Levels)>();
        for (var s = 0; s < setups.Count; s++)
        {
            // Setups are split first because they share seed numbers: seed 1 of two setups would
            // otherwise merge into one player.
            var table = PlayerLevel.Summarise(attempts.Where(a => a.Setup == s).ToList(), levels, seeds);
            tables.Add((setups[s].Name, table));
            File.WriteAllText(Path.Combine(output, $"player-{setups[s].Name}.csv"), PlayerLevel.Header + "\n" + string.Join("\n", table.Select(l => l.ToCsv())) + "\n");
            Print(setups[s].Name, table);
        }
        var png = Path.Combine(output, "player.png");
        WriteChart(png, tables);
        Console.WriteLine($"{png} and the CSVs beside it");
        return 0;
    }

    /// <summary>
    /// Drops output without the `attempt,` prefix, so other text a child prints does no harm. Setup
    /// and seed are filled in from the arguments because the lines do not carry them.
    /// </summary>
    private static List<PlayerAttempt> RunProcess(int setup, int levels, ulong seed) =>
        BenchProcess.Run($"setup {setup} seed {seed}", "macro", "player", ChildFlag, setup.ToString(CultureInfo.InvariantCulture),
                levels.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith("attempt,", StringComparison.Ordinal))
            .Select(l => PlayerAttempt.Parse(setup, seed, l))
            .ToList();

    /// <summary>One run: setup <paramref name="setup"/> from the first level on a fresh profile, the player bot seeded with <paramref name="seed"/>, until level number <paramref name="last"/> is completed.</summary>
    private static int RunChild(int setup, int last, ulong seed)
    {
        using var host = StartGame(setup, seed, out var bot);
        var completed = 0;
        var levelSince = 0.0;
        // Finishing takes both the stored level and a completed last attempt at `last`. While
        // there is no UserDataManager the comparison with null is false, so the loop goes on until
        // the time budget ends it.
        while (Time.ScaledTimeAsDouble - levelSince < SecondsPerLevel && !(UserDataManager.Instance?.CurrentLevel >= last && bot.Attempts is [.., { Completed: true } a] && a.Level == last))
        {
            host.RunFrame();
            // A new completion restarts the time budget: one at 130 s lets the next level number
            // run until 730 s, however many attempts fail meanwhile.
            if (CompletedCount(bot) != completed)
            {
                completed = CompletedCount(bot);
                levelSince = Time.ScaledTimeAsDouble;
            }
        }
        // Failed attempts are printed too, also after a run that hit the time budget. The field
        // order must match PlayerAttempt.Parse, which splits at commas, so a scene name must not
        // contain one.
        foreach (var attempt in bot.Attempts)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"attempt,{attempt.Level},{attempt.Scene},{(attempt.IsBonus ? 1 : 0)},{(attempt.Completed ? 1 : 0)},{attempt.Catches}"));
        }
        return 0;
    }

    private static int CompletedCount(AutoplayBot bot)
    {
        var count = 0;
        for (var i = 0; i < bot.Attempts.Count; i++)
        {
            if (bot.Attempts[i].Completed)
                count++;
        }
        return count;
    }

    /// <summary>A headless game of setup <paramref name="setup"/> on a fresh profile at the first level, played by the player-like bot seeded with <paramref name="seed"/>.</summary>
    internal static HeadlessHost StartGame(int setup, ulong seed, out AutoplayBot bot)
    {
        // The memory store must be in place before SetInt, so that the starting level lands in it
        // and nothing carries over from an earlier run.
        Preferences.Store = new MemoryPreferencesStore();
        Preferences.SetInt("CurrentLevel", 0);
        var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowExceptions = false });
        GameBoot.Configure();
        // Set before GameBoot.Start so that the chosen setup is in force when the game starts.
        GameSceneBuilder.LevelSetupOverride = GameLevels.Shipped.Setups[setup];
        GameBoot.Start();
        bot = AutoplayBot.Join(seed);
        bot.Style = AutoplayStyle.Player;
        // The caller owns the host and must dispose it.
        return host;
    }

    private static void Print(string setup, List<PlayerLevel> table)
    {
        Console.WriteLine($"setup {setup}:");
        Console.WriteLine("| level | scene | bonus | first-attempt success | mean attempts | seeds that reached it |");
        Console.WriteLine("|---:|---|---|---:|---:|---:|");
        foreach (var level in table)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level.Number} | {level.Scenes} | {(level.Bonus ? "yes" : "")} | {level.FirstAttemptShare:P0} | {level.MeanAttempts:F2} | {level.Reached} |"));
        }
    }

    private static void WriteChart(string path, List<(string Name, List<PlayerLevel> Levels)> tables)
    {
        var plot = new Plot();
        // Both lines and the diamonds of a setup share a colour, and the modulo reuses the two
        // colours if there are more setups.
        var palette = new[] { Colors.SteelBlue, Colors.DarkOrange };
        for (var t = 0; t < tables.Count; t++)
        {
            var levels = tables[t].Levels;
            var xs = levels.Select(l => (double)l.Number).ToArray();
            var success = plot.Add.ScatterLine(xs, levels.Select(l => l.FirstAttemptShare * 100).ToArray(), palette[t % palette.Length]);
            success.LegendText = $"{tables[t].Name}: first-attempt success (%)";
            success.LineWidth = 2;
            var bonus = levels.Where(l => l.Bonus).ToList();
            var marks = plot.Add.ScatterPoints(bonus.Select(l => (double)l.Number).ToArray(), bonus.Select(l => l.FirstAttemptShare * 100).ToArray(), palette[t % palette.Length]);
            marks.MarkerShape = MarkerShape.FilledDiamond;
            marks.MarkerSize = 9;
            marks.LegendText = $"{tables[t].Name}: bonus level";
            var attempts = plot.Add.ScatterLine(xs, levels.Select(l => l.MeanAttempts).ToArray(), palette[t % palette.Length]);
            attempts.LinePattern = LinePattern.Dashed;
            // Attempts get their own axis because values of a few units would lie flat on the
            // percent scale.
            attempts.Axes.YAxis = plot.Axes.Right;
            attempts.LegendText = $"{tables[t].Name}: mean attempts (right axis)";
        }
        plot.Axes.Left.Label.Text = "first-attempt success over the seeds (%)";
        plot.Axes.Right.Label.Text = "mean attempts per level";
        plot.Axes.Bottom.Label.Text = "level number (diamonds: bonus levels)";
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // At least 4 high, otherwise a tenth above the largest mean: 3 gives 4, 6 gives 6.6.
        // DefaultIfEmpty keeps Max from throwing when there are no levels.
        plot.Axes.SetLimitsY(0, Math.Max(4, tables.SelectMany(t => t.Levels).Select(l => l.MeanAttempts).DefaultIfEmpty(1).Max() * 1.1), plot.Axes.Right);
        plot.Title("The player-like bot: first-attempt success and mean attempts by level number");
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, 1600, 700);
    }
}

/// <summary>One attempt of a player run.</summary>
public sealed record PlayerAttempt(int Setup, ulong Seed, int Level, string Scene, bool Bonus, bool Completed)
{
    /// <summary>
    /// Reads `attempt,3,S,0,1,7` as level 3, scene S, no bonus, completed; the last field, the
    /// catches, is left unread.
    /// </summary>
    public static PlayerAttempt Parse(int setup, ulong seed, string line)
    {
        var f = line.Split(',');
        return new PlayerAttempt(setup, seed, int.Parse(f[1], CultureInfo.InvariantCulture), f[2], f[3] == "1", f[4] == "1");
    }
}

/// <summary>How the seeds fared at one level number.</summary>
public sealed record PlayerLevel(int Number, string Scenes, bool Bonus, int Reached, double FirstAttemptShare, double MeanAttempts)
{
    /// <summary>
    /// Column order must match ToCsv.
    /// </summary>
    public const string Header = "number,scenes,bonus,reached,first_attempt_share,mean_attempts";

    /// <summary>
    /// Gives a row for each level number from 1 to `levels`, including those no seed reached, which
    /// show 0 for both figures.
    /// </summary>
    public static List<PlayerLevel> Summarise(List<PlayerAttempt> attempts, int levels, int seeds)
    {
        var table = new List<PlayerLevel>(levels);
        for (var n = 1; n <= levels; n++)
        {
            var here = attempts.Where(a => a.Level == n).ToList();
            // GroupBy keeps the source order within a group, so First() below is the seed's
            // earliest attempt at this level.
            var bySeed = here.GroupBy(a => a.Seed).ToList();
            var first = bySeed.Count(g => g.First().Completed);
            // Seeds may meet different scenes at one number; joining them with spaces keeps them
            // in one CSV field.
            var scenes = string.Join(" ", here.Select(a => a.Scene).Distinct().Order());
            // Both figures divide by the seeds that reached the level, not by all seeds: 12
            // first-time successes among 16 arrivals give 0.75. Seeds with 1, 1 and 4 attempts
            // average 2, and a seed that never completed the level still counts with its failures.
            table.Add(new PlayerLevel(n, scenes, here.Any(a => a.Bonus), bySeed.Count,
                bySeed.Count == 0 ? 0 : (double)first / bySeed.Count,
                bySeed.Count == 0 ? 0 : bySeed.Average(g => (double)g.Count())));
        }
        return table;
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture, $"{Number},{Scenes},{(Bonus ? 1 : 0)},{Reached},{FirstAttemptShare:F3},{MeanAttempts:F3}");
}
