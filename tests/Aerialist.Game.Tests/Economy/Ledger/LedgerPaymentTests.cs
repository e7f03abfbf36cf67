/*
 * Drives the real payment paths of a running game from a table of named steps, each with the
 * reason and, where it is fixed, the amount it must record. The store is filled before the game
 * starts, so that missions, balance and owned skins load in the state the steps rely on. The loop
 * runs each action, lets one frame pass, and compares the newest ledger row with the change in the
 * profile's balance. After each step the balance is checked in storage, in the ledger and in
 * memory, and at the end the full list of reasons must match the table in order.
 */
using System.Globalization;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;
using static Aerialist.Game.Tests.Economy.Missions.MissionFixture;

namespace Aerialist.Game.Tests.Economy.Ledger;

/// <summary>Every payer and spender of the game, one after another in one game: each leaves one ledger row with its reason, and the rows always add up to the stored balance.</summary>
public sealed class LedgerPaymentTests : IDisposable
{
    private readonly MemoryPreferencesStore store = new();
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 9, 9, 9, 0, 0, TimeSpan.Zero));
    private readonly VideoStub videos = new(available: true);

    public void Dispose()
    {
        videos.Dispose();
        // The ladder override is static, so it is cleared here to keep it from reaching later
        // tests.
        GameMissions.Override = null;
    }

    private static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    [Fact]
    public void Every_kind_of_payment_is_one_row_with_its_reason_and_the_rows_add_up_to_the_stored_balance()
    {
        // The first mission is stored below as completed but not claimed, which leaves its reward
        // of 30 to be paid and makes the second mission the active one that can be skipped.
        GameMissions.Override = [Spec(MissionKind.EventAmount, "LedgerDone", MissionsType.Flips, 1, reward: 30), Spec(MissionKind.EventAmount, "LedgerNext", MissionsType.Flips, 9)];
        store.SetString("CurrencyKey", "2500");
        store.SetInt("LedgerDoneCompleted", 1);
        // Marks the chest skins as owned before the game loads, because the chest step expects a
        // payment in gems.
        foreach (var skin in GameSkins.Library.Skins.Where(s => s.UnlockType == UnlockType.Chest))
            store.SetInt(CharacterSkin.UnlockedKeyOf(skin.SaveKey), 1);
        using var run = EconomyRun.Game(store, clock);
        var harness = run.Harness;
        var profile = run.Profile;
        // The expected level-end payments are twice, eight times and once this amount: 24, 96 and
        // 12.
        harness.Game.CollectedZelkAmount = 12;
        // The chest action captures this variable, not its value, so the room can be opened later,
        // just before that step runs.
        PopupGiftRoom? room = null;

        // NaN marks a payment whose size is not fixed in advance. The order matters, because the
        // reasons are compared with the ledger in sequence, and the opening 2500 plus the earlier
        // payments must cover the 100 skip and the 2000 skin.
        var steps = new (string Name, string Reason, double Change, Action Pay)[]
        {
            ("stage payout", "StageReward", 24, () => Find<StageCompleteUIHandler>().AppearStarted()),
            ("stage video", "StageRewardVideo", 96, () => Find<StageCompleteUIHandler>().RewardZelks()),
            ("bonus level gems", "BonusLevelGems", 12, () => Find<LevelCompleteUIHandler>().AppearStarted()),
            ("mission reward", "MissionReward", 30, () => MissionsManager.Instance!.MissionClaimed(1)),
            ("mission skip", "MissionSkip", -100, () => MissionsManager.Instance!.MissionSkipped(2)),
            ("daily reward", "DailyReward", 40, () => DailyRewardsManager.Instance!.DailyRewardButtonPressed(null, false)),
            ("short absence", "OfflineEarningsInstant", 3, () => OfflineEarningsHandler.Instance!.ShortTermEarnings(3)),
            ("offline popup", "OfflineEarnings", 50, () => PopupManager.Instance!.Show<PopupOfflineEarnings>()!.RewardZelks(50)),
            ("gift room chest", "GiftRoomChest", double.NaN, () => room!.OnChestClick(room.Chests[0])),
            ("gift box", "GiftBox", double.NaN, () =>
            {
                var gift = PopupManager.Instance!.Show<PopupGiftReady>()!;
                harness.Frames(2);
                gift.OnWatchAdButtonClicked();
                // The click only starts the video; the gift is paid once the stub answers that it
                // was watched.
                videos.Answer(true);
            }),
            ("skin bought", "SkinPurchase", -2000, () => SkinPurchase.BuyWithGems(GameSkins.Library.Skins.First(s => s.UnlockType == UnlockType.Zelk))),
        };
        foreach (var (name, reason, change, pay) in steps)
        {
            // The room is opened before the balance is read, so the measured change covers the
            // chest click alone.
            if (reason == "GiftRoomChest")
                room = OpenRoom(harness);
            var before = profile.Currency;
            pay();
            harness.Frames(1);
            var last = profile.CurrencyLedger.Read()[^1];
            // Looks at the newest row only; a step that wrote two rows is caught by the comparison
            // of the whole list after the loop.
            Assert.True(reason == last.Reason, $"{name}: the last row is {last.Reason}");
            Assert.Equal(profile.Currency - before, last.Change);
            // NaN equals nothing, itself included, so an open amount skips this comparison and
            // only has to be different from zero.
            if (!double.IsNaN(change))
                Assert.True(change == last.Change, $"{name}: changed by {last.Change}");
            Assert.True(last.Change != 0d, name);
            CheckBalance(profile);
        }
        var reasons = profile.CurrencyLedger.Read().Select(e => e.Reason).ToList();
        Assert.Equal(["Opening", .. steps.Select(s => s.Reason)], reasons);
    }

    private static PopupGiftRoom OpenRoom(GameHarness harness)
    {
        var room = PopupManager.Instance!.Show<PopupGiftRoom>()!;
        // Hammers and chests become ready over several frames, so the game runs until both are
        // there, and the test fails if 600 frames are not enough.
        Assert.True(harness.Host.RunUntil(() => room.AreHammersReady && room.chestCount > 0, 600));
        return room;
    }

    private void CheckBalance(UserDataManager profile)
    {
        // The balance is stored as text and is parsed with the invariant culture, so the result
        // does not depend on the machine's number format.
        var stored = double.Parse(store.GetString("CurrencyKey"), NumberStyles.Float, CultureInfo.InvariantCulture);
        var rows = profile.CurrencyLedger.Read();
        Assert.Equal(stored, rows[^1].After);
        Assert.Equal(stored, ProfileLedger.Sum(rows));
        Assert.Equal(stored, profile.Currency);
    }
}
