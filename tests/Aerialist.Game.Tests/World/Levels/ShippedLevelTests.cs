using Aerialist.Game.Autoplay;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Hosting;
using Xunit;

namespace Aerialist.Game.Tests.World.Levels;

/// <summary>The levels the game ships: every file loads, every setup names only good levels, and the bot finishes each level where the catalogue places it.</summary>
public sealed class ShippedLevelTests
{
    private const int Attempts = 3;

    public static TheoryData<int> LevelIds => new(GameLevels.Shipped.Levels.Select(l => l.Id));

    /// <summary>The levels that are played again once the catalogue is through, where the reach assist is at its weakest.</summary>
    public static TheoryData<int> RepeatableLevelIds => new(GameLevels.Shipped.Levels.Where(l => l.CanRepeat).Select(l => l.Id));

    [Fact]
    public void Every_level_file_and_both_setups_load_with_thirty_levels_and_six_bonus_levels_in_the_default_setup()
    {
        var library = GameLevels.Shipped;

        Assert.Empty(library.Errors);
        Assert.True(library.Setups.Count >= 2);
        var standard = library.Setups[1];
        Assert.True(standard.Levels.Count >= 30, $"{standard.Levels.Count} regular levels");
        Assert.True(standard.BonusLevels.Count >= 6, $"{standard.BonusLevels.Count} bonus levels");
        Assert.All(library.Setups, setup => Assert.NotEmpty(setup.Levels));
    }

    [Fact]
    public void Both_setups_open_with_the_tutorial_course_played_once_and_go_on_with_the_first_regular_course()
    {
        var library = GameLevels.Shipped;
        foreach (var setup in library.Setups)
        {
            var tutorial = setup.Levels[0];
            Assert.False(tutorial.CanRepeat, $"{setup.Name}: the tutorial can be replayed");
            var kinds = library.Find(tutorial.ID)!.Elements.Select(e => e.Kind.Type).ToList();
            Assert.Contains("tutorial", kinds);
            Assert.Contains("tutorialBar", kinds);
            Assert.DoesNotContain(kinds, k => BarElementKinds.All.Any(bar => bar.Type == k));
            Assert.Equal(1, setup.Levels[1].ID);
            Assert.All(setup.Levels.Skip(1).Concat(setup.BonusLevels),
                l => Assert.DoesNotContain(library.Find(l.ID)!.Elements, e => e.Kind.Type is "tutorial" or "tutorialBar"));
        }
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void The_bot_finishes_the_level_within_three_seeded_attempts(int id)
    {
        var outcomes = new List<AttemptRecord>();
        for (var seed = 1UL; seed <= Attempts; seed++)
        {
            var attempt = Play(id, seed);
            outcomes.Add(attempt);
            if (attempt.Completed)
                return;
        }
        Assert.Fail($"level {id}: {string.Join("; ", outcomes)}");
    }

    [Theory]
    [MemberData(nameof(RepeatableLevelIds))]
    public void A_repeatable_level_is_finished_within_three_seeded_attempts_at_the_weakest_reach_assist(int id)
    {
        var outcomes = new List<AttemptRecord>();
        for (var seed = 1UL; seed <= Attempts; seed++)
        {
            var attempt = Play(id, seed, SettingsManager.Settings.MaxDifficultyLevel);
            outcomes.Add(attempt);
            if (attempt.Completed)
                return;
        }
        Assert.Fail($"level {id} after {SettingsManager.Settings.MaxDifficultyLevel} levels: {string.Join("; ", outcomes)}");
    }

    /// <summary>One attempt by the bot at level <paramref name="id"/> in a fresh game seeded with <paramref name="seed"/>, where the catalogue first plays it or after <paramref name="levelsCompleted"/> levels.</summary>
    private static AttemptRecord Play(int id, ulong seed, int? levelsCompleted = null)
    {
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
        return LevelTrial.Play(harness.Host, id, seed, levelsCompleted) ?? throw new Xunit.Sdk.XunitException($"level {id}: the attempt did not end");
    }
}
