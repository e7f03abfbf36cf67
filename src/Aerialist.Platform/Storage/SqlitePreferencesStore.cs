using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Aerialist.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Aerialist.Platform.Storage;

/// <summary>
/// A preferences store in a SQLite file. Reads are answered from an in-memory copy loaded at open, so a read costs a
/// dictionary lookup; every write updates that copy and is committed to the file before the call returns
/// (autocommit, WAL journal, synchronous=NORMAL: a write that returned survives a killed process; <see cref="Flush"/>
/// also makes it survive a power cut). Keys and strings are stored as UTF-8, so an unpaired surrogate comes back as
/// U+FFFD after a reopen. A transaction (<see cref="BeginTransaction"/>) holds its writes in one SQLite transaction,
/// so a crash before its commit leaves none of them in the file. Main thread only.
/// </summary>
/// <remarks>
/// A write that fails (disk full, the file removed under the running store) is logged once; the value stays in
/// memory, so the run goes on with what the player did, and only what was written before the failure is on disk.
/// Open it through <see cref="ProfileStore.Open"/> to get the recovery from damaged files.
/// </remarks>
public sealed class SqlitePreferencesStore : IPreferencesStore
{
    /// <summary>How long the check of an existing file waits for another process's lock before the file is read from a copy instead.</summary>
    private const int LockWaitSeconds = 2;

    private static readonly object[] TypeTags = [0, (int)StoredType.Int, (int)StoredType.Float, (int)StoredType.String];

    private readonly Dictionary<string, StoredValue> values;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand checkpoint;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly TransactionJournal journal;
    private readonly SqliteRowTables rows;
    private bool hasFailedWrite;
    private bool isTransactionBroken;
    private bool disposed;

    private SqlitePreferencesStore(string path, SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        Path = path;
        this.connection = connection;
        this.values = values;
        upsert = Prepare(PreferencesSchema.Upsert);
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        // Bound untyped, so an int or a float's bits go in as INTEGER and a string as TEXT.
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        delete = Prepare(PreferencesSchema.Delete);
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = Prepare(PreferencesSchema.DeleteAll);
        checkpoint = Prepare(PreferencesSchema.Checkpoint);
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        journal = new TransactionJournal(values, BeginOnDisk, CommitOnDisk, RollbackOnDisk);
        rows = new SqliteRowTables(connection, Execute);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>The open connection, for tests that need to reach past the store's surface.</summary>
    internal SqliteConnection Connection => connection;

    /// <summary>
    /// Opens the preferences database at <paramref name="path"/>, creating it when there is no file (or an empty
    /// one). A file that is there is first checked over a read-only connection, so nothing is written to a file, or
    /// its journal, before it is known to be ours. On failure nothing is left open and <paramref name="failure"/>
    /// says whether the file is damaged or the location unusable.
    /// </summary>
    public static bool TryOpen(string path, [NotNullWhen(true)] out SqlitePreferencesStore? store, out StoreOpenFailure failure)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        store = null;
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var isEmpty = true;
        if (File.Exists(path) || Directory.Exists(path))
        {
            var hadJournal = File.Exists(path + "-wal");
            var hadIndex = File.Exists(path + "-shm");
            if (Check(path, values, out isEmpty) is { } problem)
            {
                // Reading a journal-mode file creates its sidecars; a file we reject leaves as it was found.
                if (!hadJournal)
                    TryDelete(path + "-wal");
                if (!hadIndex)
                    TryDelete(path + "-shm");
                failure = problem;
                return false;
            }
        }

        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            // SQLite falls back to reading a file it may not write; a store that cannot keep a write is no store.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                failure = new StoreOpenFailure(false, "the file is read-only");
                return false;
            }
            var journal = Execute(connection, "PRAGMA journal_mode = WAL") as string;
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (isEmpty)
                PreferencesSchema.Create(connection);
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preferences file {path} runs in journal mode '{journal}' instead of WAL.");
            store = new SqlitePreferencesStore(path, connection, values);
            failure = default;
            return true;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            failure = new StoreOpenFailure(false, Describe(e));
            return false;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Lookup(key, out var v) && v.Type == StoredType.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Lookup(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Lookup(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public bool TryGetNumber(string key, out double value)
    {
        value = 0d;
        return Lookup(key, out var v) && v.TryGetNumber(out value);
    }

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => Write(key, StoredValue.OfString(value ?? string.Empty));

    public bool HasKey(string key) => Lookup(key, out _);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        journal.Remember(key);
        if (!values.Remove(key) && !hasFailedWrite)
            return;
        deleteKey.Value = key;
        Execute(delete);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        journal.RememberAll();
        values.Clear();
        Execute(deleteAll);
    }

    public PreferencesTransaction BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return journal.Begin();
    }

    public void AppendRow(string table, params ReadOnlySpan<string> fields)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RowTables.CheckRow(table, fields);
        rows.Append(table, fields);
    }

    public IReadOnlyList<string[]> ReadRows(string table, int count = int.MaxValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RowTables.CheckRead(table, count);
        return rows.Read(table, count);
    }

    /// <summary>Checkpoints the journal into the database file, which syncs both to the disk; inside a transaction it waits for the commit.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!journal.IsActive)
            Execute(checkpoint);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        checkpoint.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        rows.Dispose();
        try
        {
            connection.Dispose();
        }
        catch (SqliteException e)
        {
            Log.Error($"Preferences file {Path} did not close cleanly ({Describe(e)}).");
        }
    }

    /// <summary>Validates an existing file over a read-only connection and loads its values; null when it is ours.</summary>
    internal static StoreOpenFailure? Check(string path, Dictionary<string, StoredValue> values, out bool isEmpty)
    {
        isEmpty = false;
        try
        {
            using var reader = Connect(path, SqliteOpenMode.ReadOnly, LockWaitSeconds);
            var problem = PreferencesSchema.Validate(reader, out isEmpty);
            problem ??= isEmpty ? null : PreferencesSchema.Load(reader, values);
            return problem is null ? null : new StoreOpenFailure(true, problem);
        }
        catch (SqliteException e)
        {
            return new StoreOpenFailure(IsDamage(e.SqliteErrorCode), Describe(e));
        }
    }

    /// <summary>The provider's message without its closing full stop, to sit inside a log line.</summary>
    internal static string Describe(SqliteException e) => e.Message.TrimEnd('.');

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path} ({e.Message}).");
        }
    }

    /// <summary>
    /// Whether an error while reading an existing file means the file is damaged: its content is not a database, or
    /// it cannot be opened or read at all. Locks and a lack of memory say nothing about the file.
    /// </summary>
    internal static bool IsDamage(int sqliteErrorCode) => sqliteErrorCode is
        SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_FORMAT or
        SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_PERM or
        SQLitePCL.raw.SQLITE_AUTH;

    /// <summary>
    /// Opens a connection of its own (no pooling), so disposing it really closes the file. A statement waits up to
    /// <paramref name="lockWaitSeconds"/> for a lock another connection holds (default: the provider's 30 s).
    /// </summary>
    internal static SqliteConnection Connect(string path, SqliteOpenMode mode, int? lockWaitSeconds = null)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        };
        if (lockWaitSeconds is { } seconds)
            settings.DefaultTimeout = seconds;
        var connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Compiles a statement once; the command keeps it for the store's life and rebinds it per call.</summary>
    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private bool Lookup(string key, out StoredValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out value);
    }

    private void Write(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        journal.Remember(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        // An unchanged value is already on disk, unless an earlier write failed and the file may lag behind.
        if (existed && slot.Equals(value) && !hasFailedWrite)
            return;
        slot = value;
        upsertKey.Value = key;
        upsertType.Value = TypeTags[(int)value.Type];
        upsertValue.Value = value.Type == StoredType.String ? value.Text : value.Number;
        Execute(upsert);
    }

    private void BeginOnDisk()
    {
        isTransactionBroken = false;
        Execute(begin);
    }

    /// <summary>
    /// Commits the open SQLite transaction; when one of its statements failed, or the commit itself, it is rolled
    /// back instead, so the file never holds part of a group. False when the group did not reach the file.
    /// </summary>
    private bool CommitOnDisk()
    {
        if (!isTransactionBroken && Execute(commit))
            return true;
        RollbackOnDisk();
        return false;
    }

    private void RollbackOnDisk()
    {
        if (!File.Exists(Path))
            return;
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite had rolled the transaction back already, on the failure that brought us here.
        }
    }

    private bool Execute(SqliteCommand command)
    {
        // On Unix a removed file keeps accepting writes through the open handle, and they vanish at close.
        if (!File.Exists(Path))
        {
            ReportWriteFailure("the file was removed");
            return false;
        }
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(Describe(e));
            return false;
        }
    }

    private void ReportWriteFailure(string reason)
    {
        isTransactionBroken |= journal.IsActive;
        if (hasFailedWrite)
            return;
        hasFailedWrite = true;
        Log.Error($"Preferences write to {Path} failed ({reason}); values are kept in memory for this run.");
    }
}
