/*
 * Measures how much room for timing each swing leaves, with one class acting as both coordinator
 * and worker. Given ordinary options, Run collects the level places, starts a reference process
 * for each, turns the catches they report into bars, starts a process per bar, then writes the CSV
 * and chart and prints a summary. Given --reference or --bar, it does one such piece of work and
 * prints a prefixed line that the coordinator picks out of the child's output. The reference runs
 * must all end before the bars start, because they supply each bar's seed, rod and target.
 */
using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Bench.Feel;

/// <summary>
/// `macro release-windows [--pacing 60|40|30|irregular] [--jobs N] [--out DIR] [--bars K,...] [ID | ID@N ...]`: for
/// every bar of each shipped level (all of them by default; ID@N: level ID after N completed levels), where each level
/// setup first plays it, replays the careful bot's attempt up to that bar (--bars: only those catches, −1 the last), then holds and tries every release moment over the first seconds of the swing, shown frame by shown
/// frame at the pacing, and records which carry the athlete on. Prints each level's narrowest window per swing and
/// writes release-windows-PACING.csv and a chart release-windows-PACING.png into DIR. Every reference run and every
/// bar runs in its own process, at most N at once.
/// </summary>
public sealed class ReleaseWindowRun : IMacroRun
{
    /// <summary>
    /// As first argument, these two flags turn the process into a worker. The list patterns in Run
    /// match the exact number of arguments, so a flag with too many or too few falls through to the
    /// option loop and fails there as a number.
    /// </summary>
    private const string ReferenceFlag = "--reference";
    private const string BarFlag = "--bar";

    /// <summary>The figures a player needs: per swing on levels 1 to 10, and everywhere.</summary>
    public const double EarlyLevelsMs = 250, EveryLevelMs = 180;

    /// <summary>
    /// Compared with the level's number, not its id: level number 10 still needs 250 ms, number 11
    /// only 180 ms.
    /// </summary>
    public const int EarlyLevels = 10;

    /// <summary>
    /// MacroRuns selects the run by this name, and both child command lines spell it out again, so
    /// a rename has to change all three places.
    /// </summary>
    public string Name => "release-windows";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        if (args is [ReferenceFlag, var id, var completed, var pacingName])
            return RunReference(Place(id, completed), DrawPacing.Parse(pacingName));
        // The order must match the arguments RunBarProcess passes. Place leaves Setup and Bonus
        // blank, so they are filled in here for the row this worker prints.
        if (args is [BarFlag, var barId, var barCompleted, var barPacing, var setup, var bonus, var seed, var catchNumber, var rod, var target])
            return RunBar(Place(barId, barCompleted) with { Setup = setup, Bonus = bonus == "1" }, ulong.Parse(seed, CultureInfo.InvariantCulture),
                DrawPacing.Parse(barPacing), N(catchNumber), N(rod), N(target));
        var pacing = "60";
        // Half the processors, but at least 1 and at most 6: 1 processor gives 1 job, 8 give 4, 16
        // give 6.
        var jobs = Math.Min(6, Math.Max(1, Environment.ProcessorCount / 2));
        var output = ".";
        var ids = new List<int>();
        var extra = new List<LevelPlace>();
        var only = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--pacing": pacing = args[++i]; break;
                case "--jobs": jobs = N(args[++i]); break;
                case "--out": output = args[++i]; break;
                case "--bars": only.AddRange(args[++i].Split(',').Select(N)); break;
                default:
                    // "7@12" splits into two parts and means level 7 after 12 completed levels; a
                    // plain "7" stays one part and is looked up in the catalogue. Other text
                    // reaches int.Parse and throws.
                    if (args[i].Split('@') is [var levelId, var after])
                        extra.Add(new LevelPlace(N(levelId), N(after), "-", false));
                    else
                        ids.Add(N(args[i]));
                    break;
            }
        }
        // The parsed value is dropped here; the children receive the name as text and parse it
        // again.
        DrawPacing.Parse(pacing);
        // Only ID@N arguments: just those places. Plain ids: their first plays, plus any ID@N.
        // Neither: an empty id list, which CataloguePlaces takes as all levels.
        var places = extra.Count > 0 && ids.Count == 0 ? extra : CataloguePlaces(ids).Concat(extra).ToList();
        var references = new Dictionary<LevelPlace, (List<int> Catches, bool Finished, ulong Seed)>();
        var gate = new object();
        Parallel.ForEach(places, new ParallelOptions { MaxDegreeOfParallelism = jobs }, place =>
        {
            var reference = RunReferenceProcess(place, pacing);
            // The loop body runs on several threads and Dictionary does not allow concurrent
            // writes; the slow child process stays outside the lock.
            lock (gate)
                references[place] = reference;
        });
        var bars = new List<(LevelPlace Place, ulong Seed, int Catch, int Rod, int Target)>();
        foreach (var place in places)
        {
            var (catches, finished, referenceSeed) = references[place];
            // k is the catch number counted from 1, so catches[k - 1] is the bar held and
            // catches[k] the next one. Catches 4, 7, 9 of a finished run give (1, 4→7), (2, 7→9)
            // and (3, 9→-1).
            for (var k = 1; k <= catches.Count; k++)
            {
                // Negative numbers count from the end: with 9 catches, k = 9 gives -1 and k = 8
                // gives -2. An empty list keeps all bars.
                if (only.Count > 0 && !only.Contains(k) && !only.Contains(k - catches.Count - 1))
                    continue;
                // The last catch has no next bar, so it gets target -1, and only if the attempt
                // finished; otherwise nothing shows where that swing should lead.
                if (k < catches.Count)
                    bars.Add((place, referenceSeed, k, catches[k - 1], catches[k]));
                else if (finished)
                    bars.Add((place, referenceSeed, k, catches[k - 1], -1));
            }
        }
        var rows = new List<ReleaseWindowRow>();
        // The bars deep in a course replay the longest, so they go first.
        Parallel.ForEach(bars.OrderByDescending(b => b.Catch), new ParallelOptions { MaxDegreeOfParallelism = jobs }, bar =>
        {
            var row = RunBarProcess(bar.Place, bar.Seed, pacing, bar.Catch, bar.Rod, bar.Target);
            lock (gate)
            {
                if (row is not null)
                    rows.Add(row);
                // Progress goes to standard error, apart from the table on standard output.
                // "failed" means that the child printed no row.
                Console.Error.WriteLine($"level {bar.Place.Number} (id {bar.Place.Id}, {bar.Place.Setup}) bar {bar.Catch}: {row?.NarrowestMs.ToString("F0", CultureInfo.InvariantCulture) ?? "failed"}");
            }
        });
        // Rows arrive in the order the processes end, so sorting makes the CSV and chart
        // independent of that.
        rows = rows.OrderBy(r => r.Number).ThenBy(r => r.Id).ThenBy(r => r.CatchNumber).ToList();
        Directory.CreateDirectory(output);
        var csv = Path.Combine(output, $"release-windows-{pacing}.csv");
        File.WriteAllText(csv, ReleaseWindowRow.Header + "\n" + string.Join("\n", rows.Select(r => r.ToCsv())) + "\n");
        var png = Path.Combine(output, $"release-windows-{pacing}.png");
        ReleaseWindowChart.Write(png, rows, pacing);
        return Summarise(places, references, rows, csv, png);
    }

    private static int N(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static LevelPlace Place(string id, string completed) => new(N(id), N(completed), "", false);

    /// <summary>
    /// Every level where each setup first plays it, as (id, completed levels), in order of level number; a level
    /// that both setups first play at the same number is measured once.
    /// </summary>
    private static List<LevelPlace> CataloguePlaces(List<int> ids)
    {
        var library = GameLevels.Shipped;
        var perBonus = SettingsManager.Settings.LevelsPerBonus;
        var places = new Dictionary<(int Id, int Completed), LevelPlace>();
        foreach (var setup in library.Setups)
        {
            var bonus = setup.BonusLevels.Select(b => b.ID).ToHashSet();
            foreach (var field in setup.Levels.Concat(setup.BonusLevels))
            {
                if ((ids.Count > 0 && !ids.Contains(field.ID)) || setup.FirstPlayOf(field.ID, perBonus) is not { } completed)
                    continue;
                // The key holds the progress as well as the id: a level first played after 30
                // levels in one setup and 34 in another gives two places, while 30 in both gives
                // one, relabelled "both" with the first Bonus flag kept.
                var key = (field.ID, completed);
                places[key] = places.TryGetValue(key, out var known)
                    ? known with { Setup = "both" }
                    : new LevelPlace(field.ID, completed, setup.Name, bonus.Contains(field.ID));
            }
        }
        return places.Values.OrderBy(p => p.Number).ThenBy(p => p.Id).ToList();
    }

    /// <summary>
    /// Runs the reference in a child and reads its line back, ignoring other output. Without such a
    /// line it returns no catches and unfinished, so the level yields no bars and Summarise counts
    /// it as a failure.
    /// </summary>
    private static (List<int> Catches, bool Finished, ulong Seed) RunReferenceProcess(LevelPlace place, string pacing)
    {
        var output = BenchProcess.Run($"level id {place.Id} after {place.LevelsCompleted}", "macro", "release-windows", ReferenceFlag,
            place.Id.ToString(CultureInfo.InvariantCulture), place.LevelsCompleted.ToString(CultureInfo.InvariantCulture), pacing);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("reference,", StringComparison.Ordinal));
        if (line is null)
            return (new List<int>(), false, 1);
        var f = line.Split(',');
        return (f[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(N).ToList(), f[2] == "1", ulong.Parse(f[3], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Worker side of RunReferenceProcess. Commas separate the fields, so the catches are joined by
    /// spaces: "reference,4 7 9,1,3" means three catches, finished, seed 3.
    /// </summary>
    private static int RunReference(LevelPlace place, DrawPacing pacing)
    {
        var (catches, finished, seed) = ReleaseProbe.Reference(place, pacing);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reference,{string.Join(" ", catches)},{(finished ? 1 : 0)},{seed}"));
        return 0;
    }

    /// <summary>
    /// Passes the reference's seed on, so that the child replays the same attempt. Returns null if
    /// the child prints no "row," line.
    /// </summary>
    private static ReleaseWindowRow? RunBarProcess(LevelPlace place, ulong seed, string pacing, int catchNumber, int rod, int target)
    {
        var output = BenchProcess.Run($"level id {place.Id} after {place.LevelsCompleted}, bar {catchNumber}", "macro", "release-windows",
            BarFlag, place.Id.ToString(CultureInfo.InvariantCulture), place.LevelsCompleted.ToString(CultureInfo.InvariantCulture), pacing,
            place.Setup, place.Bonus ? "1" : "0", seed.ToString(CultureInfo.InvariantCulture), catchNumber.ToString(CultureInfo.InvariantCulture),
            rod.ToString(CultureInfo.InvariantCulture), target.ToString(CultureInfo.InvariantCulture));
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("row,", StringComparison.Ordinal));
        return line is null ? null : ReleaseWindowRow.Parse(line["row,".Length..]);
    }

    /// <summary>
    /// Worker side of RunBarProcess: prints the row in the CSV form the output file also uses,
    /// behind a prefix that the parent strips before parsing.
    /// </summary>
    private static int RunBar(LevelPlace place, ulong seed, DrawPacing pacing, int catchNumber, int rod, int target)
    {
        var bar = BarWindows.Scan(place, seed, pacing, catchNumber, rod, target);
        Console.WriteLine("row," + ReleaseWindowRow.From(place, pacing.Name, bar).ToCsv());
        return 0;
    }

    /// <summary>
    /// Prints one line per place and returns the exit code: 0 only if no level failed. A level adds
    /// at most one failure, so places.Count - failures is the number that passed.
    /// </summary>
    private static int Summarise(List<LevelPlace> places, Dictionary<LevelPlace, (List<int> Catches, bool Finished, ulong Seed)> references,
        List<ReleaseWindowRow> rows, string csv, string png)
    {
        var failures = 0;
        Console.WriteLine("| number | id | setup | bars | narrowest ms | at bar | latest first window ms | tightest hang after a catch |");
        Console.WriteLine("|---:|---:|---|---:|---:|---:|---:|---:|");
        foreach (var place in places)
        {
            var bars = rows.Where(r => r.Id == place.Id && r.Number == place.Number).ToList();
            var bonus = place.Bonus ? " (bonus)" : "";
            if (bars.Count == 0 || !references[place].Finished)
            {
                Console.WriteLine($"| {place.Number}{bonus} | {place.Id} | {place.Setup} | {bars.Count} | the careful bot did not finish in {ReleaseProbe.ReferenceSeeds} seeded attempts | – | – | – |");
                failures++;
                continue;
            }
            // NaN means no window was found; ranking it as -1 puts that bar ahead of any real
            // width, so it is reported as the narrowest.
            var narrowest = bars.OrderBy(b => double.IsNaN(b.NarrowestMs) ? -1 : b.NarrowestMs).First();
            // A bar without a first window counts as infinitely late, which fails the limit below
            // and prints as "none".
            var latest = bars.Max(b => double.IsNaN(b.FirstWindowMs) ? double.PositiveInfinity : b.FirstWindowMs);
            // Min throws on an empty sequence of plain doubles, so NaN stands in when no bar has a
            // hang figure.
            var hang = bars.Select(b => b.TightestHang).Where(h => !double.IsNaN(h)).DefaultIfEmpty(double.NaN).Min();
            var need = place.Number <= EarlyLevels ? EarlyLevelsMs : EveryLevelMs;
            // ReleasableWithin is in seconds and the windows in milliseconds, hence the factor
            // 1000. A narrowest window of 200 ms fails on level 10 but passes this part on level
            // 11.
            if (double.IsNaN(narrowest.NarrowestMs) || narrowest.NarrowestMs < need || latest > BarWindows.ReleasableWithin * 1000)
                failures++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {place.Number}{bonus} | {place.Id} | {place.Setup} | {bars.Count} | {Show(narrowest.NarrowestMs)} | {narrowest.CatchNumber} | {Show(latest)} | {hang:F2} |"));
        }
        Console.WriteLine($"{places.Count - failures} of {places.Count} levels meet the figures (≥ {EarlyLevelsMs} ms per swing on levels 1–{EarlyLevels}, " +
                          $"≥ {EveryLevelMs} ms elsewhere, a window within {BarWindows.ReleasableWithin} s on every bar); {csv}, {png}");
        return failures == 0 ? 0 : 1;
    }

    private static string Show(double ms) => double.IsNaN(ms) || double.IsInfinity(ms) ? "none" : ms.ToString("F0", CultureInfo.InvariantCulture);
}
