/*
 * Keeps typed values and append-only row tables in dictionaries, so nothing outlives the process.
 * The setters funnel into one private write, and it, the deletes and the row appends all report to
 * a shared journal before they change anything. That order lets a transaction begun through the
 * journal treat key and row changes as one group. Reads go straight to the collections, so they
 * see writes of a transaction that is still open.
 */
namespace Aerialist.Platform.Storage;

/// <summary>
/// A preferences store that lives only as long as the process: for tests, throwaway runs, and as the fallback when
/// the profile file cannot be used.
/// </summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly TransactionJournal journal;
    private readonly Dictionary<string, List<string[]>> tables = new(StringComparer.Ordinal);

    public MemoryPreferencesStore()
        : this(new Dictionary<string, StoredValue>(StringComparer.Ordinal))
    {
    }

    /// <summary>A store that starts with <paramref name="values"/> (read from a file that cannot be written) and keeps every change in memory.</summary>
    internal MemoryPreferencesStore(Dictionary<string, StoredValue> values)
    {
        this.values = values;
        // The journal holds the same dictionary instance as the store, so the values must be
        // changed in place; assigning a new dictionary would separate the two.
        journal = new TransactionJournal(values);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public bool TryGetNumber(string key, out double value)
    {
        value = 0d;
        // An absent key short-circuits before the out argument is set again, which is why it
        // starts at zero.
        return values.TryGetValue(key, out var v) && v.TryGetNumber(out value);
    }

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    /// <summary>
    /// Null is stored as empty text, so a string entry written here has text for GetString to
    /// return.
    /// </summary>
    public void SetString(string key, string value) => Write(key, StoredValue.OfString(value ?? string.Empty));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        journal.Remember(key);
        values.Remove(key);
    }

    public void DeleteAll()
    {
        journal.RememberAll();
        values.Clear();
    }

    public PreferencesTransaction BeginTransaction() => journal.Begin();

    public void AppendRow(string table, params ReadOnlySpan<string> fields)
    {
        RowTables.CheckRow(table, fields);
        if (!tables.TryGetValue(table, out var rows))
            tables[table] = rows = new List<string[]>();
        journal.RememberRows(rows);
        rows.Add(fields.ToArray());
    }

    public IReadOnlyList<string[]> ReadRows(string table, int count = int.MaxValue)
    {
        RowTables.CheckRead(table, count);
        if (!tables.TryGetValue(table, out var rows))
            return [];
        // With 5 rows and a count of 2, first is 3 and rows 3 and 4 are returned; the default
        // count gives a negative difference, clamped to 0.
        var first = Math.Max(0, rows.Count - count);
        var result = new string[rows.Count - first][];
        // Each row is cloned, so a caller that edits the result leaves the stored history
        // unchanged.
        for (var i = first; i < rows.Count; i++)
            result[i - first] = (string[])rows[i].Clone();
        return result;
    }

    public void Flush()
    {
    }

    public void Dispose()
    {
    }

    private void Write(string key, StoredValue value)
    {
        journal.Remember(key);
        values[key] = value;
    }
}
