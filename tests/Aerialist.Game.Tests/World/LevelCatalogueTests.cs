/*
 * Checks which level is played for a given progress number, using a LevelHandler with two small
 * setups. Scene names carry the setup, L or B for regular or bonus, and an index, so an expected
 * name shows which rule chose it. The tests reach the handler by two routes: CurrentLevel counts
 * every play including bonus ones, while GetLevel takes an index that counts regular levels only.
 * The profile component is created before the handler, and the tests steer the choice through its
 * CurrentLevel and the static RemoteConfig.LevelSetupIndex.
 */
using Aerialist.Game.World;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.World;

public sealed class LevelCatalogueTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly LevelHandler handler;

    public LevelCatalogueTests()
    {
        new GameObject("profile").AddComponent<UserDataManager>();
        handler = new GameObject("levels").AddComponent<LevelHandler>();
        handler.levelSetupList.Add(Setup("zero", 3, 1));
        // Regular levels 0 and 4 cannot repeat, which leaves eight for replays: L1, L2, L3, L5,
        // L6, L7, L8 and L9.
        handler.levelSetupList.Add(Setup("one", 10, 3, notRepeatable: [0, 4]));
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Regular ids start at 100 and bonus ids at 900, so the two ranges stay apart for these small
    /// counts and an id lookup cannot mix them up.
    /// </summary>
    private static LevelSetup Setup(string name, int regular, int bonus, params int[] notRepeatable) => new(name,
        Enumerable.Range(0, regular).Select(i => new SceneField($"{name}-L{i}", 100 + i, !notRepeatable.Contains(i))),
        Enumerable.Range(0, bonus).Select(i => new SceneField($"{name}-B{i}", 900 + i)));

    private string? Scene(int currentLevel)
    {
        UserDataManager.Instance!.CurrentLevel = currentLevel;
        return handler.CurrentLevel?.SceneName;
    }

    /// <summary>
    /// Five plays make a segment, the fifth being a bonus level. Play 10 has two bonus plays before
    /// it, so it takes regular level 10 - 2 = 8. Play 19 is the fourth bonus play, index 3, and
    /// wraps round the three bonus levels to B0.
    /// </summary>
    [Theory]
    [InlineData(0, "one-L0")]
    [InlineData(3, "one-L3")]
    [InlineData(4, "one-B0")]
    [InlineData(5, "one-L4")]
    [InlineData(9, "one-B1")]
    [InlineData(10, "one-L8")]
    [InlineData(14, "one-B2")]
    [InlineData(19, "one-B0")]
    public void The_current_level_follows_the_segment_rules(int currentLevel, string scene) =>
        Assert.Equal(scene, Scene(currentLevel));

    [Fact]
    public void The_first_play_of_each_level_is_where_the_handler_plays_it_and_other_levels_have_none()
    {
        var setup = handler.LevelSetup!;
        var played = new Dictionary<string, int>();
        // Plays 0 to 14 are three segments, enough to meet all ten regular and three bonus levels.
        // Plays 12 and 13 are already replays, and TryAdd keeps the earlier number when a scene
        // comes up again.
        for (var n = 0; n <= 14; n++)
            played.TryAdd(Scene(n)!, n);
        foreach (var field in setup.Levels.Concat(setup.BonusLevels))
            Assert.Equal(played[field.SceneName], setup.FirstPlayOf(field.ID, 4));
        // No field in the setup has id 55, and the answer for that is null rather than a number.
        Assert.Null(setup.FirstPlayOf(55, 4));
    }

    [Theory]
    [InlineData(4, 0, 0, 4, 5)]
    [InlineData(9, 1, 1, 4, 10)]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(3, 0, 3, 3, 4)]
    [InlineData(5, 1, 4, 0, 6)]
    [InlineData(10, 2, 8, 0, 11)]
    public void Level_counters_match_the_worked_table(int currentLevel, int city, int index, int segment, int number)
    {
        // With four regular levels to a segment, the city is currentLevel / 5 and the segment
        // index currentLevel % 5. The level index is the city for a bonus play, otherwise
        // currentLevel minus the city: 5 gives 5 - 1 = 4, and 9 gives 1.
        var counters = LevelCounters.For(currentLevel, 4);
        Assert.Equal((number, city, index, segment), (counters.LevelNumber, counters.CityIndex, counters.LevelIndex, counters.SegmentIndex));
        Assert.Equal(currentLevel is 4 or 9, counters.IsBonusLevel);
    }

    [Fact]
    public void The_segment_values_are_computed_together_on_first_use_and_kept_while_the_level_number_moves_on()
    {
        UserDataManager.Instance!.CurrentLevel = 9;
        var segment = new GameObject("segment").AddComponent<LevelSegmentManager>();
        // Reading one value is enough to compute all of them. The other four are first read after
        // the level number has changed, yet still describe play 9.
        Assert.True(segment.IsBonusLevel);
        UserDataManager.Instance.CurrentLevel = 10;
        Assert.Equal((10, true, 1, 4, 1), (segment.LevelNumber, segment.IsBonusLevel, segment.LevelIndex, segment.SegmentIndex, segment.CityIndex));
        // An explicit call is what refreshes the kept values to play 10.
        segment.DecideLevelIndex();
        Assert.Equal((11, false, 8, 0, 2), (segment.LevelNumber, segment.IsBonusLevel, segment.LevelIndex, segment.SegmentIndex, segment.CityIndex));
    }

    [Fact]
    public void The_catalogue_is_played_in_order_once_including_levels_that_cannot_repeat()
    {
        var first = Enumerable.Range(0, 10).Select(n => handler.GetLevel(n)!.SceneName).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"one-L{i}"), first);
    }

    [Fact]
    public void Past_the_catalogue_each_cycle_plays_every_repeatable_level_once_first_half_first()
    {
        var repeatable = handler.LevelSetup!.Levels.Where(l => l.CanRepeat).Select(l => l.SceneName).ToList();
        Assert.Equal(8, repeatable.Count);
        for (var cycle = 0; cycle < 3; cycle++)
        {
            // The ten catalogue levels come first, so cycles of eight start at 10, 18 and 26.
            // Sorting both sides checks which levels are played and leaves their shuffled order
            // open.
            var played = Enumerable.Range(10 + cycle * 8, 8).Select(n => handler.GetLevel(n)!.SceneName).ToList();
            Assert.Equal(repeatable.Order(), played.Order());
            // The first four plays are drawn from the first half of the repeatable list, here L1,
            // L2, L3 and L5.
            Assert.Equal(repeatable.Take(4).Order(), played.Take(4).Order());
        }
        // Asking twice must give the same level, so the order has to follow from the number and
        // not from fresh randomness.
        Assert.Equal(handler.GetLevel(13)!.SceneName, handler.GetLevel(13)!.SceneName);
        var cycles = Enumerable.Range(0, 6).Select(c => string.Join(",", LevelReplayOrder.CycleOrder(handler.LevelSetup.Levels, c))).ToList();
        Assert.True(cycles.Distinct().Count() > 1, "every cycle has the same order");
    }

    [Fact]
    public void With_an_odd_count_the_second_half_holds_the_extra_level()
    {
        // Five levels halve to 5 / 2 = 2, leaving three for the second half.
        var levels = Enumerable.Range(0, 5).Select(i => new SceneField($"L{i}", i)).ToList();
        var order = LevelReplayOrder.CycleOrder(levels, 3).Select(l => l.SceneName).ToList();
        Assert.Equal(["L0", "L1"], order.Take(2).Order());
        Assert.Equal(["L2", "L3", "L4"], order.Skip(2).Order());
    }

    [Fact]
    public void The_repeat_count_is_kept_under_the_id_followed_by_LevelRepeatCount()
    {
        var seven = new SceneField("x", 7);
        var zero = new SceneField("y", 0);
        Assert.Equal("7LevelRepeatCount", seven.RepeatCountKey);
        Assert.Equal("0LevelRepeatCount", zero.RepeatCountKey);
        seven.RepeatCount += 1;
        seven.RepeatCount += 1;
        // Reading the store directly shows that each increment is written through under the key,
        // not just held in the object.
        Assert.Equal(2, harness.Store.GetInt("7LevelRepeatCount"));
    }

    [Fact]
    public void An_unknown_setup_index_falls_back_to_the_first_setup_with_an_error()
    {
        // Only indexes 0 and 1 exist in this handler.
        ZaduVodazavod.RemoteConfig.LevelSetupIndex = 5;
        using var capture = new LogCapture();
        Assert.Equal("zero", handler.LevelSetup!.Name);
        Assert.True(capture.Contains("LevelSetupIndex 5"));
    }

    [Fact]
    public void A_catalogue_without_bonus_levels_or_repeatable_levels_still_gives_a_level()
    {
        var bare = new GameObject("bare").AddComponent<LevelHandler>();
        bare.levelSetupList.Add(new LevelSetup("bare", [new SceneField("only", 1, canRepeat: false)], []));
        // Index 0 exists in this one-setup handler, so the errors captured below do not come from
        // the fallback for an unknown setup.
        ZaduVodazavod.RemoteConfig.LevelSetupIndex = 0;
        using var capture = new LogCapture();
        Assert.Equal("only", bare.GetBossLevel(4)!.SceneName);
        // Index 7 lies past the single level and nothing may repeat, yet the level is given again
        // instead of null.
        Assert.Equal("only", bare.GetLevel(7)!.SceneName);
        Assert.NotEmpty(capture.Lines(LogLevel.Error));
    }
}
