/*
 * Covers the popup that offers one locked skin, either for gems or for a video. It is opened
 * through the popup manager and then initialised with the kind of offer, which picks the skin,
 * shows it on the stand in the scene and chooses the button. Accepting unlocks the skin at once
 * and then celebrates, selects it and closes by itself over the next seconds, while declining
 * closes at once. The tests step simulated time to check that order.
 */
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class PopupCharacterUnlockTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    private CharacterUnlockPlatformGroupHandler Stand => f.Harness.Game.CharacterUnlockPlatform!;

    /// <summary>
    /// Showing the popup is not enough: the offer and its button depend on the flag passed to
    /// Initialize, so both calls are made before a test looks at it.
    /// </summary>
    private PopupCharacterUnlock Open(bool isBuy)
    {
        var popup = PopupManager.Instance!.Show<PopupCharacterUnlock>()!;
        popup.Initialize(isBuy);
        return popup;
    }

    [Fact]
    public void A_buy_offer_shows_a_locked_gem_skin_on_the_stand_and_opens_in_steps_with_no_thanks_last()
    {
        // With the first gem skin owned, the random offer must come from the remaining ones, which
        // is what the range below checks.
        f.Gems[0].Unlock();
        f.Profile.SetCurrency(ShopFixture.Price, CurrencySetType.Instant, CurrencyReason.Debug);
        var popup = Open(isBuy: true);

        var offered = popup.skinToUnlock!;
        Assert.Contains(offered, f.Gems[1..]);
        Assert.True(Stand.IsShown);
        Assert.Same(offered, Stand.ShownSkin);
        Assert.Equal((true, false), (popup.buyButton!.GameObject.ActiveSelf, popup.watchButton!.GameObject.ActiveSelf));
        Assert.Equal("<sprite=0> 2000", popup.zelkPriceText!.Content);
        // The opening runs in steps: by 1.5 s the title and buttons have reached full size while
        // the way out is still hidden, and by 3 s it is shown.
        f.Harness.Seconds(1.5);
        Assert.Equal(Vector3.One, popup.titleText!.Transform.LocalScale);
        Assert.Equal(Vector3.One, popup.buttonsGroup!.LocalScale);
        Assert.False(popup.noThanksText!.GameObject.ActiveSelf);
        f.Harness.Seconds(1.5);
        Assert.True(popup.noThanksText.GameObject.ActiveSelf);

        popup.OnNoThanksClick();
        Assert.True(popup.IsClosed);
        Assert.False(Stand.IsShown);
        Assert.False(offered.IsUnlocked);
    }

    [Fact]
    public void Buying_charges_unlocks_celebrates_selects_and_closes_after_a_moment()
    {
        f.Profile.SetCurrency(ShopFixture.Price + 40, CurrencySetType.Instant, CurrencyReason.Debug);
        var popup = Open(isBuy: true);
        f.Harness.Seconds(1);

        popup.OnUnlockButtonClick();
        var skin = popup.skinToUnlock!;
        Assert.Equal((40d, true, true), (f.Profile.Currency, skin.IsUnlocked, popup.isBought));
        // Once the skin is bought, another tap must not charge again, and declining must not cut
        // the celebration short.
        popup.OnUnlockButtonClick();
        popup.OnNoThanksClick();
        Assert.Equal(40d, f.Profile.Currency);
        Assert.False(popup.IsClosed);

        // One second after the purchase the title has changed and the skin is selected. The popup
        // is still given until 2.5 s to close and clear the stand.
        f.Harness.Seconds(1);
        Assert.Equal(PopupCharacterUnlock.UnlockedTitle, popup.titleText!.Content);
        Assert.Equal(skin.SaveKey, f.Profile.SelectedCharacterSkin);
        f.Harness.Seconds(1.5);
        Assert.True(popup.IsClosed);
        Assert.False(Stand.IsShown);
    }

    [Fact]
    public void A_buy_offer_after_the_gems_were_spent_does_nothing_and_no_thanks_still_closes_it()
    {
        f.Profile.SetCurrency(ShopFixture.Price, CurrencySetType.Instant, CurrencyReason.Debug);
        var popup = Open(isBuy: true);
        f.Harness.Seconds(1);
        // The balance drops one gem below the price after the popup has opened, so the check has
        // to happen at the tap and not only when the offer is made.
        f.Profile.AddCurrency(-1, CurrencySetType.Instant, CurrencyReason.Debug);

        popup.OnUnlockButtonClick();

        Assert.Equal((ShopFixture.Price - 1d, false, false), (f.Profile.Currency, popup.skinToUnlock!.IsUnlocked, popup.isBought));
        // A refused purchase must not lock the player in, so declining still has to work.
        popup.OnNoThanksClick();
        Assert.True(popup.IsClosed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watch_offer_unlocks_the_skin_one_video_short_only_when_the_video_was_watched(bool watched)
    {
        f.VideoAnswer = watched;
        var popup = Open(isBuy: false);
        // The second video skin is the one that a single video completes, so it is the only
        // possible offer here.
        Assert.Same(f.Videos[1], popup.skinToUnlock);
        Assert.Equal((false, true), (popup.buyButton!.GameObject.ActiveSelf, popup.watchButton!.GameObject.ActiveSelf));
        f.Harness.Seconds(1);

        popup.OnUnlockButtonClick();

        // The video is requested in both cases; only its answer decides whether the skin unlocks.
        Assert.Equal(["popup_character_unlock"], f.Placements);
        Assert.Equal(watched, f.Videos[1].IsUnlocked);
        Assert.Equal(watched, popup.isBought);
        f.Harness.Seconds(3);
        Assert.Equal(watched ? "VideoB" : "Default", f.Profile.SelectedCharacterSkin);
        // After an unwatched video the popup stays open with the default skin still selected, even
        // three seconds later.
        Assert.Equal(watched, popup.IsClosed);
    }
}
