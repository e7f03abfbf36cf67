/*
 * Checks the gift room, where hammers open chests that hold gems or a skin, along with the ways
 * into it and the gift box offered after a level. The room tests set a visit cycle in the store,
 * boot the game through OpenRoom and then alternate OpenChests with Refill, three hammers at a
 * time. The other tests play a level to its end and follow the screens that come up. The store is
 * written before the boot in all of them, and videos are answered by a stub.
 */
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Economy.GiftRoom;

public sealed class GiftRoomTests : IDisposable
{
    private readonly MemoryPreferencesStore store = new();
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 2, 2, 15, 0, 0, TimeSpan.Zero));
    private readonly VideoStub videos = new(available: false);
    /// <summary>
    /// Set by the helpers or by a test once the store is ready; it stays null until then, so
    /// Dispose has to allow for a test that failed earlier.
    /// </summary>
    private EconomyRun? run;

    public void Dispose()
    {
        run?.Dispose();
        videos.Dispose();
    }

    private GameHarness Harness => run!.Harness;

    private PopupGiftRoom OpenRoom(int cycle)
    {
        store.SetInt("GiftRoomCycle", cycle);
        run = EconomyRun.Game(store, clock);
        var room = PopupManager.Instance!.Show<PopupGiftRoom>()!;
        // Chests and hammers are not ready at once, so the helper waits for both; a click made
        // sooner would test an unfinished room.
        Assert.True(Harness.Host.RunUntil(() => room.AreHammersReady && room.chestCount == PopupGiftRoom.ChestTotal, 600));
        return room;
    }

    private static void OpenChests(PopupGiftRoom room, int count)
    {
        // The list is fixed before the first click, because clicking changes IsOpened, which the
        // filter reads. Chests are taken in room order, so repeated calls carry on where the last
        // one stopped.
        foreach (var chest in room.Chests.Where(c => !c.IsOpened).Take(count).ToList())
            room.OnChestClick(chest);
    }

    /// <summary>
    /// Needs an available video. It returns once the new hammers can be used, so OpenChests may
    /// follow directly.
    /// </summary>
    private void Refill(PopupGiftRoom room)
    {
        room.OnMoreHammersButtonClick();
        videos.Answer(true);
        Assert.True(Harness.Host.RunUntil(() => room.AreHammersReady, 600));
    }

    private static int[] ChestAmounts => SettingsManager.Settings.ChestZelkAmounts;

    [Fact]
    public void Three_hammers_open_three_chests_one_of_which_holds_a_locked_chest_skin_on_the_first_visit_of_the_cycle()
    {
        var room = OpenRoom(cycle: 0);
        var skin = room.rewardSkin!;
        Assert.Equal(UnlockType.Chest, skin.UnlockType);
        // The index counts from 1: on cycle 0 the skin is in the first, second or third chest
        // opened. Creating the room has already moved the stored cycle on to 1.
        Assert.InRange(room.skinRewardIndex, 1, 3);
        Assert.Equal(1, Harness.Profile.GiftRoomCycle);

        OpenChests(room, 3);
        var opened = room.Chests.Where(c => c.IsOpened).ToList();
        Assert.Equal(3, opened.Count);
        Assert.Single(opened, c => c.HeldSkin);
        // OpenChests goes through the room in order, so the opened chests are listed in opening
        // order and the skin sits at index minus one.
        Assert.True(opened[room.skinRewardIndex - 1].HeldSkin);
        Assert.True(skin.IsUnlocked);
        Assert.Equal(skin.SaveKey, Harness.Profile.SelectedCharacterSkin);
        var paid = opened.Where(c => !c.HeldSkin).Select(c => c.Amount).ToList();
        Assert.All(paid, amount => Assert.Contains(amount, ChestAmounts));
        // Only the two gem chests pay. Their sum is the whole balance, and the ledger has one row
        // for either of them in the same order.
        Assert.Equal(paid.Sum(), Harness.Profile.Currency);
        Assert.Equal(paid.Select(a => (double)a), Harness.Profile.CurrencyLedger.Read().Where(e => e.Reason == "GiftRoomChest").Select(e => e.Change));

        // With three hammers used up, a click on a fourth chest does nothing.
        room.OnChestClick(room.Chests.First(c => !c.IsOpened));
        Assert.Equal(3, room.Chests.Count(c => c.IsOpened));
        Harness.Seconds(1);
        Assert.False(room.moreHammersButton!.IsInteractable(), "no video, no more hammers");
        Assert.True(room.closeButton!.GameObject.ActiveSelf && !room.continueButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_the_third_visit_the_skin_hides_among_the_last_three_chests_which_take_two_video_refills()
    {
        videos.IsAvailable = true;
        var room = OpenRoom(cycle: 2);
        // On cycle 2 the skin is in chest 7, 8 or 9, so it cannot be reached without both refills.
        // The stored cycle wraps from 2 back to 0.
        Assert.InRange(room.skinRewardIndex, 7, 9);
        Assert.Equal(0, Harness.Profile.GiftRoomCycle);
        OpenChests(room, 3);
        room.OnMoreHammersButtonClick();
        videos.Answer(false);
        // Waits before checking, so hammers handed out late after the failed video would be
        // noticed.
        Harness.Seconds(2);
        Assert.False(room.AreHammersReady, "a failed video gives nothing");
        Refill(room);
        OpenChests(room, 3);
        Refill(room);
        OpenChests(room, 3);
        // The number in the placement counts refills received, not attempts: the failed video and
        // its repeat both use 1, and the next refill uses 2.
        Assert.Equal(["gift_room_extra_hammers_1", "gift_room_extra_hammers_1", "gift_room_extra_hammers_2"], videos.Placements);
        Assert.Equal(room.skinRewardIndex - 1, room.Chests.ToList().FindIndex(c => c.HeldSkin));
        Assert.Single(room.Chests, c => c.HeldSkin);
        Assert.True(room.rewardSkin!.IsUnlocked);
        // With all nine chests open there is nothing left to buy, so the continue button replaces
        // both the hammer offer and the close button.
        Assert.True(room.continueButton!.GameObject.ActiveSelf);
        Assert.False(room.moreHammersButton!.GameObject.ActiveSelf || room.closeButton!.GameObject.ActiveSelf);

        room.continueButton.Click();
        Assert.True(room.IsClosed);
        Harness.Frames(1);
        Assert.True(GameManager.Instance!.UiHandler![UIHandlerType.Loading]!.GameObject.ActiveSelf, "the next level loads");
    }

    [Fact]
    public void With_every_chest_skin_owned_all_nine_chests_pay_gems_and_the_cycle_stays()
    {
        // The skins are marked as owned in the store before the boot, which leaves the room none
        // to hide.
        foreach (var skin in GameSkins.Library.Skins.Where(s => s.UnlockType == UnlockType.Chest))
            store.SetInt(CharacterSkin.UnlockedKeyOf(skin.SaveKey), 1);
        videos.IsAvailable = true;
        var room = OpenRoom(cycle: 1);
        Assert.Null(room.rewardSkin);
        OpenChests(room, 3);
        Refill(room);
        OpenChests(room, 3);
        Refill(room);
        OpenChests(room, 3);
        Assert.All(room.Chests, c => Assert.True(c.IsOpened && !c.HeldSkin && ChestAmounts.Contains(c.Amount)));
        Assert.Equal(room.Chests.Sum(c => c.Amount), Harness.Profile.Currency);
        // A room without a skin does not use up a visit, so the cycle stays at 1 instead of moving
        // on.
        Assert.Equal(1, Harness.Profile.GiftRoomCycle);
    }

    /// <summary>Completes a bonus level with three hammers held and waits for its result screen.</summary>
    private LevelCompleteUIHandler CompleteBonusLevelWithHammers()
    {
        store.SetInt("CurrentLevel", 4);
        store.SetInt("HammersCollected", 3);
        run = EconomyRun.Game(store, clock);
        var game = Harness.Game;
        game.LevelStarted();
        game.GameStarted();
        game.LevelCompleted();
        // The result screen is inactive until the level ends, hence the search among inactive
        // objects. The wait also covers isGiftRoomTime, which decides what the next-level button
        // does.
        var screen = EngineObject.FindObjectOfType<LevelCompleteUIHandler>(includeInactive: true)!;
        Assert.True(Harness.Host.RunUntil(() => screen.GameObject.ActiveSelf && screen.isGiftRoomTime, 600));
        return screen;
    }

    [Fact]
    public void The_gift_room_button_spends_the_hammers_on_a_room_that_opens_and_keeps_them_when_none_can()
    {
        var screen = CompleteBonusLevelWithHammers();
        screen.OnNextLevelButtonTap();
        Assert.IsType<PopupGiftRoom>(PopupManager.Instance!.activePopups[^1]);
        Assert.Equal(0, Harness.Profile.Hammers);
        // The last ledger row shows the three hammers leaving as a single entry of -3.
        Assert.Equal(("GiftRoomEntry", -3d), (Harness.Profile.HammerLedger.Read()[^1].Reason, Harness.Profile.HammerLedger.Read()[^1].Change));
        // The next call overwrites the run field, so this run has to be disposed here. The helper
        // also puts three hammers back into the store.
        run!.Dispose();

        var noRoom = CompleteBonusLevelWithHammers();
        // Without its template the room cannot be shown. The button must then leave the three
        // hammers alone and load the next level, so the player is not stuck on the result screen.
        PopupManager.Instance!.popupTemplates.RemoveAll(t => t.PopupType == typeof(PopupGiftRoom));
        noRoom.OnNextLevelButtonTap();
        Assert.Equal(3, Harness.Profile.Hammers);
        Harness.Frames(1);
        Assert.True(GameManager.Instance!.UiHandler![UIHandlerType.Loading]!.GameObject.ActiveSelf, "the game goes on to the next level");
    }

    [Fact]
    public void After_the_second_level_of_a_segment_a_ready_video_brings_the_gift_box_which_a_watched_video_opens()
    {
        videos.IsAvailable = true;
        store.SetInt("CurrentLevel", 1);
        run = EconomyRun.Game(store, clock);
        var game = Harness.Game;
        game.LevelStarted();
        game.GameStarted();
        game.LevelCompleted();
        Assert.True(Harness.Host.RunUntil(() => PopupManager.Instance!.activePopups.OfType<PopupGiftReady>().Any(), 600));
        var gift = PopupManager.Instance!.activePopups.OfType<PopupGiftReady>().Single();
        // The two waits bracket the three second limit: at 2.5 s the close button is still off, at
        // 3.5 s it is on.
        Harness.Seconds(2.5);
        Assert.False(gift.closeButton!.IsInteractable());
        Harness.Seconds(1);
        Assert.True(gift.closeButton.IsInteractable(), "no-thanks comes after three seconds");

        gift.OnWatchAdButtonClicked();
        // An unwatched video pays nothing and leaves the box usable, so the second attempt can
        // succeed under the same placement.
        videos.Answer(false);
        Assert.Equal(0d, Harness.Profile.Currency);
        gift.OnWatchAdButtonClicked();
        videos.Answer(true);
        Assert.Equal(["open_gift", "open_gift"], videos.Placements);
        Assert.Contains(gift.Amount, SettingsManager.Settings.GiftAmounts);
        Assert.Equal((double)gift.Amount, Harness.Profile.Currency);
        Assert.Equal($"+{gift.Amount} <sprite=0>", gift.headerText!.Content);
        // Looked up among inactive objects, because the result screen stays hidden until the box
        // has closed.
        var stage = EngineObject.FindObjectOfType<StageCompleteUIHandler>(includeInactive: true)!;
        Assert.True(Harness.Host.RunUntil(() => gift.IsClosed, 600));
        Assert.True(Harness.Host.RunUntil(() => stage.GameObject.ActiveSelf, 120), "the result screen follows the box");
    }
}
