/*
 * Prepares a saved profile in which a daily reward, offline earnings and a gift room visit are all
 * due, then lets the bot play two attempts through them. The store is filled before the harness is
 * created, because the game reads it while booting. Evidence comes from the reasons in the
 * currency ledger, the stored claim day and the hammers left.
 */
using System.Globalization;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Autoplay;

/// <summary>The bot meets every popup of the economy on the way and none of them stops it.</summary>
public sealed class AutoplayEconomyTests
{
    [Fact]
    public void The_bot_claims_the_daily_reward_collects_the_time_away_opens_the_gift_room_and_plays_on()
    {
        var start = new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
        var store = new MemoryPreferencesStore();
        store.SetInt("IsNewUser", 1);
        store.SetInt("CurrentLevel", 4);
        store.SetInt("HammersCollected", 3);
        // With all skins in the library unlocked, none is left for the bot to spend currency on.
        foreach (var skin in Aerialist.Game.Economy.Skins.GameSkins.Library.Skins)
            store.SetInt(Aerialist.Game.Economy.Skins.CharacterSkin.UnlockedKeyOf(skin.SaveKey), 1);
        // The last visit is stamped 09:00 UTC, three hours before the host's clock starts at
        // 12:00.
        store.SetString(OfflineTimer.TimestampKey, start.AddHours(-3).UtcDateTime.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
        using var harness = new GameHarness(store, new HeadlessHostOptions { Seed = 2, StartUtc = start });
        DebugScenes.Start(TestCourseScene.Name);
        var bot = AutoplayBot.Join(2);
        bot.MaxAttempts = 2;

        Assert.True(harness.Host.RunUntil(() => bot.IsDone, 60 * 240), $"the bot made {bot.Attempts.Count} attempts, the game is in {Aerialist.Game.Flow.GameManager.Instance?.CurrentState}");

        Assert.True(bot.Attempts[0].Completed && bot.Attempts[0].IsBonus, $"{bot.Attempts[0]}");
        var rows = harness.Profile.CurrencyLedger.Read().Select(e => e.Reason).ToList();
        Assert.Contains("DailyReward", rows);
        Assert.Contains("OfflineEarnings", rows);
        // The three stored hammers pay for three chests, which is why none are left below.
        Assert.Equal(3, rows.Count(r => r == "GiftRoomChest"));
        Assert.Equal(1, store.GetInt(DailyRewardsManager.ClaimedDayKey));
        Assert.Equal(0, harness.Profile.Hammers);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }
}
