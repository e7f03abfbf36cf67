/*
 * Runs the game through GameRunner inside the test process and compares what the service framework
 * leaves behind: the startup, remoteConfig and analytics sections of the report, and the rows of
 * analytics.db. The constructor points the static GameLevels.Override at a small library written
 * for the test, and Dispose clears it. Run starts a game on the test's own profile and returns the
 * report; StoredEvents then reads the database of that same profile.
 */
using System.Text.Json;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>Runs in this process that check the service framework's side of a run: the report's sections and analytics.db beside the profile.</summary>
public sealed class FrameworkRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-framework-run-").FullName;

    public FrameworkRunTests() => GameLevels.Override = LevelTestKinds.WriteLibrary(Path.Combine(folder, "levels"));

    /// <summary>
    /// The runs of one test share this folder, so a second run finds what the first one stored.
    /// xUnit makes a new instance for each test, so each begins without a profile.
    /// </summary>
    private string Profile => Path.Combine(folder, "profile");

    public void Dispose()
    {
        // The override is static and would outlive this instance, leaving later tests with a path
        // to a deleted folder.
        GameLevels.Override = null;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Overrides the caller's options with what these tests have in common, and asserts exit code 0
    /// so that callers can go straight to the report. Each report gets a unique name, as one test
    /// may run the game twice.
    /// </summary>
    private JsonElement Run(AppOptions options)
    {
        var report = Path.Combine(folder, $"run-{Guid.NewGuid():N}.json");
        Assert.Equal(0, GameRunner.Run(options with { Headless = true, ProfileDirectory = Profile, ReportPath = report, Region = "US" }));
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// Counts the stored rows per event name for one platform. An event with no rows has no entry
    /// at all, so callers that accept zero must use GetValueOrDefault.
    /// </summary>
    private Dictionary<string, int> StoredEvents(string platform)
    {
        // Read-only mode keeps the check from creating a missing database, which would hide a
        // failure to write it. Without pooling the file is closed on dispose, so the folder can be
        // deleted afterwards.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Profile, SqliteEventLog.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT event, count(*) FROM events WHERE platform = $platform GROUP BY event";
        command.Parameters.AddWithValue("$platform", platform);
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<string, int>();
        while (reader.Read())
            counts[reader.GetString(0)] = reader.GetInt32(1);
        return counts;
    }

    [Fact]
    public void A_fresh_start_lists_the_chain_in_order_reaches_the_game_scene_within_a_second_and_logs_the_ready_event()
    {
        // At 60 frames per game second, 120 frames give two seconds, twice what the chain is
        // allowed.
        var root = Run(new AppOptions { Frames = 120 });

        var steps = root.GetProperty("startup").EnumerateArray()
            .Select(s => (s.GetProperty("step").GetString(), s.GetProperty("gameSeconds").GetDouble())).ToList();
        Assert.Equal(["consent", "analytics", "remoteConfig", "advertising", "ready", "gameScene"], steps.Select(s => s.Item1));
        Assert.True(steps[^1].Item2 < 1.0, $"the game scene was asked for at {steps[^1].Item2} s");
        var config = root.GetProperty("remoteConfig");
        Assert.Equal("built-in", config.GetProperty("source").GetString());
        Assert.Equal(0.8, config.GetProperty("values").GetProperty("HoldingTimeScale").GetDouble(), 5);
        Assert.Equal("", config.GetProperty("abTestKey").GetString());
        Assert.Equal(1, root.GetProperty("analytics").GetProperty("app_events").GetProperty("ZaduVodazavod_Init_Complete").GetInt32());
        // The same event must be stored once under each of the two platforms, so the rows are
        // counted per platform.
        Assert.Equal(1, StoredEvents("app_events")["ZaduVodazavod_Init_Complete"]);
        Assert.Equal(1, StoredEvents("install_attribution")["ZaduVodazavod_Init_Complete"]);
    }

    [Fact]
    public void A_file_given_by_remote_config_is_fetched_and_serves_from_the_cache_at_the_next_run()
    {
        var document = Path.Combine(folder, "config.json");
        File.WriteAllText(document, """
            { "game_config": { "DefaultValues": { "characterSkinSetupId": "Default", "HoldingTimeScale": 0.5, "ThemeIndex": 1, "LevelSetupIndex": 1 },
                               "ABTests": {} } }
            """);

        // The order matters: this run fetches the document and fills the cache. The next one gets
        // no address, so its 0.5 can only come from the shared profile, as the built-in value is
        // 0.8.
        var fetched = Run(new AppOptions { Frames = 60, RemoteConfig = new Uri(document) }).GetProperty("remoteConfig");
        var cached = Run(new AppOptions { Frames = 60 }).GetProperty("remoteConfig");

        Assert.Equal(("fetched", 0.5), (fetched.GetProperty("source").GetString(), fetched.GetProperty("values").GetProperty("HoldingTimeScale").GetDouble()));
        Assert.Equal(("cached", 0.5), (cached.GetProperty("source").GetString(), cached.GetProperty("values").GetProperty("HoldingTimeScale").GetDouble()));
    }

    [Fact]
    public void An_autoplayed_range_leaves_one_start_per_level_number_and_one_end_per_attempt_in_analytics_db()
    {
        var root = Run(new AppOptions { Seconds = 900, Levels = (1, 3), Autoplay = true });

        var attempts = root.GetProperty("attempts").EnumerateArray()
            .Select(a => (Level: a.GetProperty("level").GetInt32(), Completed: a.GetProperty("completed").GetBoolean())).ToList();
        var stored = StoredEvents("app_events");
        // A retry logs no second level_start. Attempts at levels 1, 2, 2 and 3 give three starts,
        // three completions and one failure.
        Assert.Equal(attempts.Select(a => a.Level).Distinct().Count(), stored["level_start"]);
        Assert.Equal(attempts.Count(a => a.Completed), stored["level_complete"]);
        // A bot that never fails leaves no level_fail row, which counts as zero here.
        Assert.Equal(attempts.Count(a => !a.Completed), stored.GetValueOrDefault("level_fail"));
        Assert.Equal(1, stored["ZaduVodazavod_Init_Complete"]);
        // Here starts and ends share one event name, so the example of four attempts gives 3 + 4 =
        // 7 rows.
        Assert.Equal(stored["level_start"] + attempts.Count, StoredEvents("game_analytics")["progression"]);
        var reported = root.GetProperty("analytics").GetProperty("app_events");
        Assert.Equal(stored["level_start"], reported.GetProperty("level_start").GetInt32());
    }
}
