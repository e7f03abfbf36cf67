using Microsoft.Data.Sqlite;

namespace Aerialist.Platform.Services;

/// <summary>
/// The on-disk form of the analytics event log: one table of events, the file marked with our application id and
/// schema version so a foreign SQLite file is never mistaken for ours.
/// </summary>
internal static class EventLogSchema
{
    /// <summary>"EVNT": the SQLite application id that marks a file as an event log.</summary>
    public const int ApplicationId = 0x45564E54;

    public const int Version = 1;

    public const string Insert =
        "INSERT INTO events (time_utc, platform, event, parameters, value_to_sum, session) VALUES ($time, $platform, $event, $parameters, $value, $session)";

    private const string CreateTable =
        "CREATE TABLE events (id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, platform TEXT NOT NULL, event TEXT NOT NULL, " +
        "parameters TEXT NOT NULL, value_to_sum REAL, session TEXT NOT NULL)";

    /// <summary>Null when the file is an event log of this version or empty (<paramref name="isEmpty"/> says which), otherwise why not.</summary>
    public static string? Validate(SqliteConnection connection, out bool isEmpty)
    {
        var applicationId = Convert.ToInt32(Scalar(connection, "PRAGMA application_id"));
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"));
        var objects = Convert.ToInt32(Scalar(connection, "SELECT count(*) FROM sqlite_schema"));
        isEmpty = applicationId == 0 && version == 0 && objects == 0;
        if (isEmpty)
            return null;
        if (applicationId != ApplicationId)
            return $"not an event log: application id 0x{applicationId:x8}, {objects} schema objects";
        if (version != Version)
            return $"event log schema version {version}, this build writes version {Version}";
        var tables = Convert.ToInt32(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'events'"));
        if (tables != 1)
            return "the events table is missing";
        var verdict = Scalar(connection, "PRAGMA quick_check") as string;
        return verdict == "ok" ? null : $"integrity check failed: {verdict}";
    }

    /// <summary>Creates the table and marks the file, in one transaction.</summary>
    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"{CreateTable}; PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
