/*
 * Checks the rules behind skins without any screen: how a skin's state is read from stored values,
 * what unlocking and selecting write and announce, which skins the random and daily picks may
 * return, and which catalogue is active. The fixture provides the store, the profile, the hub and
 * a catalogue of twelve skins. State is worked out from the store when it is read, so tests write
 * a stored value and see the result at once. The skin manager is static, so a handler subscribed
 * to it must be removed again by the test.
 */
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class CharacterSkinTests : IDisposable
{
    private readonly SkinFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Fails if the key is missing or occurs twice in the catalogue.
    /// </summary>
    private CharacterSkin Skin(string key) => f.All.Single(s => s.SaveKey == key);

    /// <summary>Each case: stored values, then the state every skin of the catalogue reads, in catalogue order.</summary>
    public static readonly TheoryData<string, string> States = new()
    {
        { "", "Selected Buy Buy Buy Watch Watch Watch DailyReward DailyReward Chest FollowZelk Unlocked" },
        { "UnlockedSkinGemB=1 UnlockedSkinChest=1 UnlockedSkinFollow=1", "Selected Buy Unlocked Buy Watch Watch Watch DailyReward DailyReward Unlocked Unlocked Unlocked" },
        { "UnlockedSkinGemA=2 UnlockedSkinVideoA=1", "Selected Buy Buy Buy Unlocked Watch Watch DailyReward DailyReward Chest FollowZelk Unlocked" },
        { "ClaimedCars=1", "Selected Buy Buy Buy Watch Watch Watch DailyReward Unlocked Chest FollowZelk Unlocked" },
        { "ClaimedCars=3", "Selected Buy Buy Buy Watch Watch Watch Unlocked Unlocked Chest FollowZelk Unlocked" },
        { "SelectedCharacterSkin=Special", "Unlocked Buy Buy Buy Watch Watch Watch DailyReward DailyReward Chest FollowZelk Selected" },
        { "SelectedCharacterSkin=Gone", "Selected Buy Buy Buy Watch Watch Watch DailyReward DailyReward Chest FollowZelk Unlocked" },
        { "AllCharactersUnlock=1 SelectedCharacterSkin=GemC", "Unlocked Unlocked Unlocked Selected Unlocked Unlocked Unlocked Unlocked Unlocked Unlocked Unlocked Unlocked" },
        { "AllCharactersUnlock=2", "Selected Buy Buy Buy Watch Watch Watch DailyReward DailyReward Chest FollowZelk Unlocked" },
    };

    /// <summary>
    /// The cases pin the edges. An unlock flag counts only when it is 1, so a 2 leaves GemA at Buy
    /// and a 2 for all characters unlocks nothing. One daily claim grants the second daily skin of
    /// the catalogue, and three claims simply grant both. A selected key that no skin has falls
    /// back to the default skin, and selecting another skin turns the default from Selected to
    /// Unlocked.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void Each_skin_reads_its_state_from_the_stored_values(string stored, string expected)
    {
        // Dropping empty entries lets the empty case store nothing. Without it the split would
        // yield one empty pair, and reading its value after the equals sign would throw.
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // Numbers go in as integers and the rest as strings, because flags and counts are read
            // as integers and the selected skin as a key.
            if (int.TryParse(value, out var number))
                f.Store.SetInt(key, number);
            else
                f.Store.SetString(key, value);
        }
        Assert.Equal(expected, string.Join(' ', f.All.Select(s => s.State)));
        // A skin counts as unlocked exactly when its state is Selected or Unlocked, so the
        // expected flags are derived from the same string.
        Assert.Equal(expected.Split(' ').Select(s => s is "Selected" or "Unlocked").ToArray(), f.All.Select(s => s.IsUnlocked).ToArray());
    }

    [Fact]
    public void Unlocking_stores_the_flag_under_the_skins_key_and_announces_the_skin_once()
    {
        var heard = new List<CharacterSkin>();
        f.Hub.OnCharacterSkinUnlock.Subscribe(heard.Add);
        f.Gems[1].Unlock();
        Assert.Equal(1, f.Store.GetInt("UnlockedSkinGemB"));
        // The list holds the skin once, so a second announcement for the same unlock would fail
        // here too.
        Assert.Equal([f.Gems[1]], heard);
        Assert.True(f.Gems[1].IsUnlocked);
        Assert.False(f.Gems[0].IsUnlocked);
    }

    /// <summary>
    /// The last case is the edge: 3 less 5 would be minus 2, and must read as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 5, 0)]
    public void Videos_left_are_the_price_less_the_watched_videos_and_never_negative(int price, int watched, int left)
    {
        // The skin is made outside the catalogue, so its count depends only on its own key, which
        // becomes the end of the stored name.
        var skin = new CharacterSkin("Counted", UnlockType.Video) { VideoWatchPrice = price };
        skin.WatchedVideos = watched;
        Assert.Equal(watched, f.Store.GetInt("WatchedSkinCounted"));
        Assert.Equal(left, skin.VideosLeftToWatch);
    }

    [Fact]
    public void Changing_the_skin_stores_its_key_and_announces_the_change()
    {
        var changes = 0;
        CharacterSkinManager.OnCharacterSkinChange.Subscribe(Count);
        // The event is static and would keep calling this handler after the test, so it is removed
        // even when an assertion fails.
        try
        {
            CharacterSkinManager.ChangeCharacterSkin(f.Special);
            Assert.Equal(("Special", 1), (f.Store.GetString("SelectedCharacterSkin"), changes));
            Assert.Same(f.Special, CharacterSkinManager.CurrentSkin);
            // The overload that takes a key must store and announce just like the one that takes a
            // skin, hence the second change.
            CharacterSkinManager.ChangeCharacterSkin("Default");
            Assert.Same(f.Default, CharacterSkinManager.CurrentSkin);
            Assert.Equal(2, changes);
        }
        finally
        {
            CharacterSkinManager.OnCharacterSkinChange.Unsubscribe(Count);
        }

        void Count() => changes++;
    }

    [Fact]
    public void The_buyable_and_single_video_tests_follow_the_balance_and_the_videos_left()
    {
        Assert.False(CharacterSkinManager.AnyBuyableSkin);
        // One gem below the price is not enough and the exact price is, so the comparison includes
        // the price itself.
        f.Profile.SetCurrency(CharacterSkinManager.CharacterUnlockPrice - 1, ZelkGames.CurrencySetType.Instant, ZelkGames.CurrencyReason.Debug);
        Assert.False(CharacterSkinManager.AnyBuyableSkin);
        f.Profile.SetCurrency(CharacterSkinManager.CharacterUnlockPrice, ZelkGames.CurrencySetType.Instant, ZelkGames.CurrencyReason.Debug);
        Assert.True(CharacterSkinManager.AnyBuyableSkin);
        foreach (var gem in f.Gems)
            gem.Unlock();
        // The balance is untouched; what is missing now is a locked gem skin.
        Assert.False(CharacterSkinManager.AnyBuyableSkin);

        // The second video skin starts one video short of its price. Once it is owned, no other is
        // that close until the first has two videos watched.
        Assert.True(CharacterSkinManager.AnySingleAdLeftSkin);
        f.Videos[1].Unlock();
        Assert.False(CharacterSkinManager.AnySingleAdLeftSkin);
        f.Videos[0].WatchedVideos = 2;
        Assert.True(CharacterSkinManager.AnySingleAdLeftSkin);
        // Only one skin qualifies, so the result does not depend on the seed.
        Assert.Same(f.Videos[0], CharacterSkinManager.RandomLockedSingleAdSkin(new RandomService(1)));
    }

    [Fact]
    public void All_characters_unlocked_leaves_nothing_to_buy()
    {
        // The large balance rules out the price as the reason for nothing being buyable.
        f.Profile.SetCurrency(1e6, ZelkGames.CurrencySetType.Instant, ZelkGames.CurrencyReason.Debug);
        f.Profile.IsAllCharactersUnlocked = true;
        Assert.False(CharacterSkinManager.AnyBuyableSkin);
        Assert.False(CharacterSkinManager.AnySingleAdLeftSkin);
        Assert.Null(CharacterSkinManager.RandomLockedChestSkin(new RandomService(1)));
    }

    [Fact]
    public void Random_picks_draw_every_locked_skin_of_their_kind_about_equally_and_nothing_else()
    {
        f.Gems[1].Unlock();
        // A fixed seed makes the draws the same on each run, so the spread checked below cannot
        // fail by chance.
        var random = new RandomService(7);
        var counts = new Dictionary<CharacterSkin, int>();
        for (var i = 0; i < 3000; i++)
        {
            var pick = CharacterSkinManager.RandomLockedBuyableSkin(random)!;
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }
        Assert.Equal(new[] { f.Gems[0], f.Gems[2] }.ToHashSet(), counts.Keys.ToHashSet());
        // Two locked skins share 3000 draws, so 1500 each is expected and a tenth either way is
        // allowed. The owned GemB must not turn up at all.
        Assert.All(counts.Values, n => Assert.InRange(n, 1350, 1650));
        Assert.Same(f.Chest, CharacterSkinManager.RandomLockedChestSkin(random));
        // The catalogue has one chest skin, so once it is owned the pick has nothing left and
        // returns null.
        f.Chest.Unlock();
        Assert.Null(CharacterSkinManager.RandomLockedChestSkin(random));
    }

    [Fact]
    public void The_next_daily_skin_follows_the_daily_order_and_is_none_once_all_are_granted()
    {
        Assert.Equal(["DailyA", "DailyB"], CharacterSkinManager.DailyRewardSkins.Select(s => s.SaveKey));
        // The list of daily skins and the order of granting differ: DailyB comes first although it
        // is listed second. The number of claims is the position in that order, so 0 gives DailyB,
        // 1 gives DailyA and 2 gives none.
        Assert.Same(Skin("DailyB"), CharacterSkinManager.NextDailyRewardSkin);
        f.Store.SetInt("ClaimedCars", 1);
        Assert.Same(Skin("DailyA"), CharacterSkinManager.NextDailyRewardSkin);
        f.Store.SetInt("ClaimedCars", 2);
        Assert.Null(CharacterSkinManager.NextDailyRewardSkin);
    }

    [Theory]
    [InlineData("Test", "Test", false)]
    [InlineData("Other", "Other", false)]
    [InlineData("Missing", "Default", true)]
    public void The_remote_setting_picks_the_setup_and_an_unknown_id_falls_back_to_default_with_a_log_line(string id, string expected, bool logs)
    {
        // The default setup stands second on purpose of the check: falling back to the first entry
        // would return Test and fail the last case.
        var setups = new List<CharacterSkinSetup>
        {
            new("Test", f.All), new("Default", [f.Default]), new("Other", [f.Default, f.Gems[0]]),
        };
        using var log = new LogCapture();
        Assert.Equal(expected, CharacterSkinManager.FindActiveSetup(setups, id).Id);
        // Counts only warnings that quote the requested id, so the line must name what was not
        // found, and a known id must log no such line.
        Assert.Equal(logs ? 1 : 0, log.Lines(LogLevel.Warning).Count(l => l.Contains($"\"{id}\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_active_setup_follows_the_remote_setting_and_the_selection_outside_it_reads_as_the_default_skin()
    {
        f.Store.SetString("SelectedCharacterSkin", "Special");
        Assert.Same(f.Special, CharacterSkinManager.CurrentSkin);
        // The new setup holds just the default skin and one gem skin. The stored key still says
        // Special, but since the active setup lacks it, the current skin reads as the default.
        ZaduVodazavod.RemoteConfig.CharacterSkinSetupId = "Other";
        Assert.Equal(2, CharacterSkinManager.AllSkins.Count);
        Assert.Same(f.Default, CharacterSkinManager.CurrentSkin);
    }
}
