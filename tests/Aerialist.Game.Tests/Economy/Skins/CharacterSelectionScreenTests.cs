using Aerialist.Game.Athlete.Looks;
using Aerialist.Game.Economy.Skins;
using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Input;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using static Aerialist.Platform.Puppet.HumanoidBones;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class CharacterSelectionScreenTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looks the handler up afresh on each read. The tests here read it only once the shop has been
    /// opened.
    /// </summary>
    private static CharacterSelectionBuyButtonsHandler Buttons => ShopFixture.Find<CharacterSelectionBuyButtonsHandler>();

    /// <summary>
    /// Gives a page's skins in button order as one string, so that order and grouping are compared
    /// together.
    /// </summary>
    private static string Keys(CharacterPageHandler page) => string.Join(' ', page.skinButtons.Select(b => b.skinDetails!.SaveKey));

    [Fact]
    public void The_pages_hold_six_skins_each_by_kind_in_order_and_the_follow_skin_on_none()
    {
        // A page holds one kind only, so a new kind starts a new page even when the last has room:
        // nine gem skins fill a page of six and a page of three, and the chest skin has a page to
        // itself.
        var shop = f.OpenShop();
        Assert.Equal(
            [
                (UnlockType.Zelk, "Default Gem1 Gem2 Gem3 Gem4 Gem5"), (UnlockType.Zelk, "Gem6 Gem7 Gem8"),
                (UnlockType.Video, "VideoA VideoB VideoC"), (UnlockType.Chest, "Chest"),
                (UnlockType.DailyReward, "DailyEarly DailyLate"), (UnlockType.Special, "Bolt Leaf"),
            ],
            shop.characterPages.Select(p => (p.PageUnlockType, Keys(p))));
        // One icon for each of the six pages listed above.
        Assert.Equal(6, ShopFixture.Find<PageHandler>().pageIcons.Count);
        Assert.Equal("BUY WITH GEMS", shop.titleHandler!.titleText!.Content);
        Assert.True(Buttons.buyGroup!.GameObject.ActiveSelf);
        Assert.False(Buttons.watchGroup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_whole_athlete_stands_between_the_screens_title_and_its_shop_panel()
    {
        var shop = f.OpenShop();
        // The screen gets 1.5 seconds before anything is measured, so that positions are not read
        // in the middle of the opening.
        f.Harness.Seconds(1.5);
        var corners = new Vector3[4];
        ((RectTransform)shop.shopTitleGroup!.GetChild(0)).GetWorldCorners(corners);
        // The height is copied out at once because the same array is filled again for the panel.
        // Corner 0 serves as the lower edge of the title and corner 1 as the upper edge of the
        // panel.
        var titleBottom = corners[0].Y;
        shop.shopGroup!.GetWorldCorners(corners);
        var panelTop = corners[1].Y;
        var camera = Camera.Main!;
        var rig = f.Harness.Game.Character!.playerPuppet!;
        // The offsets are in each bone's own space and push the check past the joint: 0.14 above
        // the head's origin and 0.4 below each shin's, so that the ends of the body must fit and
        // not just its joints. The hands are tested at their origins.
        foreach (var (bone, local) in new[] { (Head, new Vector3(0f, 0.14f, 0f)), (LeftHand, Vector3.Zero), (RightHand, Vector3.Zero),
                     (LeftShin, new Vector3(0f, -0.4f, 0f)), (RightShin, new Vector3(0f, -0.4f, 0f)) })
        {
            var drawn = camera.WorldToScreenPoint(rig.FindMuscle(bone)!.Body.Transform.TransformPoint(local));
            Assert.True(drawn.Y > panelTop && drawn.Y < titleBottom && drawn.X > 0f && drawn.X < TouchInput.ScreenSize.X,
                $"{bone} drawn at {drawn}, between the panel's top at {panelTop} and the title's foot at {titleBottom}");
        }
    }

    [Fact]
    public void Buying_charges_at_once_stores_the_prize_plays_the_lottery_and_selects_the_prize_for_the_athlete()
    {
        // The balance covers two purchases with 5 to spare, so when a second tap is refused
        // further down, lack of gems cannot be the reason.
        f.Profile.SetCurrency(ShopFixture.Price * 2 + 5, CurrencySetType.Instant, CurrencyReason.Debug);
        var shop = f.OpenShop();

        Buttons.OnBuyCharacterButtonClick();

        // No frame has run since the tap, so the charge, the ledger row and the unlock are all in
        // place before the lottery animation starts.
        Assert.Equal(ShopFixture.Price + 5d, f.Profile.Currency);
        Assert.Equal(("SkinPurchase", -ShopFixture.Price), (f.Profile.CurrencyLedger.Read()[^1].Reason, f.Profile.CurrencyLedger.Read()[^1].Change));
        var prize = Assert.Single(f.Gems, g => g.IsUnlocked);
        Assert.Contains(prize, shop.characterPages[0].skinButtons.Select(b => b.skinDetails));
        // While the lottery plays, a popup that disables input is the only one open, and the old
        // skin stays selected until the prize is revealed.
        Assert.IsType<PopupInputDisable>(Assert.Single(PopupManager.Instance!.activePopups));
        Assert.True(shop.characterPages[0].IsUnlocking);
        Assert.Equal("Default", f.Profile.SelectedCharacterSkin);

        // A tap during the lottery must neither charge again nor draw another prize.
        Buttons.OnBuyCharacterButtonClick();
        Assert.Equal(ShopFixture.Price + 5d, f.Profile.Currency);

        // Seven seconds are enough for the whole lottery. After it the input popup is gone and the
        // prize is selected in the profile, on the athlete and in its own state.
        f.Harness.Seconds(7);
        Assert.False(shop.characterPages[0].IsUnlocking);
        Assert.Empty(PopupManager.Instance!.activePopups);
        Assert.Equal(prize.SaveKey, f.Profile.SelectedCharacterSkin);
        Assert.Same(prize, ShopFixture.Find<Game.Athlete.CharacterSkinHandler>().characterBody!.Skin);
        Assert.Equal(MarketState.Selected, prize.State);
    }

    [Fact]
    public void The_last_locked_skin_of_a_page_is_won_at_once_and_the_gem_buttons_then_go()
    {
        // Unlocks Gem1 to Gem7, so Gem8, at index 7, is the only prize left.
        for (var i = 0; i < 7; i++)
            f.Gems[i].Unlock();
        f.Profile.SetCurrency(ShopFixture.Price, CurrencySetType.Instant, CurrencyReason.Debug);
        var shop = f.OpenShop();
        // The second gem page must be the current one before buying, since that is where the
        // remaining skin sits.
        shop.OnPageChange((Platform.UI.RectTransform)shop.characterPages[1].Transform);
        f.Harness.Seconds(0.5);

        Buttons.OnBuyCharacterButtonClick();
        Assert.True(f.Gems[7].IsUnlocked);
        // With a single candidate there is nothing to draw, so 1.5 seconds do where a full lottery
        // is given 7.
        f.Harness.Seconds(1.5);

        Assert.Equal("Gem8", f.Profile.SelectedCharacterSkin);
        // With the page exhausted, the buy group is hidden altogether rather than just disabled.
        Assert.False(shop.characterPages[1].CanUnlockCharacter);
        Assert.False(Buttons.buyGroup!.GameObject.ActiveSelf);
        Assert.Equal(0d, f.Profile.Currency);
    }

    [Fact]
    public void Without_the_price_the_gem_button_is_off_and_a_tap_on_it_shakes_the_earn_gems_button()
    {
        f.Profile.SetCurrency(ShopFixture.Price - 1, CurrencySetType.Instant, CurrencyReason.Debug);
        f.OpenShop();
        var buttons = Buttons;
        Assert.False(buttons.buyRandomButton!.Interactable);

        // Calls the handler directly, past the disabled button, to show that the purchase itself
        // also checks the balance.
        buttons.OnBuyCharacterButtonClick();
        Assert.All(f.Gems, g => Assert.False(g.IsUnlocked));
        buttons.OnCannotAffordClick();
        // Three frames in, the button is caught in mid-shake. Half a second later it must be back
        // at exactly no rotation, or repeated taps could leave it tilted.
        f.Harness.Frames(3);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, buttons.adForGemButton!.Transform.LocalRotation);
        f.Harness.Seconds(0.5);
        Assert.Equal(System.Numerics.Quaternion.Identity, buttons.adForGemButton.Transform.LocalRotation);

        // The one missing gem enables the button straight away, with no frame run in between.
        f.Profile.AddCurrency(1, CurrencySetType.Instant, CurrencyReason.Debug);
        Assert.True(buttons.buyRandomButton.Interactable);
    }

    [Fact]
    public void The_video_buttons_follow_availability_and_a_video_unlock_counts_towards_the_prize_with_the_fewest_videos_left()
    {
        var shop = f.OpenShop();
        shop.OnPageChange((Platform.UI.RectTransform)shop.characterPages[2].Transform);
        f.Harness.Seconds(0.5);
        var buttons = Buttons;
        Assert.True(buttons.watchGroup!.GameObject.ActiveSelf);
        Assert.False(buttons.adForUnlockButton!.Interactable);
        // Readiness can change while the shop is open, and the button has to pick it up within two
        // frames without a page change.
        f.IsVideoReady = true;
        f.Harness.Frames(2);
        Assert.True(buttons.adForUnlockButton.Interactable);

        // A video that is not watched to its end counts for no skin, though its placement is still
        // recorded, which is why two placements are expected below.
        f.VideoAnswer = false;
        buttons.OnWatchToUnlockSkinButtonClick();
        Assert.All(f.Videos, v => Assert.Equal(0, v.WatchedVideos));
        f.VideoAnswer = true;
        buttons.OnWatchToUnlockSkinButtonClick();
        Assert.Equal(["shop_unlock_skin", "shop_unlock_skin"], f.Placements);
        // VideoB needs only one more video, so it gets the count ahead of the other two and
        // unlocks with it. The counts 0, 1, 0 show that the others were left alone.
        Assert.True(f.Videos[1].IsUnlocked);
        Assert.Equal([0, 1, 0], f.Videos.Select(v => v.WatchedVideos));
        f.Harness.Seconds(7);
        Assert.Equal("VideoB", f.Profile.SelectedCharacterSkin);
    }

    [Fact]
    public void A_video_that_does_not_unlock_only_lowers_the_count_on_its_cell()
    {
        // With VideoB and VideoC owned, VideoA is the only skin a video can count towards, and it
        // still needs three.
        f.Videos[1].Unlock();
        f.Videos[2].Unlock();
        f.IsVideoReady = true;
        var shop = f.OpenShop();
        shop.OnPageChange((Platform.UI.RectTransform)shop.characterPages[2].Transform);
        var cell = shop.characterPages[2].skinButtons[0];
        Assert.Equal("x3", cell.adsCountText!.Content);

        Buttons.OnWatchToUnlockSkinButtonClick();
        f.Harness.Seconds(1);

        // One of three videos seen leaves two: the label changes, but there is no lottery, no
        // input popup and no new selection.
        Assert.Equal("x2", cell.adsCountText.Content);
        Assert.False(f.Videos[0].IsUnlocked);
        Assert.Equal("Default", f.Profile.SelectedCharacterSkin);
        Assert.Empty(PopupManager.Instance!.activePopups);
    }

    [Fact]
    public void The_earn_gems_video_pays_the_reward_from_its_label()
    {
        f.IsVideoReady = true;
        f.OpenShop();
        Buttons.OnWatchForGemsButtonClick();
        Assert.Equal(["shop_extra_gem"], f.Placements);
        // The balance is compared with the setting itself, so the test holds when the reward is
        // tuned.
        Assert.Equal(Game.Flow.SettingsManager.Settings.CharacterSelectionWatchForGemsReward, f.Profile.Currency);
        Assert.Equal("SkinVideoGems", f.Profile.CurrencyLedger.Read()[^1].Reason);
    }

    [Fact]
    public void Opening_is_announced_and_moving_between_pages_fades_the_buttons_only_when_what_they_offer_changes()
    {
        var opened = 0;
        // The subscription has to come before the shop opens, or the announcement would be missed.
        f.Harness.Hub.OnCharacterSelectionScreenOpen.Subscribe(() => opened++);
        var shop = f.OpenShop();
        Assert.Equal(1, opened);
        var buy = Buttons.buyGroup!;

        // Both pages offer gem skins, so the group must stay active at full opacity. Two frames
        // are enough to catch a fade that started by mistake.
        shop.OnPageChange((Platform.UI.RectTransform)shop.characterPages[1].Transform);
        f.Harness.Frames(2);
        Assert.Equal((true, 1f), (buy.GameObject.ActiveSelf, buy.Alpha));

        // Gems give way to videos here, so the groups are swapped: after 0.1 s the gem buttons are
        // partly faded, and after 0.5 s they are inactive and the watch group is fully visible.
        shop.OnPageChange((Platform.UI.RectTransform)shop.characterPages[2].Transform);
        f.Harness.Seconds(0.1);
        Assert.True(buy.Alpha < 1f, "the gem buttons fade out for the video page");
        f.Harness.Seconds(0.4);
        Assert.Equal((false, true, 1f), (buy.GameObject.ActiveSelf, Buttons.watchGroup!.GameObject.ActiveSelf, Buttons.watchGroup.Alpha));
        Assert.Equal("UNLOCK WITH AD", shop.titleHandler!.titleText!.Content);
    }

    [Fact]
    public void The_main_menus_character_button_wears_a_badge_while_the_gems_buy_a_locked_skin()
    {
        // The badge sits on the main menu, so the shop is not opened in this test.
        var badge = ShopFixture.Find<SkinShopBadge>().badge!;
        Assert.False(badge.ActiveSelf);
        f.Profile.SetCurrency(ShopFixture.Price, CurrencySetType.Instant, CurrencyReason.Debug);
        Assert.True(badge.ActiveSelf);
        // The balance still covers the price, so the badge goes only because no locked gem skin is
        // left. Each change shows without a frame being run.
        foreach (var gem in f.Gems)
            gem.Unlock();
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_owned_skin_dresses_the_athlete_and_marks_its_cell()
    {
        f.Gems[2].Unlock();
        var shop = f.OpenShop();
        var cell = shop.characterPages[0].skinButtons.Single(b => b.skinDetails == f.Gems[2]);
        Assert.True(cell.unlockedGroup!.ActiveSelf);

        cell.OnSelectButtonClick();

        Assert.True(cell.selectedGroup!.ActiveSelf);
        // The first cell holds the default skin, which was selected until now. Its mark has to go,
        // or two cells would look selected.
        Assert.False(shop.characterPages[0].skinButtons[0].selectedGroup!.ActiveSelf);
        Assert.Same(f.Gems[2], ShopFixture.Find<CharacterBody>().Skin);
        Assert.Same(f.Gems[2].MarketIcon, cell.characterIcon!.Sprite);
        // The neighbouring locked skin shows the other look of a cell: the silhouette in the
        // dimmed colour instead of the full icon.
        var locked = shop.characterPages[0].skinButtons.Single(b => b.skinDetails == f.Gems[3]);
        Assert.Same(f.Gems[3].MarketSilhouette, locked.characterIcon!.Sprite);
        Assert.Equal(SkinButton.iconDimColor, locked.characterIcon.Color);
    }
}
