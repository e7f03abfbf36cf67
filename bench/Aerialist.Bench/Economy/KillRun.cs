/*
 * Starts this bench again as a `kill-child` process on one temporary profile, kills it after a
 * random delay, and then reads from this process what was left on disk. Run drives the loop:
 * KillOne starts and kills the child, then Check opens the store and uses Entries to replay each
 * ledger. The profile is kept between kills, so each Check also compares with the snapshot of the
 * last profile that could be read. Broken rules are collected as text rather than thrown, so one
 * bad kill does not end the run.
 */
using System.Diagnostics;
using System.Globalization;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Bench.Economy;

/// <summary>
/// Kills a game that pays and spends gems with SIGKILL at random moments, again and again on one profile, and after
/// every kill reads the profile file: the stored balance must equal the last ledger row's balance and the sum of the
/// ledger's changes, every row must follow from the one before, and the stored hammers must equal their ledger's last
/// row and drop only by a recorded use. `macro kill [kills=200] [seed=1]`.
/// </summary>
public sealed class KillRun : IMacroRun
{
    /// <summary>Earliest and latest moment of a kill, in seconds after the process started.</summary>
    public const double EarliestKill = 0.3;

    public const double LatestKill = 4.0;

    public string Name => "kill";

    public int Run(string[] args)
    {
        var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var random = new Random(seed);
        var profile = Directory.CreateTempSubdirectory("aerialist-kill-").FullName;
        var failures = new List<string>();
        // An empty profile is all zeros, so the first kill goes through the same comparisons as
        // the later ones.
        var previous = new Snapshot(0, 0, 0, 0, 0);
        var operations = new List<long>();
        var beforeStart = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (var i = 0; i < kills; i++)
            {
                // A draw of 0.5 gives 0.3 + 0.5 × 3.7 = 2.15 s. The delays depend only on the
                // seed, though what the child has reached by then still varies with the machine.
                var delay = EarliestKill + random.NextDouble() * (LatestKill - EarliestKill);
                // Each child gets its own seed: with seed 1 the first two get 100000 and 100001.
                var (exit, ops) = KillOne(profile, (ulong)(seed * 100_000 + i), delay);
                // 137 is 128 + 9, the number of SIGKILL. Another code means the child ended by
                // itself, so the kill tested nothing.
                if (exit != 137)
                    failures.Add($"kill {i + 1}: the child ended with exit code {exit}, not by SIGKILL");
                operations.Add(ops);
                if (ops == 0)
                    beforeStart++;
                var snapshot = Check(profile, previous, i + 1, failures);
                // When the profile did not open, the older snapshot stays, so the next kill is
                // compared with the last state that was read.
                previous = snapshot ?? previous;
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
        // Sorting serves the report: the middle element is the median (index 100 of 200) and the
        // last the maximum.
        operations.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills {kills}, failures {failures.Count}, ledger rows {previous.GemRows}, hammer rows {previous.HammerRows}, balance {previous.Balance}, " +
            $"kills before the churn began {beforeStart}, churn operations before a kill: median {operations[operations.Count / 2]}, " +
            $"max {operations[^1]}, wall {clock.Elapsed.TotalSeconds:F0} s"));
        // Only the first 20 are printed; the count above and the exit code cover them all.
        foreach (var failure in failures.Take(20))
            Console.WriteLine(failure);
        return failures.Count == 0 ? 0 : 1;
    }

    private static (int Exit, long Operations) KillOne(string profile, ulong seed, double delay)
    {
        // An unset or empty variable falls back to the `dotnet` found on the PATH. The host then
        // needs this bench's assembly as its first argument.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        foreach (var arg in new[] { "macro", "kill-child", profile, seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        long operations = 0;
        // Keeps the latest count the child printed, so "ops 1250" leaves 1250. It runs on another
        // thread, hence the Interlocked access.
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("ops ", StringComparison.Ordinal))
                    Interlocked.Exchange(ref operations, long.Parse(line.AsSpan(4), CultureInfo.InvariantCulture));
            }
        });
        // The text is not used, but the pipe must be drained, or a child that fills it would block
        // on writing.
        _ = child.StandardError.ReadToEndAsync();
        Thread.Sleep(TimeSpan.FromSeconds(delay));
        child.Kill();
        child.WaitForExit();
        // Lines written just before the kill may still be in the pipe; this gives the reader up to
        // 10 s to count them.
        reader.Wait(TimeSpan.FromSeconds(10));
        return (child.ExitCode, Interlocked.Read(ref operations));
    }

    private readonly record struct Snapshot(double Balance, int Hammers, int GemRows, int HammerRows, int HammerUses);

    private static Snapshot? Check(string profile, Snapshot previous, int kill, List<string> failures)
    {
        if (!SqlitePreferencesStore.TryOpen(Path.Combine(profile, ProfileStore.FileName), out var store, out var failure))
        {
            failures.Add($"kill {kill}: the profile does not open ({failure.Reason})");
            return null;
        }
        using (store)
        {
            var balanceText = store.GetString("CurrencyKey", "0");
            var balance = double.Parse(balanceText, NumberStyles.Float, CultureInfo.InvariantCulture);
            var gems = Entries(store.ReadRows(UserDataManager.CurrencyLedgerTable), kill, "gem", failures);
            var hammerRows = Entries(store.ReadRows(UserDataManager.HammerLedgerTable), kill, "hammer", failures);
            var hammers = store.GetInt("HammersCollected", 0);
            if (gems.Count > 0)
            {
                // Compared exactly, with no tolerance, as are the sums below.
                if (gems[^1].After != balance)
                    failures.Add($"kill {kill}: the stored balance {balanceText} is not the last row's {gems[^1].After}");
                if (ProfileLedger.Sum(gems) != balance)
                    failures.Add($"kill {kill}: the ledger's changes add up to {ProfileLedger.Sum(gems)}, not the stored {balanceText}");
            }
            else if (balance != 0d)
            {
                failures.Add($"kill {kill}: a balance of {balanceText} with no ledger");
            }
            if (hammerRows.Count > 0 && hammerRows[^1].After != hammers)
                failures.Add($"kill {kill}: the stored hammers {hammers} are not the last row's {hammerRows[^1].After}");
            var uses = hammerRows.Count(e => e.Reason == nameof(HammerReason.GiftRoomEntry));
            // Fewer hammers than after the previous kill are accepted only if the number of use
            // rows changed: 3 to 2 passes when the uses went from 4 to 5.
            if (hammers < previous.Hammers && uses == previous.HammerUses)
                failures.Add($"kill {kill}: the hammers dropped from {previous.Hammers} to {hammers} with no recorded use");
            if (gems.Count < previous.GemRows || hammerRows.Count < previous.HammerRows)
                failures.Add($"kill {kill}: the ledgers lost rows ({previous.GemRows} to {gems.Count}, {previous.HammerRows} to {hammerRows.Count})");
            // Returned even when checks failed, so the next kill is measured against this state.
            return new Snapshot(balance, hammers, gems.Count, hammerRows.Count, uses);
        }
    }

    /// <summary>The rows as entries, each checked to follow from the one before (its value after is the previous one's plus its change).</summary>
    private static List<LedgerEntry> Entries(IReadOnlyList<string[]> rows, int kill, string ledger, List<string> failures)
    {
        var entries = new List<LedgerEntry>(rows.Count);
        var running = 0d;
        foreach (var row in rows)
        {
            if (!LedgerEntry.TryParse(row, out var entry))
            {
                failures.Add($"kill {kill}: a {ledger} row that does not read: {string.Join('|', row)}");
                continue;
            }
            // Carries the sum of the changes, not the stored values. Changes of 50, -20 and 10
            // must store 50, 30 and 40; if the second stores 35, only that row is reported.
            running += entry.Change;
            if (running != entry.After)
                failures.Add($"kill {kill}: the {ledger} row {entries.Count + 1} says {entry.After} after a change of {entry.Change}, the rows before add to {running - entry.Change}");
            entries.Add(entry);
        }
        return entries;
    }
}
