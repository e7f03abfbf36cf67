namespace Aerialist.Platform.Storage;

/// <summary>
/// The bookkeeping behind <see cref="PreferencesTransaction"/> for a store that keeps its values in a dictionary:
/// the nesting depth, whether an inner transaction was abandoned, and the value every key had before its first
/// write in the transaction, so a rollback can put the dictionary back (and the length of every table of rows it
/// appended to, for a store that keeps its rows in memory). The store supplies what happens on disk.
/// </summary>
internal sealed class TransactionJournal
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly Dictionary<string, StoredValue?> before = new(StringComparer.Ordinal);
    private readonly List<(List<string[]> Rows, int Count)> rowsBefore = new();
    private readonly Func<bool>? commitStorage;
    private readonly Action? rollbackStorage;
    private readonly Action? beginStorage;
    private int depth;
    private bool isDoomed;

    /// <param name="values">The store's values, restored on rollback.</param>
    /// <param name="beginStorage">Starts the transaction on disk, when the store has a disk.</param>
    /// <param name="commitStorage">Commits on disk; false when that failed.</param>
    /// <param name="rollbackStorage">Rolls back on disk.</param>
    public TransactionJournal(Dictionary<string, StoredValue> values, Action? beginStorage = null, Func<bool>? commitStorage = null,
        Action? rollbackStorage = null)
    {
        this.values = values;
        this.beginStorage = beginStorage;
        this.commitStorage = commitStorage;
        this.rollbackStorage = rollbackStorage;
    }

    public bool IsActive => depth > 0;

    public PreferencesTransaction Begin()
    {
        depth++;
        if (depth == 1)
        {
            before.Clear();
            rowsBefore.Clear();
            isDoomed = false;
            beginStorage?.Invoke();
        }
        return new PreferencesTransaction(this, depth);
    }

    /// <summary>Notes the value of <paramref name="key"/> before it changes, the first time it changes in the transaction.</summary>
    public void Remember(string key)
    {
        if (depth == 0 || before.ContainsKey(key))
            return;
        before[key] = values.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Notes how many rows a table held before its first append in the transaction, so a rollback can cut it back.</summary>
    public void RememberRows(List<string[]> rows)
    {
        if (depth == 0)
            return;
        foreach (var (remembered, _) in rowsBefore)
        {
            if (ReferenceEquals(remembered, rows))
                return;
        }
        rowsBefore.Add((rows, rows.Count));
    }

    /// <summary>Notes every present key, before the store is cleared.</summary>
    public void RememberAll()
    {
        if (depth == 0)
            return;
        foreach (var key in values.Keys)
            Remember(key);
    }

    public void RequireInnermost(int transactionDepth)
    {
        if (transactionDepth != depth)
            throw new InvalidOperationException($"Transactions end innermost first: this one is at depth {transactionDepth}, the innermost open one at {depth}.");
    }

    public bool End(int transactionDepth, bool commit)
    {
        RequireInnermost(transactionDepth);
        depth--;
        if (!commit)
            isDoomed = true;
        if (depth > 0)
            return true;
        if (!isDoomed)
        {
            before.Clear();
            rowsBefore.Clear();
            return commitStorage?.Invoke() ?? true;
        }
        rollbackStorage?.Invoke();
        foreach (var (key, value) in before)
        {
            if (value is { } old)
                values[key] = old;
            else
                values.Remove(key);
        }
        before.Clear();
        foreach (var (rows, count) in rowsBefore)
            rows.RemoveRange(count, rows.Count - count);
        rowsBefore.Clear();
        return false;
    }
}
