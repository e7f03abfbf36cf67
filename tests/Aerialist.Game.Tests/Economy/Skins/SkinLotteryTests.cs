/*
 * Checks the draw that picks a random locked skin and the timing of the light that runs over the
 * page. SkinLottery.Draw returns a plan whose Lit list holds indexes into the array passed in,
 * ending on the prize, while WaitBefore gives the pause ahead of each switch. Every RandomService
 * has a fixed seed, so the counts in the statistical tests repeat from run to run.
 */
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class SkinLotteryTests
{
    /// <summary>The videos a skin has left are stored values: each test reads them from a store of its own.</summary>
    public SkinLotteryTests() => Preferences.Store = new MemoryPreferencesStore();

    private static CharacterSkin Gem(string key) => new(key, UnlockType.Zelk);

    [Fact]
    public void Nothing_locked_draws_no_lottery_and_a_single_locked_skin_is_won_at_once()
    {
        // An empty list gives a null plan, so callers must check for it before reading the prize.
        var random = new RandomService(3);
        Assert.Null(SkinLottery.Draw([], UnlockType.Zelk, random));
        var only = Gem("Only");
        var plan = SkinLottery.Draw([only], UnlockType.Zelk, random)!;
        Assert.True(plan.IsInstant);
        Assert.Same(only, plan.Prize);
    }

    [Fact]
    public void The_light_jumps_thirty_times_always_to_another_skin_and_the_prize_is_the_last_lit()
    {
        var skins = new[] { Gem("A"), Gem("B"), Gem("C"), Gem("D") };
        var plan = SkinLottery.Draw(skins, UnlockType.Zelk, new RandomService(11))!;
        // Lit holds the starting skin plus one entry for each switch, so 30 switches give 31
        // entries.
        Assert.Equal(SkinLottery.Switches + 1, plan.Lit.Count);
        for (var i = 1; i < plan.Lit.Count; i++)
            Assert.NotEqual(plan.Lit[i - 1], plan.Lit[i]);
        Assert.Same(skins[plan.Lit[^1]], plan.Prize);
        Assert.False(plan.IsInstant);
    }

    [Fact]
    public void The_waits_slow_from_the_shortest_to_the_longest_along_an_in_sine_curve()
    {
        Assert.Equal(SkinLottery.MinimumWait, SkinLottery.WaitBefore(0), 5);
        Assert.Equal(SkinLottery.MaximumWait, SkinLottery.WaitBefore(SkinLottery.Switches - 1), 5);
        // A point near the middle pins the shape of the curve: 14/29 of a quarter turn has a
        // cosine of about 0.726, so the wait is 0.02 + 0.23 * 0.274, about 0.083. A straight line
        // would give about 0.131.
        Assert.Equal(0.02f + 0.23f * (1f - MathF.Cos(14f / 29f * MathF.PI / 2f)), SkinLottery.WaitBefore(14), 4);
        for (var i = 1; i < SkinLottery.Switches; i++)
            Assert.True(SkinLottery.WaitBefore(i) > SkinLottery.WaitBefore(i - 1));
    }

    [Fact]
    public void On_a_gem_page_every_locked_skin_is_about_equally_likely_to_be_the_prize()
    {
        var skins = new[] { Gem("A"), Gem("B"), Gem("C") };
        var random = new RandomService(5);
        var wins = new int[skins.Length];
        for (var i = 0; i < 6000; i++)
            wins[Array.IndexOf(skins, SkinLottery.Draw(skins, UnlockType.Zelk, random)!.Prize)]++;
        // An even split is 2000 wins each; the band allows 10 percent either way.
        Assert.All(wins, n => Assert.InRange(n, 1800, 2200));
    }

    [Fact]
    public void On_a_video_page_the_prize_is_one_of_the_skins_with_the_fewest_videos_left_each_as_likely()
    {
        var skins = new[]
        {
            new CharacterSkin("Two", UnlockType.Video) { VideoWatchPrice = 2 },
            new CharacterSkin("OneA", UnlockType.Video) { VideoWatchPrice = 1 },
            new CharacterSkin("OneB", UnlockType.Video) { VideoWatchPrice = 1 },
        };
        var random = new RandomService(9);
        var wins = new Dictionary<string, int>();
        for (var i = 0; i < 4000; i++)
        {
            var prize = SkinLottery.Draw(skins, UnlockType.Video, random)!.Prize.SaveKey;
            wins[prize] = wins.GetValueOrDefault(prize) + 1;
        }
        // Two needs one video more than the others, so it must not win once in 4000 draws.
        Assert.Equal(["OneA", "OneB"], wins.Keys.Order());
        Assert.All(wins.Values, n => Assert.InRange(n, 1800, 2200));
    }
}
