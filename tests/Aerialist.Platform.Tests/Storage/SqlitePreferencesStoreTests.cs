/*
 * Runs the inherited PreferencesStoreContract tests against a SQLite store and adds tests of what
 * reaches the file on disk. Each instance works on profile.db in its own temporary directory.
 * Tests break the store through its own connection or path, then compare what Store returns from
 * memory with what a reopened store, a file copy or a second connection sees.
 */
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Aerialist.Platform.Tests.Storage;

public sealed class SqlitePreferencesStoreTests : PreferencesStoreContract
{
    private readonly TempDirectory directory;

    public SqlitePreferencesStoreTests()
        : this(new TempDirectory())
    {
    }

    /// <summary>
    /// The base constructor needs an open store, and that needs the directory first; passing the
    /// directory as a parameter lets both the base call and the field use the same one.
    /// </summary>
    private SqlitePreferencesStoreTests(TempDirectory directory)
        : base(Open(directory.File("profile.db"))) =>
        this.directory = directory;

    private SqlitePreferencesStore Sqlite => (SqlitePreferencesStore)Store;

    public override void Dispose()
    {
        // The directory goes last, since it contains the database file of the store that the base
        // class holds.
        base.Dispose();
        directory.Dispose();
    }

    protected override IPreferencesStore Reopen(IPreferencesStore store)
    {
        // The old store is closed before the same file is opened again; its Path is still read
        // after that.
        store.Dispose();
        return Open(((SqlitePreferencesStore)store).Path);
    }

    private static SqlitePreferencesStore Open(string path)
    {
        // The message argument is evaluated on success too, so failure.Reason must be readable in
        // both outcomes.
        Assert.True(SqlitePreferencesStore.TryOpen(path, out var store, out var failure), failure.Reason);
        return store;
    }

    private static void FillTheDisk(SqlitePreferencesStore store)
    {
        using var command = store.Connection.CreateCommand();
        // SQLite does not lower the limit below the current size, so the file is frozen at its
        // present page count and a write that needs another page fails. The limit belongs to this
        // connection, so a reopened store is free of it.
        command.CommandText = "PRAGMA max_page_count = 1";
        command.ExecuteNonQuery();
    }

    private static void RemoveTheFile(SqlitePreferencesStore store) => File.Delete(store.Path);

    public static readonly TheoryData<string> Breakages = new() { nameof(FillTheDisk), nameof(RemoveTheFile) };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Failing_writes_are_logged_once_and_the_values_stay_readable(string breakage)
    {
        Store.SetInt("before", 1);
        using var log = new LogCapture();
        (breakage == nameof(FillTheDisk) ? (Action<SqlitePreferencesStore>)FillTheDisk : RemoveTheFile)(Sqlite);

        // 64 KiB plus its key cannot fit into one page, so this write must ask for new ones.
        Store.SetString("big", new string('x', 64 * 1024));
        Store.SetInt("before", 2);
        Store.DeleteKey("never");
        Store.Flush();

        var errors = log.Lines(LogLevel.Error).ToArray();
        // Several operations follow the breakage, yet one error line is allowed; joining the lines
        // shows the surplus when the test fails.
        Assert.True(errors.Length == 1, string.Join(Environment.NewLine, errors));
        Assert.Contains(Sqlite.Path, errors[0]);
        Assert.Equal((2, 64 * 1024), (Store.GetInt("before"), Store.GetString("big").Length));
    }

    [Fact]
    public void After_a_failed_write_an_unchanged_value_is_written_again_and_reaches_the_file()
    {
        var big = new string('x', 64 * 1024);
        FillTheDisk(Sqlite);
        using (new LogCapture())
            Store.SetString("big", big);
        using (var command = Sqlite.Connection.CreateCommand())
        {
            command.CommandText = "PRAGMA max_page_count = 1000000";
            command.ExecuteNonQuery();
        }

        // Memory already holds this value, so a store that skipped unchanged values without
        // remembering the failed write would leave the file without it.
        Store.SetString("big", big);

        Store = Reopen(Store);
        Assert.Equal(big, Store.GetString("big"));
    }

    [Fact]
    public void A_store_closed_in_the_middle_of_a_transaction_comes_back_without_any_of_its_writes()
    {
        Store.SetInt("balance", 500);
        var transaction = Store.BeginTransaction();
        Store.SetInt("balance", 100);
        Store.SetInt("unlocked", 1);

        Store = Reopen(Store);

        Assert.Equal((500, false), (Store.GetInt("balance"), Store.HasKey("unlocked")));
        // The transaction is neither committed nor disposed; keeping it reachable to this point
        // stops garbage collection from influencing the result.
        GC.KeepAlive(transaction);
    }

    [Fact]
    public void A_transaction_with_a_failed_write_keeps_the_values_in_memory_but_puts_none_of_them_in_the_file()
    {
        Store.SetInt("balance", 500);
        using (var log = new LogCapture())
        {
            using (var transaction = Store.BeginTransaction())
            {
                Store.SetInt("balance", 100);
                FillTheDisk(Sqlite);
                Store.SetString("big", new string('x', 64 * 1024));
                Assert.False(transaction.Commit());
            }
            Assert.Single(log.Lines(LogLevel.Error));
        }
        // Memory keeps 100 although the commit failed; the reopened file below still says 500.
        Assert.Equal(100, Store.GetInt("balance"));

        Store = Reopen(Store);
        Assert.Equal((500, false), (Store.GetInt("balance"), Store.HasKey("big")));
    }

    [Fact]
    public void Flush_moves_every_write_into_the_database_file_itself()
    {
        Store.SetInt("k", 5);
        var copy = directory.File("copy.db");
        // Only the main file is copied, without its journal, so the copy shows just what the
        // database file itself contains.
        File.Copy(Sqlite.Path, copy);
        using (var beforeFlush = Open(copy))
            Assert.False(beforeFlush.HasKey("k"), "the write should still sit in the journal before Flush");
        // File.Copy without an overwrite argument throws if the destination exists.
        File.Delete(copy);

        Store.Flush();

        File.Copy(Sqlite.Path, copy);
        using var afterFlush = Open(copy);
        Assert.Equal(5, afterFlush.GetInt("k"));
    }

    [Fact]
    public void A_returned_write_is_visible_to_another_connection_at_once()
    {
        Store.SetString("k", "committed");
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the directory is deleted.
        using var other = new SqliteConnection($"Data Source={Sqlite.Path};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = 'k'";
        Assert.Equal("committed", command.ExecuteScalar());
    }
}
