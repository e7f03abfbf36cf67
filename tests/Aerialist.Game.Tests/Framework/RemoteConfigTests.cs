/*
 * Runs the game start against a local server and checks which configuration wins: the fetched one,
 * the cached one or the built-in values. Each test sets the server's reply, starts the game and
 * compares the live configuration with one of two fixed sets of values. The starts of a test share
 * one preferences store, so a later start sees what an earlier one cached. Starting offline passes
 * no address and so shows the cache alone.
 */
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using Aerialist.Tests.Shared;
using Xunit;
using ZelkGames.Framework;
using ZelkGames.Framework.Config;
using static Aerialist.Game.Tests.Framework.ConfigDocuments;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The remote configuration over a loopback server: fetched, cached, timed out, and every kind of bad document.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly LoopbackServer server = new();
    /// <summary>
    /// Outlives the single starts of a test, which is what turns a second start into a restart.
    /// </summary>
    private readonly MemoryPreferencesStore store = new();

    public void Dispose() => server.Dispose();

    private FrameworkFixture Start(bool online = true, bool pace = true) =>
        new FrameworkFixture(store, online ? server.Url() : null, pace).Start();

    /// <summary>The error lines of the remote configuration (the test game has no levels, which logs errors of its own).</summary>
    private static List<string> ConfigErrors(LogCapture capture) =>
        capture.Lines(LogLevel.Error).Where(l => l.Contains("/ZelkRemoteConfig: ") || l.StartsWith("Remote configuration from")).ToList();

    /// <summary>
    /// The values in force when neither a fetch nor the cache has supplied a document.
    /// </summary>
    private static void AssertBuiltIn()
    {
        var c = FrameworkFixture.Config;
        Assert.Equal((10, 30, 2, true, 0.8f, 1, "Default", 1, 1f),
            (c.TimeBeforeFirstInterstitial, c.InterstitialFrequency, c.MaxGameCountForInterstitial, c.IsRetractable, c.HoldingTimeScale,
             c.ThemeIndex, c.CharacterSkinSetupId, c.LevelSetupIndex, c.HelpingHandMultiplier));
    }

    /// <summary>
    /// Each of the nine values differs from its built-in one, so a document applied only in part
    /// cannot pass either check.
    /// </summary>
    private static void AssertServedValues()
    {
        var c = FrameworkFixture.Config;
        Assert.Equal((11, 31, 3, false, 0.5f, 2, "Winter", 0, 1.5f),
            (c.TimeBeforeFirstInterstitial, c.InterstitialFrequency, c.MaxGameCountForInterstitial, c.IsRetractable, c.HoldingTimeScale,
             c.ThemeIndex, c.CharacterSkinSetupId, c.LevelSetupIndex, c.HelpingHandMultiplier));
    }

    [Fact]
    public void A_fetched_document_is_applied_at_once_and_serves_from_the_cache_at_the_next_start()
    {
        server.Reply = ServerReply.Text(Served(Values()));
        using (Start())
        {
            AssertServedValues();
            Assert.Equal(RemoteConfigSource.Fetched, FrameworkFixture.Remote.Source);
            // Under one second of game time shows that the start went on with the answer and did
            // not sit out the 12-second limit.
            Assert.True(FrameworkFixture.StepTime(StartupSteps.RemoteConfig) < 1.0);
        }
        using (Start(online: false))
        {
            AssertServedValues();
            Assert.Equal(RemoteConfigSource.Cached, FrameworkFixture.Remote.Source);
        }
    }

    [Fact]
    public void A_game_config_given_as_an_object_serves_as_well_as_one_given_as_a_string()
    {
        // The values are put in as a nested object here, where Served wraps them as a string.
        server.Reply = ServerReply.Text("{\"game_config\":" + Values() + "}");
        using var run = Start();
        AssertServedValues();
    }

    /// <summary>
    /// Theme and level set fall to 0 although their built-in value is 1, while the other absent
    /// keys keep their built-in values. The skin set id is present because a document without it is
    /// rejected.
    /// </summary>
    [Fact]
    public void A_document_without_theme_and_level_set_gives_both_zero_and_the_other_absent_keys_their_values()
    {
        server.Reply = ServerReply.Text(Served("""{"DefaultValues":{"characterSkinSetupId":"Default"},"ABTests":{}}"""));
        using var run = Start();
        var c = FrameworkFixture.Config;
        Assert.Equal((10, 30, 2, true, 0.8f, 0, 0, 1f),
            (c.TimeBeforeFirstInterstitial, c.InterstitialFrequency, c.MaxGameCountForInterstitial, c.IsRetractable, c.HoldingTimeScale,
             c.ThemeIndex, c.LevelSetupIndex, c.HelpingHandMultiplier));
    }

    /// <summary>Bad bodies: the first group fails as a fetch (nothing usable arrives); the others arrive but break the document's shape.</summary>
    public static TheoryData<string, string, bool> BadDocuments => new()
    {
        { "an empty body", "", false },
        { "a body that is not JSON", "{\"game_config\": ", false },
        { "an array for the parameters", "[1, 2]", false },
        { "a game_config that is not JSON", Served("{not json"), true },
        { "a game_config that is an array", "{\"game_config\": [1]}", true },
        { "a number given as a string", Served(Values().Replace("\"HoldingTimeScale\":0.5", "\"HoldingTimeScale\":\"0.5\"")), true },
        { "a real without a point", Served(Values().Replace("\"HoldingTimeScale\":0.5", "\"HoldingTimeScale\":1")), true },
        { "an integer written as a real", Served(Values().Replace("\"ThemeIndex\":2", "\"ThemeIndex\":2.0")), true },
        { "a boolean given as a number", Served(Values().Replace("\"IsRetractable\":false", "\"IsRetractable\":0")), true },
        { "a null value", Served(Values().Replace("\"LevelSetupIndex\":0", "\"LevelSetupIndex\":null")), true },
        { "an integer beyond 64 bits", Served(Values().Replace("\"LevelSetupIndex\":0", "\"LevelSetupIndex\":99999999999999999999")), true },
        { "an integer beyond 32 bits", Served(Values().Replace("\"LevelSetupIndex\":0", "\"LevelSetupIndex\":4294967297")), true },
        { "a real beyond range", Served(Values().Replace("\"helpingHandMultiplier\":1.5", "\"helpingHandMultiplier\":1.0e400")), true },
        { "a holding time scale of zero", Served(Values().Replace("\"HoldingTimeScale\":0.5", "\"HoldingTimeScale\":0.0")), true },
        { "an array for the default values", Served("{\"DefaultValues\":[],\"ABTests\":{}}"), true },
        { "an array for the tests", Served(Values().Replace("\"ABTests\":{}", "\"ABTests\":[]")), true },
        { "no tests object", Served(Values().Replace(",\"ABTests\":{}", "")), true },
        { "a test that is not an object", Served(Values("{\"A\":3}")), true },
        { "a test overriding with the wrong type", Served(Values("{\"A\":{\"ThemeIndex\":\"two\"}}")), true },
        { "no skin set id", Served(Values().Replace("\"characterSkinSetupId\":\"Winter\",", "")), true },
        { "tests for a new player without a filter", Served(Values("{\"A\":{\"ThemeIndex\":3}}").Replace("\"abTestsFilter\":0,", "")), true },
        { "a duplicated key", Served(Values().Replace("\"ThemeIndex\":2", "\"ThemeIndex\":2,\"ThemeIndex\":3")), true },
        { "deep nesting", Served(Values("{\"A\":{\"x\":" + new string('[', 300) + new string(']', 300) + "}}")), true },
    };

    /// <summary>
    /// Four starts on one store: the bad body with an empty cache, a good document, the bad body
    /// again, and no address at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_changes_nothing_and_the_last_good_one_still_serves_from_the_cache(string name, string body, bool arrives)
    {
        server.Reply = ServerReply.Text(body);
        using (var capture = new LogCapture())
        using (Start())
        {
            // The cache is still empty, so the built-in values must stay in force.
            AssertBuiltIn();
            Assert.True(FrameworkFixture.Remote.Source == RemoteConfigSource.BuiltIn, $"{name} was applied");
            var error = Assert.Single(ConfigErrors(capture));
            // A body that cannot be used at all is reported by the fetch, one that arrives with a
            // broken shape by the configuration check; the flag of the row tells which message to
            // expect.
            Assert.Contains(arrives ? "The fetched configuration is broken" : "Remote configuration from", error);
        }

        // Fills the cache with a good document, so the next bad body has something to fall back
        // on.
        server.Reply = ServerReply.Text(Served(Values()));
        using (Start())
            AssertServedValues();
        server.Reply = ServerReply.Text(body);
        using (var capture = new LogCapture())
        using (Start())
        {
            AssertServedValues();
            Assert.True(FrameworkFixture.Remote.Source == RemoteConfigSource.Cached, $"{name} was applied");
            Assert.Single(ConfigErrors(capture));
        }

        // Without a fetch only the stored text can serve. Good values and no error line prove that
        // the bad body did not overwrite the cache.
        using (var capture = new LogCapture())
        using (Start(online: false))
        {
            AssertServedValues();
            Assert.Equal(RemoteConfigSource.Cached, FrameworkFixture.Remote.Source);
            Assert.Empty(ConfigErrors(capture));
        }
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void An_error_status_keeps_the_cached_values_and_the_start_goes_on_at_once(int status)
    {
        server.Reply = ServerReply.Text(Served(Values()));
        using (Start())
            AssertServedValues();
        server.Reply = ServerReply.Text("nope", status);
        using (Start())
        {
            AssertServedValues();
            Assert.Equal(RemoteConfigSource.Cached, FrameworkFixture.Remote.Source);
            // An error status counts as an answer, so the start does not wait for the time-out.
            Assert.True(FrameworkFixture.StepTime(StartupSteps.RemoteConfig) < 1.0);
        }
    }

    [Fact]
    public void A_silent_server_loses_the_race_at_12_seconds_of_game_time_and_the_cached_values_serve()
    {
        server.Reply = ServerReply.Text(Served(Values()));
        using (Start())
            AssertServedValues();

        server.Reply = new ServerReply { Mode = ServerMode.Silent };
        using var capture = new LogCapture();
        // Without pacing the 12 seconds of game time pass at full speed instead of in real time.
        using var run = Start(pace: false);
        var decided = FrameworkFixture.StepTime(StartupSteps.RemoteConfig);
        // Three frames of slack at 60 frames a second, so the step must fall between 12.00 and
        // 12.05 seconds.
        Assert.InRange(decided!.Value, 12.0, 12.0 + 3.0 / 60.0);
        // Equal times show that the game scene step follows within the same frame once the race is
        // decided.
        Assert.Equal(decided, FrameworkFixture.StepTime(StartupSteps.GameScene));
        Assert.True(capture.Contains("Completed by Timeout!"));
        AssertServedValues();
        Assert.Equal(RemoteConfigSource.Cached, FrameworkFixture.Remote.Source);
    }

    [Fact]
    public void A_fetch_that_answers_after_the_time_out_is_stored_for_the_next_start_but_not_applied()
    {
        // The delay is real time while the frames run unpaced. The test relies on 12 seconds of
        // game time passing in less than these 2 real seconds.
        server.Reply = ServerReply.Text(Served(Values())) with { Delay = TimeSpan.FromSeconds(2) };
        using (var capture = new LogCapture())
        using (var run = Start(pace: false))
        {
            AssertBuiltIn();
            // Keeps running frames after the start, for the late answer has to be taken in by the
            // running game.
            run.RunUntil(() => capture.Contains("Completed by Fetch but Game is already started!"), "the late answer never arrived");
            // The values must not change under a game that has already started.
            AssertBuiltIn();
            // What is stored is the inner game configuration, without the wrapper the server sent
            // around it.
            Assert.Equal(Values(), store.GetString(ZelkRemoteConfig.LastFetchedConfigKey));
        }
        using (Start(online: false))
            AssertServedValues();
    }

    [Fact]
    public void A_file_address_serves_like_a_server()
    {
        // The random part of the name keeps parallel runs from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"aerialist-config-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Served(Values()));
        try
        {
            // Built directly because the Start helper only knows the server's address. The using
            // ends with the try block, so the game is gone before the file is deleted.
            using var run = new FrameworkFixture(store, new Uri(file)).Start();
            AssertServedValues();
            Assert.Equal(RemoteConfigSource.Fetched, FrameworkFixture.Remote.Source);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
