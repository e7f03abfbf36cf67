/*
 * Checks what the analytics code records for levels, attempts, first launch and finished games.
 * The tests move the host's wall clock by hand, call the game's own start and end methods, and
 * then read the records from the fixture's in-memory log or from a real SQLite file. Events gather
 * during a frame and are written together, so a test runs a frame before it reads them. Levels are
 * wired by hand to give ids that differ from their ordinals.
 */
using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;
using Microsoft.Data.Sqlite;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;
using ZelkGames.Framework.Analytics;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The analytics events: the rows of played levels, the attempt timer, the first launch and the game counts.</summary>
public sealed class AnalyticsTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder and no
    /// rows carry over.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A catalogue of twelve regular levels whose ids are 20 minus the ordinal (so ordinal 9 has id 11 and ordinal 10 id 10).</summary>
    private static void WireLevels()
    {
        var handler = GameManager.Instance!.LevelHandler!;
        var levels = Enumerable.Range(0, 12).Select(i => new SceneField($"L{i}", 20 - i)).ToList();
        var bonus = Enumerable.Range(0, 3).Select(i => new SceneField($"B{i}", 100 + i)).ToList();
        handler.levelSetupList.Clear();
        handler.levelSetupList.Add(new LevelSetup("test", levels, bonus));
        // The same setup is stored at index 0 and 1, so either index leads to the same ids.
        handler.levelSetupList.Add(new LevelSetup("test", levels, bonus));
    }

    private static void Reload(FrameworkFixture run)
    {
        var old = GameManager.Instance!;
        old.ReloadLevel();
        // The reload takes some frames, during which the old manager may still be the current one.
        // Waiting for both its destruction and a new instance keeps the next call from reaching
        // the old scene.
        run.RunUntil(() => old.IsDestroyed && GameManager.Instance is not null, "the game scene did not reload");
        run.Harness.Frames(2);
        // The new scene brings its own level handler, so the catalogue has to be wired again.
        WireLevels();
    }

    private List<string> StoredRows()
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // could block deleting the folder on some systems. Read-only mode keeps the check from
        // creating or changing the log.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteEventLog.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT platform, event, parameters FROM events WHERE event LIKE 'level%' OR event = 'progression' ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetString(2)}");
        return rows;
    }

    [Fact]
    public void Played_levels_leave_a_start_only_on_the_first_attempt_and_every_end_with_its_own_seconds()
    {
        var store = new MemoryPreferencesStore();
        // Stored level 11 is reported as UserLevel12 and plays ordinal 9, whose id is 20 - 9 = 11.
        // The repeat count of 1 gives the ending _1.
        store.SetInt("CurrentLevel", 11);
        store.SetInt("11LevelRepeatCount", 1);
        var log = SqliteEventLog.Open(folder);
        using (var run = new FrameworkFixture(store))
        {
            // The SQLite log must be in place before the start, so that the run writes to the
            // file.
            FrameworkPlatform.EventLog = log;
            run.Start();
            WireLevels();
            var clock = run.Harness.Host.WallClock!;
            // A function rather than a variable, because each reload replaces the manager.
            var game = () => GameManager.Instance!;

            clock.SetUtcNow(Noon);
            game().LevelStarted();
            clock.SetUtcNow(Noon.AddSeconds(30));
            game().GameOver();
            Reload(run);

            // This second attempt at the level must leave no start row, yet its timer starts
            // afresh: 12.4 seconds are reported as 12, not the minutes since the first attempt.
            clock.SetUtcNow(Noon.AddMinutes(5));
            game().LevelStarted();
            clock.SetUtcNow(Noon.AddMinutes(5).AddSeconds(12.4));
            game().GameOver();
            Reload(run);

            clock.SetUtcNow(Noon.AddMinutes(10));
            game().LevelStarted();
            // 42.5 lies halfway and rounds to the even 42.
            clock.SetUtcNow(Noon.AddMinutes(10).AddSeconds(42.5));
            game().LevelCompleted();
            run.Harness.Frames(2);
            Reload(run);

            // Completing the level moved the player on to UserLevel13, ordinal 10 with id 10. As a
            // first attempt it gets a start row again, and the frame below writes it.
            game().LevelStarted();
            run.Harness.Frames(1);
        }
        // The writer is closed after the game has shut down and before the file is read.
        log.Dispose();

        Assert.Equal(
        [
            "game_analytics progression {\"status\":\"start\",\"progression\":\"UserLevel12_Level11_1\"}",
            "app_events level_start {\"level\":\"UserLevel12_Level11_1\"}",
            "game_analytics progression {\"status\":\"fail\",\"progression\":\"UserLevel12_Level11_1\",\"score\":30}",
            "app_events level_fail {\"level\":\"UserLevel12_Level11_1\"}",
            "game_analytics progression {\"status\":\"fail\",\"progression\":\"UserLevel12_Level11_1\",\"score\":12}",
            "app_events level_fail {\"level\":\"UserLevel12_Level11_1\"}",
            "game_analytics progression {\"status\":\"complete\",\"progression\":\"UserLevel12_Level11_1\",\"score\":42}",
            "app_events level_complete {\"level\":\"UserLevel12_Level11_1\"}",
            "game_analytics progression {\"status\":\"start\",\"progression\":\"UserLevel13_Level10_0\"}",
            "app_events level_start {\"level\":\"UserLevel13_Level10_0\"}",
        ], StoredRows());
    }

    /// <summary>
    /// Halves go to the even neighbour: 42.5 gives 42 but 43.5 gives 44. The case of -30 is a clock
    /// set back during the attempt, which reports 0.
    /// </summary>
    [Theory]
    [InlineData(42.5, 42)]
    [InlineData(43.5, 44)]
    [InlineData(0.4, 0)]
    [InlineData(-30.0, 0)]
    public void An_attempt_reports_its_whole_seconds_halves_to_even_and_never_below_zero(double seconds, int score)
    {
        using var run = new FrameworkFixture().Start();
        var clock = run.Harness.Host.WallClock!;
        clock.SetUtcNow(Noon);
        EventsHandler.Instance!.SendLevelStartEvent();
        clock.SetUtcNow(Noon.AddSeconds(seconds));
        Assert.Equal(score, EventsHandler.Instance.elapsedSeconds);
        EventsHandler.Instance.SendLevelCompleteEvent();
        run.Harness.Frames(1);
        Assert.EndsWith($"\"score\":{score}}}", run.Events.Records.Last(r => r.Platform == "game_analytics").Parameters);
    }

    [Fact]
    public void The_events_of_a_frame_are_written_as_one_batch_and_a_quiet_frame_writes_none()
    {
        using var run = new FrameworkFixture().Start();
        var batches = run.Events.Batches;
        GameManager.Instance!.LevelStarted();
        ZaduVodazavod.TrackCommonEvent("extra");
        run.Harness.Frames(1);
        Assert.Equal(batches + 1, run.Events.Batches);
        // The first two app events were recorded before this test's own, so they are skipped.
        Assert.Equal(["level_start", "extra"], run.Events.Records.Where(r => r.Platform == "app_events").Skip(2).Select(r => r.Name));
        run.Harness.Frames(5);
        Assert.Equal(batches + 1, run.Events.Batches);
    }

    [Fact]
    public void The_first_launch_time_is_written_at_the_first_start_and_kept_afterwards()
    {
        var store = new MemoryPreferencesStore();
        string first;
        using (new FrameworkFixture(store).Start())
        {
            first = store.GetString(ZelkAnalytics.FirstLaunchTimeKey);
            var span = TimeSpan.ParseExact(first, "c", CultureInfo.InvariantCulture);
            // The stored text is a time span since the local epoch in the invariant "c" format; it
            // may lie at most one second behind the present.
            Assert.InRange((ZelkAnalytics.SinceLocalEpoch - span).TotalSeconds, 0d, 1d);
        }
        using (var later = new FrameworkFixture(store))
        {
            // The clock moves three days before the second start, so a rewritten value would
            // differ from the first.
            later.Harness.Host.WallClock!.Advance(TimeSpan.FromDays(3));
            later.Start();
            Assert.Equal(first, store.GetString(ZelkAnalytics.FirstLaunchTimeKey));
        }
    }

    [Fact]
    public void Finished_game_counts_of_5_20_100_and_1000_reach_install_attribution_and_others_do_not()
    {
        using var run = new FrameworkFixture().Start();
        var sent = new List<string>();
        // Runs one game past 1000 to show that the count goes on while no further milestone is
        // sent.
        for (var game = 1; game <= 1001; game++)
        {
            ZaduVodazavod.OnGameStarted();
            ZaduVodazavod.OnGameFinished(score: 10f);
        }
        run.Harness.Frames(1);
        sent.AddRange(run.Events.Records.Where(r => r.Platform == "install_attribution").Select(r => r.Name));
        Assert.Equal(["ZaduVodazavod_Init_Complete", "5_games_finished", "20_games_finished", "100_games_finished", "1000_games_finished"], sent);
        Assert.Equal(1001, run.Store.GetInt(ZelkAnalytics.GameCountKey));
    }
}
