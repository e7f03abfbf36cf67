using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>
/// A record of every change of one stored quantity of the profile (the gem balance, the hammers held) in an
/// append-only table of the preferences store: one row per change with its UTC time, reason, the change applied and
/// the value after it. The owner appends in the same transaction as the value it stores, so the last row always
/// tells the stored value and the changes add up to it. The ledger also sums this run's changes by reason.
/// </summary>
public sealed class ProfileLedger
{
    private readonly Dictionary<string, (double Gained, double Lost)> runTotals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> runCounts = new(StringComparer.Ordinal);

    public ProfileLedger(string table)
    {
        ArgumentException.ThrowIfNullOrEmpty(table);
        Table = table;
    }

    /// <summary>The store's table the rows go to.</summary>
    public string Table { get; }

    /// <summary>The value the ledger was opened with in this run.</summary>
    public double OpeningValue { get; private set; }

    /// <summary>This run's changes by reason, opening rows excluded: the sum of the rises and the sum of the falls (a positive number).</summary>
    public IReadOnlyDictionary<string, (double Gained, double Lost)> RunTotals => runTotals;

    /// <summary>This run's number of changes by reason, opening rows excluded.</summary>
    public IReadOnlyDictionary<string, int> RunCounts => runCounts;

    /// <summary>Rows appended in this run, opening rows included.</summary>
    public int RunRows { get; private set; }

    /// <summary>
    /// Starts the run on the stored <paramref name="value"/>: when the last row does not already say it (a new ledger,
    /// a value an older build or a hand edit left), an opening row brings the rows' sum to it. Call it in the
    /// transaction that stores the value, or just after the value was stored.
    /// </summary>
    public void Open(double value, string reason)
    {
        OpeningValue = value;
        var last = Preferences.ReadRows(Table, 1);
        if (last.Count == 1 && LedgerEntry.TryParse(last[0], out var entry) && entry.After.Equals(value))
            return;
        var sum = Sum(Read());
        Append(reason, value - sum, value, counts: false);
        if (last.Count == 1)
            Log.Warning($"The ledger {Table} ended at a value other than the stored {value}; an opening row of {value - sum} accounts for it.");
    }

    /// <summary>Records a change of <paramref name="change"/> to <paramref name="after"/>; a change of 0 is not a change and adds no row.</summary>
    public void Record(string reason, double change, double after)
    {
        if (change == 0d)
            return;
        Append(reason, change, after, counts: true);
    }

    /// <summary>Every row that reads as a ledger row, oldest first.</summary>
    public List<LedgerEntry> Read()
    {
        var rows = Preferences.ReadRows(Table);
        var entries = new List<LedgerEntry>(rows.Count);
        foreach (var row in rows)
        {
            if (LedgerEntry.TryParse(row, out var entry))
                entries.Add(entry);
        }
        return entries;
    }

    /// <summary>The sum of the entries' changes, in their order.</summary>
    public static double Sum(List<LedgerEntry> entries)
    {
        var sum = 0d;
        foreach (var entry in entries)
            sum += entry.Change;
        return sum;
    }

    private void Append(string reason, double change, double after, bool counts)
    {
        Preferences.AppendRow(Table, new LedgerEntry(WallClock.UtcNow, reason, change, after).ToFields());
        RunRows++;
        if (!counts)
            return;
        runCounts[reason] = runCounts.GetValueOrDefault(reason) + 1;
        runTotals.TryGetValue(reason, out var totals);
        runTotals[reason] = change > 0d ? (totals.Gained + change, totals.Lost) : (totals.Gained, totals.Lost - change);
    }
}
