namespace Aerialist.Platform.Storage;

/// <summary>
/// A persistent key-value store of int, float and string values. Each key holds one value of one type; reading a
/// key with another type than it was written with yields the caller's default. Every write is committed when the
/// call returns, or, inside a transaction, when the outermost transaction commits.
/// </summary>
public interface IPreferencesStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    /// <summary>
    /// The number under <paramref name="key"/> whatever type it was written with: an int, a float, or a string that
    /// holds a number in invariant form (as an older build or a hand edit may have left it). False when the key is
    /// absent or holds text that is not a number; a float keeps its NaN or infinity for the caller to judge.
    /// </summary>
    bool TryGetNumber(string key, out double value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every write so far durable; writes are committed anyway, so this only asks for a checkpoint.</summary>
    void Flush();

    /// <summary>
    /// Starts a group of writes that is stored whole or not at all: commit it with
    /// <see cref="PreferencesTransaction.Commit"/>, and dispose it in every case. Nested calls join the open
    /// transaction.
    /// </summary>
    PreferencesTransaction BeginTransaction();

    /// <summary>
    /// Adds a row of text fields at the end of the append-only table <paramref name="table"/>, which exists from its
    /// first row on. Tables keep records beside the keys (a history, a journal) and take part in the same
    /// transactions: a row appended inside a transaction is stored with its other writes or not at all. Rows are never
    /// changed or removed; <see cref="DeleteAll"/> removes keys only.
    /// </summary>
    void AppendRow(string table, params ReadOnlySpan<string> fields);

    /// <summary>The last <paramref name="count"/> rows of <paramref name="table"/> (every row by default), oldest first; empty for a table never written.</summary>
    IReadOnlyList<string[]> ReadRows(string table, int count = int.MaxValue);
}
