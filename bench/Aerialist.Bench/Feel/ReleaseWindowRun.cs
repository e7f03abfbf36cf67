using System.Globalization;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Bench.Feel;

/// <summary>
/// `macro release-windows [--pacing 60|40|30|irregular] [--jobs N] [--out DIR] [ID ...]`: for every bar of each
/// shipped level (all of them by default), replays the careful bot's attempt up to that bar, then holds and tries
/// every release moment over the first seconds of the swing, shown frame by shown frame at the pacing, and records
/// which reach the next target. Windows are wall-clock milliseconds at the time scale in force. Prints each level's
/// narrowest window and writes release-windows-PACING.csv and a chart release-windows-PACING.png into DIR.
/// </summary>
public sealed class ReleaseWindowRun : IMacroRun
{
    private const string ChildFlag = "--one-level";

    public string Name => "release-windows";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        if (args is [ChildFlag, var level, var pacingName])
            return RunChild(int.Parse(level, CultureInfo.InvariantCulture), DrawPacing.Parse(pacingName));
        var pacing = "60";
        var jobs = Math.Max(1, Environment.ProcessorCount / 2);
        var output = ".";
        var ids = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--pacing": pacing = args[++i]; break;
                case "--jobs": jobs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--out": output = args[++i]; break;
                default: ids.Add(int.Parse(args[i], CultureInfo.InvariantCulture)); break;
            }
        }
        DrawPacing.Parse(pacing);
        var levels = CatalogueOrder(ids);
        var rows = RunChildren(levels, pacing, jobs);
        Directory.CreateDirectory(output);
        var csv = Path.Combine(output, $"release-windows-{pacing}.csv");
        File.WriteAllText(csv, ReleaseWindowRow.Header + "\n" + string.Join("\n", rows.Select(r => r.ToCsv())) + "\n");
        var png = Path.Combine(output, $"release-windows-{pacing}.png");
        ReleaseWindowChart.Write(png, rows, pacing);
        return Summarise(levels, rows, csv, png);
    }

    /// <summary>The levels to measure as (number, id, bonus), in catalogue order.</summary>
    private static List<(int Number, int Id, bool Bonus)> CatalogueOrder(List<int> ids)
    {
        var library = GameLevels.Shipped;
        var chosen = ids.Count > 0 ? ids : library.Levels.Select(l => l.Id).ToList();
        var bonus = library.Setups[1].BonusLevels.Select(b => b.ID).ToHashSet();
        return chosen
            .Select(id => (Number: LevelTrial.FirstLevelNumberOf(id) ?? 0, Id: id, Bonus: bonus.Contains(id)))
            .OrderBy(l => l.Number).ThenBy(l => l.Id)
            .ToList();
    }

    private static List<ReleaseWindowRow> RunChildren(List<(int Number, int Id, bool Bonus)> levels, string pacing, int jobs)
    {
        var rows = new List<ReleaseWindowRow>();
        var gate = new object();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = jobs }, level =>
        {
            var output = RunProcess(level.Id, pacing);
            var parsed = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(line => line.StartsWith("row,", StringComparison.Ordinal))
                .Select(line => ReleaseWindowRow.Parse(line["row,".Length..], level.Number, level.Bonus))
                .ToList();
            lock (gate)
            {
                rows.AddRange(parsed);
                Console.Error.WriteLine($"level {level.Number} (id {level.Id}): {parsed.Count} bars");
            }
        });
        return rows.OrderBy(r => r.Number).ThenBy(r => r.Id).ThenBy(r => r.CatchNumber).ToList();
    }

    private static string RunProcess(int id, string pacing) =>
        BenchProcess.Run($"level id {id}", "macro", "release-windows", ChildFlag, id.ToString(CultureInfo.InvariantCulture), pacing);

    private static int RunChild(int id, DrawPacing pacing)
    {
        var (catches, finished) = ReleaseProbe.Reference(id, pacing);
        for (var k = 1; k <= catches.Count; k++)
        {
            var target = k < catches.Count ? catches[k] : finished ? -1 : int.MinValue;
            if (target == int.MinValue)
                break;
            var bar = BarWindows.Scan(id, pacing, k, catches[k - 1], target);
            Console.WriteLine("row," + ReleaseWindowRow.From(id, pacing.Name, bar).ToCsv());
        }
        return 0;
    }

    private static int Summarise(List<(int Number, int Id, bool Bonus)> levels, List<ReleaseWindowRow> rows, string csv, string png)
    {
        var failures = 0;
        Console.WriteLine("| number | id | bars | narrowest ms | at bar | latest first window ms | tightest hang |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var level in levels)
        {
            var bars = rows.Where(r => r.Id == level.Id).ToList();
            if (bars.Count == 0)
            {
                Console.WriteLine($"| {level.Number} | {level.Id} | 0 | – | – | – | – |");
                failures++;
                continue;
            }
            var narrowest = bars.OrderBy(b => double.IsNaN(b.NarrowestMs) ? -1 : b.NarrowestMs).First();
            var latest = bars.Max(b => b.FirstWindowMs);
            var hang = bars.Where(b => !double.IsNaN(b.TightestHang)).Select(b => b.TightestHang).DefaultIfEmpty(double.NaN).Min();
            var need = level.Number <= 10 ? 250 : 180;
            if (double.IsNaN(narrowest.NarrowestMs) || narrowest.NarrowestMs < need || latest > 3000)
                failures++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level.Number}{(level.Bonus ? " (bonus)" : "")} | {level.Id} | {bars.Count} | {Show(narrowest.NarrowestMs)} | {narrowest.CatchNumber} | {Show(latest)} | {hang:F2} |"));
        }
        Console.WriteLine($"{levels.Count - failures} of {levels.Count} levels meet the figures (≥ 250 ms on levels 1–10, ≥ 180 ms elsewhere, a window within 3 s on every bar); {csv}, {png}");
        return failures == 0 ? 0 : 1;
    }

    private static string Show(double ms) => double.IsNaN(ms) ? "none" : ms.ToString("F0", CultureInfo.InvariantCulture);
}
