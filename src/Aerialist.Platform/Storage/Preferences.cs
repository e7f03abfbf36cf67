namespace Aerialist.Platform.Storage;

/// <summary>
/// The process-wide preferences store that game code reads and writes by key. The host installs the player's
/// profile store at start-up; until then values live in memory.
/// </summary>
public static class Preferences
{
    private static IPreferencesStore store = new MemoryPreferencesStore();

    public static IPreferencesStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    /// <summary>The number under <paramref name="key"/> whatever type it was written with; see <see cref="IPreferencesStore.TryGetNumber"/>.</summary>
    public static bool TryGetNumber(string key, out double value) => store.TryGetNumber(key, out value);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static void Flush() => store.Flush();

    /// <inheritdoc cref="IPreferencesStore.BeginTransaction"/>
    public static PreferencesTransaction BeginTransaction() => store.BeginTransaction();

    /// <inheritdoc cref="IPreferencesStore.AppendRow"/>
    public static void AppendRow(string table, params ReadOnlySpan<string> fields) => store.AppendRow(table, fields);

    /// <inheritdoc cref="IPreferencesStore.ReadRows"/>
    public static IReadOnlyList<string[]> ReadRows(string table, int count = int.MaxValue) => store.ReadRows(table, count);
}
