namespace Aerialist.Platform.Storage;

/// <summary>
/// A preferences store that lives only as long as the process: for tests, throwaway runs, and as the fallback when
/// the profile file cannot be used.
/// </summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly TransactionJournal journal;

    public MemoryPreferencesStore() => journal = new TransactionJournal(values);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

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
