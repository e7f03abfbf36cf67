using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Aerialist.Platform.Services;

/// <summary>
/// The analytics event log in a SQLite file, one row per event. The main thread only queues: each commit hands the
/// frame's events to a background writer that stores them in one transaction, so no frame waits for the disk.
/// Batches are written in the order they were committed. A failed write is logged once and its events are dropped;
/// the game goes on.
/// </summary>
public sealed class SqliteEventLog : IEventLog
{
    /// <summary>The name of the event log inside the profile directory.</summary>
    public const string FileName = "analytics.db";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insert;
    private readonly SqliteParameter time;
    private readonly SqliteParameter platform;
    private readonly SqliteParameter name;
    private readonly SqliteParameter parameters;
    private readonly SqliteParameter value;
    private readonly SqliteParameter session;
    private List<EventRecord> pending = new();
    private Task writing = Task.CompletedTask;
    private int hasFailedWrite;
    private bool disposed;

    private SqliteEventLog(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        insert = connection.CreateCommand();
        insert.CommandText = EventLogSchema.Insert;
        time = insert.Parameters.Add("$time", SqliteType.Text);
        platform = insert.Parameters.Add("$platform", SqliteType.Text);
        name = insert.Parameters.Add("$event", SqliteType.Text);
        parameters = insert.Parameters.Add("$parameters", SqliteType.Text);
        value = insert.Parameters.Add("$value", SqliteType.Real);
        session = insert.Parameters.Add("$session", SqliteType.Text);
        insert.Prepare();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens <paramref name="directory"/>/analytics.db, creating it when needed. A damaged file is moved aside as
    /// "analytics.db.corrupt-&lt;UTC time&gt;" and a fresh one started; when no file can be used the events are kept
    /// in memory for the run. Each such event is one error line.
    /// </summary>
    public static IEventLog Open(string directory, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var path = System.IO.Path.Combine(directory, FileName);
        if (TryOpen(path, out var log, out var failure))
            return log;
        if (!failure.IsDamaged)
        {
            Log.Error($"Event log {path} cannot be opened ({failure.Reason}); analytics events are kept in memory for this run.");
            return new MemoryEventLog();
        }
        var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        if (FileQuarantine.TryMoveAside(path, now, out var movedTo) is { } moveError)
        {
            Log.Error($"Event log {path} is unusable ({failure.Reason}) and could not be moved to {movedTo} ({moveError}); analytics events are kept in memory for this run.");
            return new MemoryEventLog();
        }
        if (TryOpen(path, out log, out var fresh))
        {
            Log.Error($"Event log {path} is unusable ({failure.Reason}); moved it to {movedTo} and started an empty one.");
            return log;
        }
        Log.Error($"Event log {path} is unusable ({failure.Reason}); moved it to {movedTo}, but a new one cannot be created ({fresh.Reason}); analytics events are kept in memory for this run.");
        return new MemoryEventLog();
    }

    /// <summary>Opens the event log at <paramref name="path"/>; an existing file is checked read-only before anything is written to it.</summary>
    public static bool TryOpen(string path, [NotNullWhen(true)] out SqliteEventLog? log, out StoreOpenFailure failure)
    {
        log = null;
        var isEmpty = true;
        if (File.Exists(path) || Directory.Exists(path))
        {
            try
            {
                using var reader = SqlitePreferencesStore.Connect(path, SqliteOpenMode.ReadOnly);
                if (EventLogSchema.Validate(reader, out isEmpty) is { } problem)
                {
                    failure = new StoreOpenFailure(true, problem);
                    return false;
                }
            }
            catch (SqliteException e)
            {
                failure = new StoreOpenFailure(SqlitePreferencesStore.IsDamage(e.SqliteErrorCode), SqlitePreferencesStore.Describe(e));
                return false;
            }
        }
        SqliteConnection? connection = null;
        try
        {
            connection = SqlitePreferencesStore.Connect(path, SqliteOpenMode.ReadWriteCreate);
            EventLogSchema.Scalar(connection, "PRAGMA journal_mode = WAL");
            EventLogSchema.Scalar(connection, "PRAGMA synchronous = NORMAL");
            if (isEmpty)
                EventLogSchema.Create(connection);
            log = new SqliteEventLog(path, connection);
            failure = default;
            return true;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            failure = new StoreOpenFailure(false, SqlitePreferencesStore.Describe(e));
            return false;
        }
    }

    public void Append(in EventRecord record)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        pending.Add(record);
    }

    public void Commit()
    {
        if (pending.Count == 0)
            return;
        HandOver(pending);
        pending = new List<EventRecord>();
    }

    public void Flush()
    {
        Commit();
        writing.Wait();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        Flush();
        disposed = true;
        insert.Dispose();
        connection.Dispose();
    }

    /// <summary>Queues <paramref name="batch"/> behind the batches before it (its own method, so a commit with nothing to write allocates nothing).</summary>
    private void HandOver(List<EventRecord> batch) =>
        writing = writing.ContinueWith(_ => Write(batch), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Stores one batch in one transaction, on the writer's thread.</summary>
    private void Write(List<EventRecord> batch)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            insert.Transaction = transaction;
            foreach (var record in batch)
            {
                time.Value = record.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                platform.Value = record.Platform;
                name.Value = record.Name;
                parameters.Value = record.Parameters;
                value.Value = record.ValueToSum is { } sum ? sum : DBNull.Value;
                session.Value = record.Session;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            // The writer runs unobserved: whatever goes wrong is reported here, once, and the game goes on.
            if (Interlocked.Exchange(ref hasFailedWrite, 1) == 0)
                Log.Error($"Event log write to {Path} failed ({e.Message.TrimEnd('.')}); events that cannot be stored are dropped.");
        }
        finally
        {
            insert.Transaction = null;
        }
    }
}
