using Microsoft.Data.Sqlite;

namespace Aerialist.Platform.Storage;

/// <summary>
/// The on-disk form of a preferences database: one STRICT table of (key, type tag, value), the file marked with our
/// application id and schema version so a foreign SQLite file is never mistaken for ours. Floats are stored as their
/// 32-bit pattern in an INTEGER, because SQLite's REAL turns NaN into NULL.
/// </summary>
internal static class PreferencesSchema
{
    /// <summary>"PREF": the SQLite application id that marks a file as a preferences database.</summary>
    public const int ApplicationId = 0x50524546;

    public const int Version = 1;

    public const string Upsert = "REPLACE INTO preferences (key, type, value) VALUES ($key, $type, $value)";

    public const string Delete = "DELETE FROM preferences WHERE key = $key";

    public const string DeleteAll = "DELETE FROM preferences";

    public const string Checkpoint = "PRAGMA wal_checkpoint(PASSIVE)";

    private const string CreateTable =
        "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";

    /// <summary>
    /// Reads the file's marks and checks its integrity without writing to it. Returns null when the file is a
    /// preferences database of this version or an empty file (<paramref name="isEmpty"/> then says which), otherwise
    /// the reason it is not. SQLite errors propagate to the caller, which classifies them.
    /// </summary>
    public static string? Validate(SqliteConnection connection, out bool isEmpty)
    {
        var applicationId = Convert.ToInt32(Scalar(connection, "PRAGMA application_id"));
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"));
        var objects = Convert.ToInt32(Scalar(connection, "SELECT count(*) FROM sqlite_schema"));
        isEmpty = applicationId == 0 && version == 0 && objects == 0;
        if (isEmpty)
            return null;
        if (applicationId != ApplicationId)
            return $"not a preferences database: application id 0x{applicationId:x8}, {objects} schema objects";
        if (version != Version)
            return $"preferences schema version {version}, this build reads version {Version}";
        var tables = Convert.ToInt32(Scalar(connection,
            "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'preferences'"));
        if (tables != 1)
            return "the preferences table is missing";
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        reader.Read();
        var verdict = reader.GetString(0);
        return verdict == "ok" ? null : $"integrity check failed: {verdict}";
    }

    /// <summary>Creates the table and marks the file, in one transaction.</summary>
    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            $"{CreateTable}; PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>Reads every row into <paramref name="values"/>; returns the reason when a row is not one we write.</summary>
    public static string? Load(SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
                return "a preferences row without key or type";
            var key = reader.GetString(0);
            var value = reader.GetValue(2);
            StoredValue? stored = (StoredType)reader.GetInt64(1) switch
            {
                StoredType.Int when value is long n && n is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)n),
                StoredType.Float when value is long n && n is >= int.MinValue and <= int.MaxValue =>
                    StoredValue.OfFloat(BitConverter.Int32BitsToSingle((int)n)),
                StoredType.String when value is string s => StoredValue.OfString(s),
                _ => null,
            };
            if (stored is null)
                return $"the preferences row '{key}' has a type or value this build does not write";
            values[key] = stored.Value;
        }
        return null;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
