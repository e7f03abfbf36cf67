/*
 * Covers how a player is put into an A/B test and how that test's values override the plain
 * configuration. Some tests run a whole start against a loopback server that serves the document;
 * others call the handler directly on a parsed document. What a player has joined lives in the
 * preferences store, so starting twice on one store plays the same player returning. The stored
 * new-user flag decides whether a player is still to be offered a test.
 */
using System.Text.Json.Nodes;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Storage;
using Aerialist.Tests.Shared;
using Xunit;
using ZelkGames.Framework;
using ZelkGames.Framework.Config;
using static Aerialist.Game.Tests.Framework.ConfigDocuments;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The A/B rules: joining, not joining, waiting for tests, a removed test, a test read from memory, forcing a test.</summary>
public sealed class ABTestTests : IDisposable
{
    /// <summary>
    /// Test B leaves out ThemeIndex, so a player who joins it keeps the plain value of 2, while A
    /// changes both values.
    /// </summary>
    private const string TwoTests = "{\"A\":{\"HoldingTimeScale\":0.6,\"ThemeIndex\":5},\"B\":{\"HoldingTimeScale\":0.7}}";

    private readonly LoopbackServer server = new();
    private readonly MemoryPreferencesStore store = new();

    public void Dispose() => server.Dispose();

    private FrameworkFixture StartWith(string config)
    {
        // The reply has to be in place before the start, which fetches it. The store is the field
        // shared by the whole test, so a second call continues with the same player.
        server.Reply = ServerReply.Text(Served(config));
        return new FrameworkFixture(store, server.Url()).Start();
    }

    private static JsonObject Document(string config) => (JsonObject)JsonNode.Parse(config)!;

    [Fact]
    public void A_new_player_with_a_filter_of_100_joins_one_test_takes_its_values_and_is_never_offered_again()
    {
        // The document is built with a filter of 0, and the text replacement turns it into 100 so
        // that a new player is sure to join.
        using (var run = StartWith(Values(TwoTests).Replace("\"abTestsFilter\":0", "\"abTestsFilter\":100")))
        {
            var key = ABHandler.GetCrrentABTestKey();
            Assert.Contains(key, new[] { "A", "B" });
            Assert.Equal(key == "A" ? 0.6f : 0.7f, FrameworkFixture.Config.HoldingTimeScale);
            Assert.Equal(key == "A" ? 5 : 2, FrameworkFixture.Config.ThemeIndex);
            Assert.Equal(key, ZaduVodazavod.GetCurrentABTestKey());
            Assert.Single(run.AppEvents(), e => e == $"JoinABTestPanel {{\"{key}\":true}}");
            // The fallback of 1 stands for a new player, so reading 0 proves that the flag was
            // really written.
            Assert.Equal(0, store.GetInt(ABHandler.IsNewUserKey, 1));
        }
        var joined = store.GetString(ABHandler.ABTestKeyKey);
        using (var again = StartWith(Values(TwoTests).Replace("\"abTestsFilter\":0", "\"abTestsFilter\":100")))
        {
            Assert.Equal(joined, ABHandler.GetCrrentABTestKey());
            Assert.DoesNotContain(again.AppEvents(), e => e.StartsWith("JoinABTestPanel"));
        }
    }

    [Fact]
    public void A_new_player_with_a_filter_of_0_joins_nothing_yet_counts_as_offered()
    {
        using var run = StartWith(Values(TwoTests));
        Assert.Equal(string.Empty, ABHandler.GetCrrentABTestKey());
        Assert.Equal(0.5f, FrameworkFixture.Config.HoldingTimeScale);
        // Being offered and joining are separate: the filter kept this player out, yet the flag is
        // spent and a later start will not offer again.
        Assert.Equal(0, store.GetInt(ABHandler.IsNewUserKey, 1));
        Assert.DoesNotContain(run.AppEvents(), e => e.StartsWith("JoinABTestPanel"));
    }

    [Fact]
    public void Without_tests_running_a_new_player_stays_new_and_joins_at_a_later_fetch_that_has_them()
    {
        // With an empty test list there was nothing to offer, so the flag must not be spent;
        // otherwise the second start below could not join.
        using (StartWith(Values().Replace("\"abTestsFilter\":0", "\"abTestsFilter\":100")))
            Assert.Equal(1, store.GetInt(ABHandler.IsNewUserKey, 1));
        using (StartWith(Values(TwoTests).Replace("\"abTestsFilter\":0", "\"abTestsFilter\":100")))
        {
            Assert.Equal(0, store.GetInt(ABHandler.IsNewUserKey, 1));
            Assert.NotEqual(string.Empty, ABHandler.GetCrrentABTestKey());
        }
    }

    [Fact]
    public void A_joined_player_whose_test_a_fetch_no_longer_runs_leaves_it_and_gets_the_plain_values()
    {
        // Writes by hand the three entries of a player who joined A earlier. The served document
        // runs only B, so both the key and the stored values must be emptied.
        store.SetInt(ABHandler.IsNewUserKey, 0);
        store.SetString(ABHandler.ABTestKeyKey, "A");
        store.SetString(ABHandler.ABTestValueKey, "{\"HoldingTimeScale\":0.6}");
        using var run = StartWith(Values("{\"B\":{\"HoldingTimeScale\":0.7}}"));
        Assert.Equal((string.Empty, string.Empty), (store.GetString(ABHandler.ABTestKeyKey), store.GetString(ABHandler.ABTestValueKey)));
        Assert.Equal(0.5f, FrameworkFixture.Config.HoldingTimeScale);
    }

    /// <summary>
    /// A stored value of the wrong type and a text that is not JSON both fall back to the plain 0.5
    /// and false, without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"HoldingTimeScale\":0.6,\"IsRetractable\":true}", 0.6, true)]
    [InlineData("{\"HoldingTimeScale\":\"fast\"}", 0.5, false)]
    [InlineData("not json", 0.5, false)]
    public void A_document_that_lacks_the_joined_test_takes_the_stored_values_when_they_are_usable(string stored, double holding, bool retractable)
    {
        using var host = new HeadlessHost();
        Preferences.Store = store;
        store.SetInt(ABHandler.IsNewUserKey, 0);
        store.SetString(ABHandler.ABTestKeyKey, "A");
        store.SetString(ABHandler.ABTestValueKey, stored);

        // With fetched false, the missing test does not count as removed: the stored values are
        // merged in and the key stays A.
        var document = ABHandler.UpdateWithABTest(Document(Values()), fetched: false);

        Assert.Equal(holding, document["DefaultValues"]!["HoldingTimeScale"]!.GetValue<double>());
        Assert.Equal(retractable, document["DefaultValues"]!["IsRetractable"]!.GetValue<bool>());
        Assert.Equal("A", store.GetString(ABHandler.ABTestKeyKey));
    }

    [Fact]
    public void Each_of_two_tests_is_joined_about_half_the_time()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = 11 });
        Preferences.Store = store;
        var joinedA = 0;
        for (var player = 0; player < 400; player++)
        {
            // Emptying the store makes each pass a new player; without it the first join would be
            // kept for the whole loop.
            store.DeleteAll();
            ABHandler.UpdateWithABTest(Document(Values(TwoTests).Replace("\"abTestsFilter\":0", "\"abTestsFilter\":100")), fetched: true);
            joinedA += ABHandler.GetCrrentABTestKey() == "A" ? 1 : 0;
        }
        // The range is 40 to 60 percent of 400 players, and the fixed seed makes the draw
        // repeatable.
        Assert.InRange(joinedA, 160, 240);
    }

    [Fact]
    public void Forcing_a_test_applies_it_without_a_join_event_and_an_unknown_key_is_refused()
    {
        using var run = StartWith(Values(TwoTests).Replace("\"abTestsFilter\":0", "\"abTestsFilter\":100"));
        // Picks the test that was not drawn, so that forcing it is a visible change whichever one
        // the start joined.
        var other = ABHandler.GetCrrentABTestKey() == "A" ? "B" : "A";
        var events = run.AppEvents().Count;

        ZaduVodazavod.ForceUserToJoinABTest(other);
        Assert.Equal(other, ZaduVodazavod.GetCurrentABTestKey());
        Assert.Equal(other == "A" ? 0.6f : 0.7f, FrameworkFixture.Config.HoldingTimeScale);

        ZaduVodazavod.ForceUserToJoinABTest("missing");
        Assert.Equal(other, ZaduVodazavod.GetCurrentABTestKey());
        Assert.Equal(["A", "B"], ZaduVodazavod.GetABList());
        // Events are written when a frame runs, so the count is compared only after one; a join
        // event would otherwise still be waiting.
        run.Harness.Frames(1);
        Assert.Equal(events, run.AppEvents().Count);

        ZaduVodazavod.ClearABTest();
        Assert.Equal(string.Empty, ZaduVodazavod.GetCurrentABTestKey());
    }
}
