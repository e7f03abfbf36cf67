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
}
