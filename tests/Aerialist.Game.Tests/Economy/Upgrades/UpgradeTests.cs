/*
 * Checks the price, power and level storage of a single upgradeable item, then the screen that
 * shows several of them. The item tests build their subject through Item, which stores a level
 * before Init so that the formulas start from it; a level of -1 means nothing is stored yet. The
 * last test starts the debug upgrade scene and drives it by clicks, frames and the amount of gems
 * the host reports. All of them use the preferences that come with the harness.
 */
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames.Economy;
using ZelkGames.Upgrade;

namespace Aerialist.Game.Tests.Economy.Upgrades;

public sealed class UpgradeTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// A null level leaves the key absent, which reads as -1. The empty prefix makes the item use
    /// its bare save key, the one written here.
    /// </summary>
    private static UpgradeableItem<UpgradeableItemSetup> Item(UpgradeableItemSetup setup, int? level = null, double price = 1d, double power = 1d)
    {
        if (level is { } stored)
            Preferences.SetInt(setup.SaveKey, stored);
        var item = new UpgradeableItem<UpgradeableItemSetup>(setup);
        item.Init(string.Empty, price, power);
        return item;
    }

    /// <summary>
    /// The price is 100 * 1.1^(level + 1), rounded up, so level -1 costs 100 and level 2 costs 134
    /// (from 133.1). Levels 0 and 1 give 111 and 122 because 110 and 121 come out a hair above the
    /// whole number in double arithmetic. The price in the last row is not compared, since that
    /// item is completed.
    /// </summary>
    [Theory]
    [InlineData(null, 100d, false)]
    [InlineData(0, 111d, false)]
    [InlineData(1, 122d, false)]
    [InlineData(2, 134d, false)]
    [InlineData(3, 147d, false)]
    [InlineData(9, 1000d, true)]
    public void Default_prices_grow_by_a_tenth_a_level_rounded_up(int? level, double price, bool completed)
    {
        var item = Item(new UpgradeableItemSetup { SaveKey = "Item" }, level);
        Assert.Equal(level ?? -1, item.CurrentLevel);
        if (!completed)
            Assert.Equal(price, item.GetCurrentPrice());
        Assert.Equal(completed, item.IsCompleted);
    }

    [Fact]
    public void Values_never_fall_below_the_level_and_linear_power_doubles_its_step_past_each_threshold()
    {
        Assert.Equal(100d, UpgradeableItem<UpgradeableItemSetup>.GetValue(100d, 1.1d, 0));
        // 0.5 * 1^3 is 0.5, which lies below level 3, so the level itself is returned.
        Assert.Equal(3d, UpgradeableItem<UpgradeableItemSetup>.GetValue(0.5d, 1d, 3));
        var setup = new UpgradeableItemSetup { SaveKey = "Thresholds", PowerMultiplierLevels = [3, 6] };
        var three = Item(setup, level: 3);
        Assert.Equal((1, 1), (three.GetTargetPowerMultiplierIndex(0), three.GetTargetPowerMultiplierIndex(1)));
        // With multiplier index 1 the step of 100 doubles to 200 and applies to all levels, not
        // just those past the threshold: 100 + 200 * 3 = 700, then 100 + 200 * 4 = 900. At level 5
        // the index is 2, so the step is 400 and the power 100 + 400 * 5 = 2100.
        Assert.Equal((700d, 900d), (three.GetCurrentPower(), three.GetNextPower()));
        three.CurrentLevel = 5;
        Assert.Equal((2, 2100d), (three.GetTargetPowerMultiplierIndex(0), three.GetCurrentPower()));
    }

    [Fact]
    public void Linear_and_exponential_formulas_and_the_general_multipliers_apply_as_set()
    {
        var linear = Item(new UpgradeableItemSetup { SaveKey = "Linear", IsPriceExponential = false, PriceBaseValue = 250d, PriceMultiplier = 150d }, level: 2,
            price: 2d, power: 3d);
        // The price counts level + 1 steps, giving 2 * (250 + 450) = 1400, while the power counts
        // the level itself, giving 3 * (100 + 200) = 900.
        Assert.Equal(2d * (250d + 150d * 3), linear.GetCurrentPrice());
        Assert.Equal(3d * (100d + 100d * 2), linear.GetCurrentPower());
        // The maximum power leaves out the general power multiplier of 3 passed to Init.
        Assert.Equal(100d + 100d * 10, linear.GetMaxPower());
        var exponential = Item(new UpgradeableItemSetup { SaveKey = "Exponential", IsPowerExponential = true, PowerIncreaseValue = 2d }, level: 3);
        // The base of 100 doubles with each level: 100 * 2^3 = 800, then 1600.
        Assert.Equal((800d, 1600d), (exponential.GetCurrentPower(), exponential.GetNextPower()));
        // An item without a stored level has the base power, not zero.
        var locked = Item(new UpgradeableItemSetup { SaveKey = "Locked" });
        Assert.Equal((-1, 100d), (locked.CurrentLevel, locked.GetCurrentPower()));
    }

    [Fact]
    public void A_level_stored_under_the_bare_key_moves_to_the_prefixed_key_and_a_read_before_init_loads_it()
    {
        Preferences.SetInt("Grip", 4);
        var item = new UpgradeableItem<UpgradeableItemSetup>(new UpgradeableItemSetup { SaveKey = "Grip" });
        // Init with a prefix moves the stored level: the old key is removed, so a later run finds
        // it only under the new one.
        item.Init("Player.", 1d, 1d);
        Assert.Equal(4, item.CurrentLevel);
        Assert.False(Preferences.HasKey("Grip"));
        Assert.Equal(4, Preferences.GetInt("Player.Grip"));

        Preferences.SetInt("Spring", 2);
        var unread = new UpgradeableItem<UpgradeableItemSetup>(new UpgradeableItemSetup { SaveKey = "Spring" });
        // Reading the level without Init loads it from the bare key, and the increase is written
        // back there: 2 + 3 = 5.
        Assert.Equal(2, unread.CurrentLevel);
        unread.IncreaseLevel(3);
        Assert.Equal(5, Preferences.GetInt("Spring"));
        Preferences.SetInt("Spring", 1);
        // Reset reads the stored level again and does not write zero, so the 1 put in the store
        // behind the item's back shows up.
        unread.Reset();
        Assert.Equal(1, unread.CurrentLevel);
    }

    [Fact]
    public void The_upgrade_screen_shows_its_items_with_the_upgrade_button_off_until_a_host_gives_gems()
    {
        DebugScenes.Start(UpgradesScene.Name);
        harness.Frames(3);
        var screen = EngineObject.FindObjectOfType<UpgradeHandler>()!;
        Assert.Equal(4, screen.TabCount);
        Assert.Equal(("GRIP", "Level 3", "134"), (screen.titleText!.Content, screen.levelText!.Content, screen.priceText!.Content));
        Assert.False(screen.upgradeButton!.IsInteractable());
        Assert.False(screen.videoButton!.GameObject.ActiveSelf);
        // The selected tab is 96 high and the others 86, which makes the selection visible to the
        // test.
        Assert.Equal([96f, 86f, 86f, 86f], screen.Tabs.Select(t => ((RectTransform)t.Transform).SizeDelta.Y));

        var changes = new List<int>();
        screen.OnTabChange.Subscribe(changes.Add);
        screen.Tabs[1].button!.Click();
        // The heights are checked after this time has passed, not straight after the click.
        harness.Seconds(0.2);
        Assert.Equal([1], changes);
        Assert.Equal(1, Preferences.GetInt(UpgradeHandler.LastTabIndexKey));
        Assert.Equal(("MAX", "-"), (screen.levelText.Content, screen.priceText.Content));
        Assert.Equal([86f, 96f, 86f, 86f], screen.Tabs.Select(t => ((RectTransform)t.Transform).SizeDelta.Y));

        screen.ChangeTabManually(0);
        screen.OwnedAmount = 100d;
        // A change of 0.05 is too small to be taken over, so the amount stays at 100.
        screen.OwnedAmount = 100.05d;
        Assert.Equal(100d, screen.OwnedAmount);
        Assert.False(screen.upgradeButton.IsInteractable(), "100 gems do not cover 134");
        screen.OwnedAmount = 200d;
        Assert.True(screen.upgradeButton.IsInteractable());
        var upgrades = new List<(int, bool)>();
        screen.OnUpgrade.Subscribe((id, free) => upgrades.Add((id, free)));
        screen.upgradeButton.Click();
        // The id reported is 1 although the tab at index 0 is selected, so a subscriber must not
        // treat it as a tab index.
        Assert.Equal([(1, false)], upgrades);
        Assert.Equal(1, Preferences.GetInt(UpgradeHandler.UpgradeTutorialKey));
        screen.ChangeUpgradeButton(true, 0);
        Assert.True(screen.videoButton.GameObject.ActiveSelf && !screen.upgradeButton.GameObject.ActiveSelf);
    }
}
