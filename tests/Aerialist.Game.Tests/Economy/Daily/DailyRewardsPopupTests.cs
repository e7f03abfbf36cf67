/*
 * Checks the daily reward popup inside the fully booted game: when it opens, what its buttons pay
 * and what the scene shows around it. A test prepares the store, boots with EconomyRun.Game, picks
 * up the open popup and presses its buttons by calling their handlers. Video answers come from a
 * stub that starts out unavailable. Results are read from the popup, the profile, the stored keys
 * and the character platforms.
 */
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Economy.Daily;

public sealed class DailyRewardsPopupTests : IDisposable
{
    private readonly MemoryPreferencesStore store = new();
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 5, 4, 8, 0, 0, TimeSpan.Zero));
    private readonly VideoStub videos = new(available: false);

    public void Dispose() => videos.Dispose();

    /// <summary>
    /// Leaves out popups that are closed but still listed, so an empty result means that none is
    /// open to the player.
    /// </summary>
    private static List<PopupDailyRewards> OpenDailyPopups() =>
        PopupManager.Instance!.activePopups.OfType<PopupDailyRewards>().Where(p => !p.IsClosed).ToList();

    /// <summary>A returning player's game, booted on step <paramref name="day"/> (0..4), its last claim two days ago.</summary>
    private EconomyRun ReturningPlayer(int day)
    {
        // All three keys must be stored before the boot, because the popup is already open when
        // the boot returns. Two days exceed the 18 hour wait, so the step is due; the time is
        // stored as a file time in text form.
        store.SetInt("IsNewUser", 1);
        store.SetInt(DailyRewardsManager.ClaimedDayKey, day);
        store.SetString(DailyRewardsManager.TimestampKey, clock.GetUtcNow().AddDays(-2).UtcDateTime.ToFileTimeUtc().ToString());
        return EconomyRun.Game(store, clock);
    }

    [Fact]
    public void The_game_scene_opens_the_popup_once_when_a_step_is_due_and_a_plain_claim_pays_the_doubled_listing()
    {
        using (var first = EconomyRun.Game(store, clock))
            Assert.Empty(OpenDailyPopups());
        // The clock has not moved since the first run. The step is due because this is the
        // profile's second start, not because time has passed.
        using var run = EconomyRun.Game(store, clock);
        var popup = Assert.Single(OpenDailyPopups());
        run.Harness.Seconds(1);
        Assert.Equal([DailyRewardState.Ready, DailyRewardState.Waiting, DailyRewardState.Waiting, DailyRewardState.Waiting, DailyRewardState.Waiting],
            popup.rewards.Select(r => r.State));
        Assert.Equal([40, 60, 80, 120, 200], popup.rewards.Select(r => r.Amount));
        Assert.True(popup.claimButton!.IsInteractable());
        Assert.True(popup.claimDoubleButton!.GameObject.ActiveSelf && !popup.claimDoubleButton.IsInteractable(), "no video, so the doubled claim is off");
        Assert.True(GameManager.Instance!.DailyRewardCharacterPlatform!.IsShown, "the stand shows the next daily skin");

        var flows = new List<double>();
        run.Harness.Hub.OnCurrencyUpdateZelkFlow.Subscribe((change, _) => flows.Add(change));
        popup.OKButtonPressed();
        // The second press must change nothing: one payment of 40 is recorded, and the buttons are
        // already off while the popup closes.
        popup.OKButtonPressed();
        Assert.Equal([40d], flows);
        Assert.False(popup.claimButton.IsInteractable() || popup.closeButton!.IsInteractable());
        run.Harness.Seconds(1);
        Assert.True(popup.IsClosed);
        Assert.False(GameManager.Instance.DailyRewardCharacterPlatform.IsShown);

        // Kept so the wait below can tell the reloaded scene's manager from the old one by
        // reference.
        var before = GameManager.Instance;
        before.ReloadLevel();
        Assert.True(run.Harness.Host.RunUntil(() => GameManager.Instance is { } game && !ReferenceEquals(game, before), 600));
        run.Harness.Frames(2);
        // The claim has just been made, so the reloaded scene finds no step due and opens no
        // popup.
        Assert.Empty(OpenDailyPopups());
    }

    [Fact]
    public void The_doubled_claim_follows_the_video_and_pays_four_times_the_listing_only_when_it_was_watched()
    {
        using var run = ReturningPlayer(2);
        var popup = Assert.Single(OpenDailyPopups());
        run.Harness.Frames(2);
        Assert.False(popup.claimDoubleButton!.IsInteractable());
        // Availability is picked up while the popup is open: one frame later the button can be
        // pressed.
        videos.IsAvailable = true;
        run.Harness.Frames(1);
        Assert.True(popup.claimDoubleButton.IsInteractable(), "the button follows the network");

        popup.ClaimDoubleButtonPressed();
        // A video that was not watched pays nothing, keeps the step at 2 and leaves the popup
        // open, so the player can try again.
        videos.Answer(false);
        Assert.Equal((0d, 2), (run.Profile.Currency, run.Harness.Store.GetInt(DailyRewardsManager.ClaimedDayKey)));
        Assert.False(popup.IsClosed);
        popup.ClaimDoubleButtonPressed();
        videos.Answer(true);
        Assert.Equal(["daily_reward_double", "daily_reward_double"], videos.Placements);
        // Step 2 is listed at 80, and the doubled claim pays 160 and moves on to step 3. The
        // failed attempt has left no trace in either number.
        Assert.Equal((160d, 3), (run.Profile.Currency, run.Harness.Store.GetInt(DailyRewardsManager.ClaimedDayKey)));
    }

    [Fact]
    public void The_skin_step_unlocks_selects_and_presents_the_next_daily_skin_and_waits_for_a_tap()
    {
        using var run = ReturningPlayer(4);
        var popup = Assert.Single(OpenDailyPopups());
        // Taken before the claim, so the checks below compare with the skin that was on offer.
        var skin = CharacterSkinManager.NextDailyRewardSkin!;
        run.Harness.Seconds(1);
        Assert.True(popup.isCharReward);
        Assert.False(popup.claimDoubleButton!.GameObject.ActiveSelf, "a skin is not doubled");

        // Claiming does everything at once: the skin is unlocked and selected, no gems are paid,
        // and the display moves from the daily platform to the unlock platform.
        popup.OKButtonPressed();
        Assert.True(skin.IsUnlocked);
        Assert.Equal(skin.SaveKey, run.Profile.SelectedCharacterSkin);
        Assert.Equal(0d, run.Profile.Currency);
        var game = GameManager.Instance!;
        Assert.Same(skin, game.CharacterUnlockPlatform!.ShownSkin);
        Assert.False(game.DailyRewardCharacterPlatform!.IsShown);
        Assert.True(popup.charUnlockedPanel!.ActiveSelf);
        // The tap is held back at first, which keeps the press that claimed the skin from
        // dismissing it too; 1.2 seconds later it is accepted.
        Assert.False(popup.tapToContinueButton!.IsInteractable());
        run.Harness.Seconds(1.2);
        Assert.True(popup.tapToContinueButton.IsInteractable());

        popup.OnTapToContinueClick();
        run.Harness.Seconds(1);
        Assert.True(popup.IsClosed);
        Assert.False(game.CharacterUnlockPlatform.IsShown);
        // Step index 4 wraps to 0, and the count of skins given out, stored under ClaimedCarsKey,
        // goes from 0 to 1.
        Assert.Equal((0, 1), (run.Harness.Store.GetInt(DailyRewardsManager.ClaimedDayKey), run.Harness.Store.GetInt(DailyRewardsManager.ClaimedCarsKey)));
    }
}
