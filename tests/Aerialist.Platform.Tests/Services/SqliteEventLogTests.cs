using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Services;
using Aerialist.Platform.Tests.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

/// <summary>The event log file: rows as committed, batches in order, and recovery from a file that is not ours.</summary>
public sealed class SqliteEventLogTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => folder.File(SqliteEventLog.FileName);

    private List<string> Rows()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = LogPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT time_utc, platform, event, parameters, value_to_sum, session FROM events ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add($"{reader.GetString(0)}|{reader.GetString(1)}|{reader.GetString(2)}|{reader.GetString(3)}|{(reader.IsDBNull(4) ? "-" : reader.GetDouble(4))}|{reader.GetString(5)}");
        return rows;
    }

    private static EventRecord Event(string name, int second = 0, double? value = null) =>
        new(Noon.AddSeconds(second), "app_events", name, "{\"level\":\"UserLevel1_Level1_0\"}", value, "s1");

    [Fact]
    public void Committed_events_are_stored_one_row_each_and_nothing_before_the_commit()
    {
        using (var log = (SqliteEventLog)SqliteEventLog.Open(folder.Path))
        {
            log.Append(Event("level_start"));
            log.Append(Event("level_complete", 42, 1.5));
            Assert.Empty(Rows());
            log.Flush();
            log.Append(Event("level_start", 50));
        }
        Assert.Equal(
        [
            "2026-03-01T12:00:00.000Z|app_events|level_start|{\"level\":\"UserLevel1_Level1_0\"}|-|s1",
            "2026-03-01T12:00:42.000Z|app_events|level_complete|{\"level\":\"UserLevel1_Level1_0\"}|1.5|s1",
            "2026-03-01T12:00:50.000Z|app_events|level_start|{\"level\":\"UserLevel1_Level1_0\"}|-|s1",
        ], Rows());
    }

    [Fact]
    public void Batches_land_in_the_order_they_were_committed_and_a_reopened_log_appends()
    {
        using (var log = SqliteEventLog.Open(folder.Path))
        {
            for (var frame = 0; frame < 50; frame++)
            {
                log.Append(Event($"e{frame}a", frame));
                log.Append(Event($"e{frame}b", frame));
                log.Commit();
            }
        }
        using (var log = SqliteEventLog.Open(folder.Path))
            log.Append(Event("second session"));

        var names = Rows().Select(r => r.Split('|')[2]).ToList();
        Assert.Equal(101, names.Count);
        Assert.Equal(["e0a", "e0b", "e1a"], names.Take(3));
        Assert.Equal(["e49b", "second session"], names.TakeLast(2));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("another database")]
    public void A_file_that_is_not_an_event_log_is_moved_aside_and_a_fresh_one_started(string content)
    {
        byte[] original;
        if (content == "random bytes")
        {
            original = new byte[4096];
            new Random(3).NextBytes(original);
            File.WriteAllBytes(LogPath, original);
        }
        else
        {
            using (var other = new SqliteConnection($"Data Source={LogPath};Pooling=False"))
            {
                other.Open();
                using var create = other.CreateCommand();
                create.CommandText = "CREATE TABLE notes (text TEXT)";
                create.ExecuteNonQuery();
            }
            original = File.ReadAllBytes(LogPath);
        }
        using var capture = new LogCapture();

        using (var log = SqliteEventLog.Open(folder.Path))
        {
            Assert.IsType<SqliteEventLog>(log);
            log.Append(Event("level_start"));
        }

        var moved = Assert.Single(Directory.GetFiles(folder.Path, "analytics.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Single(Rows());
        Assert.Contains("moved it to", Assert.Single(capture.Lines(LogLevel.Error)));
    }
}
