/*
 * Runs the upgrade screen, from building its tabs to redrawing the selected item's details and
 * pulsing what the player can afford. Start loads each item's level and makes the tabs, and after
 * that Select moves the selection, RefreshDetail fills the panel and RefreshHighlights updates the
 * tab pulses. All three work from the selected index, the gems owned and the video mode kept here.
 * Button presses only raise callbacks with the item's id: levels and gems are not changed here, so
 * the panel shows an upgrade once the host sets a new OwnedAmount or calls ChangeUpgradeButton.
 */
using System.Globalization;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Upgrade;

/// <summary>
/// The upgrade screen: a tab per item of <see cref="UpgradeManager"/> and a detail panel with the selected item's name,
/// description, level and price and its upgrade button (or, in video mode, the upgrade-with-video button). It talks
/// to its host only through <see cref="OwnedAmount"/>, <see cref="OnUpgrade"/> and <see cref="OnWatchRewarded"/>: with
/// no host setting the gems owned, every upgrade button stays disabled.
/// </summary>
public sealed class UpgradeHandler : Behaviour
{
    /// <summary>
    /// Both keys name stored preferences, so changing their text loses what players have saved.
    /// </summary>
    public const string LastTabIndexKey = "LastTabIndexKey";
    public const string UpgradeTutorialKey = "UpgradeTutorialKey";
    public const float ActiveTabHeight = 96f;
    public const float InactiveTabHeight = 86f;

    private readonly List<UpgradeTab> tabs = new();
    private double ownedAmount;
    private int selectedTab;
    /// <summary>
    /// -1 matches no tab, so video mode stays off until the host names one.
    /// </summary>
    private int videoTabIndex = -1;
    private bool isVideoMode;

    /// <summary>Builds a tab under <see cref="tabParent"/>.</summary>
    public Prefab? tabTemplate { get; set; }

    public RectTransform? tabParent { get; set; }

    public Image? detailLine { get; set; }

    public Text? titleText { get; set; }

    public Text? descriptionText { get; set; }

    public Text? priceText { get; set; }

    public Text? levelText { get; set; }

    public Button? upgradeButton { get; set; }

    public Image? upgradeButtonImage { get; set; }

    public Button? videoButton { get; set; }

    public Image? videoButtonImage { get; set; }

    /// <summary>The item, free (after a video) or paid.</summary>
    public CallbackList<int, bool> OnUpgrade { get; } = new();

    /// <summary>
    /// Raised with the tab index after a player's tap only, not by ChangeTabManually or the
    /// selection made on start.
    /// </summary>
    public CallbackList<int> OnTabChange { get; } = new();

    public CallbackList OnWatchRewarded { get; } = new();

    public int TabCount => tabs.Count;

    public int SelectedTab => selectedTab;

    public IReadOnlyList<UpgradeTab> Tabs => tabs;

    /// <summary>The gems the player owns, as the host says; a change under 0.1 is ignored.</summary>
    public double OwnedAmount
    {
        get => ownedAmount;
        set
        {
            // The comparison is with the last accepted value, so small steps add up: from 10, a
            // set to 10.06 is ignored, but a later 10.12 is taken.
            if (Math.Abs(value - ownedAmount) < 0.1d)
                return;
            ownedAmount = value;
            // An inactive screen only stores the amount; OnEnable redraws the detail panel from
            // it.
            if (GameObject.ActiveInHierarchy)
            {
                RefreshDetail();
                RefreshHighlights();
            }
        }
    }

    /// <summary>
    /// Without a manager this is an empty list, so the callers draw nothing instead of failing.
    /// </summary>
    private List<UpgradeUserDetail> Items => UpgradeManager.Instance?.UpgradeInfo ?? [];

    protected override void Start()
    {
        var items = Items;
        for (var k = 0; k < items.Count; k++)
        {
            var item = items[k];
            // Runs before the tab is built, so the item's level is loaded even if no tab can be
            // made for it. The empty prefix keeps the level under the bare save key, and the
            // multipliers of 1 leave prices and powers unscaled.
            item.Init(string.Empty, 1d, 1d);
            if (tabTemplate is null || tabParent is null || tabTemplate.Instantiate(tabParent).GetComponent<UpgradeTab>() is not { } tab)
                continue;
            tab.Transform.LocalScale = System.Numerics.Vector3.One;
            tab.Index = k;
            tab.ThemeColor = item.Setup.ThemeColor;
            if (tab.background is not null)
                tab.background.Color = item.Setup.ThemeColor;
            if (tab.icon is not null)
                tab.icon.Sprite = item.Setup.TabIcon;
            if (tab.button is not null)
            {
                // The loop variable is shared by all passes, so the handler needs its own copy;
                // otherwise every tab would report the final value of k.
                var index = k;
                tab.button.Clicked += () => OnTabClick(index);
            }
            tabs.Add(tab);
        }
        // Selection comes first because RefreshHighlights leaves the active tab out of the
        // pulsing.
        Select(StoredTab(), animate: false);
        RefreshHighlights();
    }

    protected override void OnEnable()
    {
        // There is nothing to select until Start has built the tabs, and Start makes the first
        // selection itself.
        if (tabs.Count > 0)
            Select(StoredTab(), animate: false);
    }

    /// <summary>Selects tab <paramref name="index"/> at once.</summary>
    public void ChangeTabManually(int index) => Select(index, animate: false);

    /// <summary>Video mode for the detail panel while <paramref name="watchAd"/> and <paramref name="tabIndex"/> is the selected tab.</summary>
    public void ChangeUpgradeButton(bool watchAd, int tabIndex)
    {
        // Kept even when another tab is selected, so OnTabClick can switch video mode on later:
        // after a call with true and 2 while tab 0 is selected, the video button appears once tab
        // 2 is tapped.
        videoTabIndex = tabIndex;
        isVideoMode = watchAd && tabIndex == selectedTab;
        RefreshDetail();
    }

    public void HideTabWithId(int id) => SetTabShown(id, false);

    public void ShowWithId(int id) => SetTabShown(id, true);

    /// <summary>The upgrade button: the player asks to pay for the selected item's next level.</summary>
    public void OnUpgradeButtonClick()
    {
        Preferences.SetInt(UpgradeTutorialKey, 1);
        // The host gets the setup's id, not the tab index, and can find the item with
        // UpgradeManager.GetUpgradeWithId.
        if (SelectedItem() is { } item)
            OnUpgrade.Raise(item.Setup.Id, false);
    }

    /// <summary>The upgrade-with-video button.</summary>
    public void OnVideoButtonClick()
    {
        OnWatchRewarded.Raise();
        if (SelectedItem() is { } item)
            OnUpgrade.Raise(item.Setup.Id, true);
    }

    private void OnTabClick(int index)
    {
        if (index < 0 || index >= tabs.Count || tabs[index].IsActive || tabs[index].IsDisabled)
            return;
        Select(index, animate: true);
        // Only a tap is remembered; a tab chosen through ChangeTabManually gives way to the stored
        // one at the next enable.
        Preferences.SetInt(LastTabIndexKey, index);
        RefreshHighlights();
        isVideoMode = index == videoTabIndex;
        // Select has already drawn the panel, but with the previous tab's video mode, so it is
        // drawn again now that the mode is right.
        RefreshDetail();
        OnTabChange.Raise(index);
    }

    /// <summary>
    /// The index is not checked: one that matches no tab leaves them all inactive, and one outside
    /// the item list leaves the panel as it was.
    /// </summary>
    private void Select(int index, bool animate)
    {
        selectedTab = index;
        var tweens = TweenManager.Current;
        foreach (var tab in tabs)
        {
            tab.IsActive = tab.Index == index;
            if (tab.icon is not null)
                tab.icon.Alpha = tab.IsActive ? 1f : 0.7f;
            if (tab.button is not null)
                tab.button.Interactable = !tab.IsActive && !tab.IsDisabled;
            var rect = (RectTransform)tab.Transform;
            var height = tab.IsActive ? ActiveTabHeight : InactiveTabHeight;
            // A height tween still running from an earlier tap would overwrite the size set here.
            tweens.Kill(rect);
            if (animate)
                tweens.Height(rect, height, 0.1f).WithEase(tab.IsActive ? Ease.InSine : Ease.OutSine);
            else
                rect.SizeDelta = rect.SizeDelta with { Y = height };
        }
        RefreshDetail();
    }

    private void RefreshDetail()
    {
        if (SelectedItem() is not { } item)
            return;
        var setup = item.Setup;
        if (detailLine is not null)
            detailLine.Color = setup.ThemeColor;
        if (upgradeButtonImage is not null)
            upgradeButtonImage.Color = setup.ThemeColor;
        if (titleText is not null)
            titleText.Content = string.Format(CultureInfo.InvariantCulture, "{0}", setup.Name);
        if (descriptionText is not null)
            descriptionText.Content = string.Format(CultureInfo.InvariantCulture, setup.Description, item.CurrentLevel * 10);
        var completed = item.IsCompleted;
        if (priceText is not null)
            priceText.Content = completed ? "-" : ZelkExtensionMethods.AbbrivateNum(item.GetCurrentPrice());
        // Levels count from 0 and are shown from 1: a locked item at -1 reads Level 0, and with 10
        // levels, level 8 reads Level 9 and level 9 reads MAX.
        if (levelText is not null)
            levelText.Content = completed ? "MAX" : "Level " + (item.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
        upgradeButton?.GameObject.SetActive(!isVideoMode);
        videoButton?.GameObject.SetActive(isVideoMode);
        if (videoButton is not null)
            videoButton.Interactable = isVideoMode;
        // GetCurrentPrice still returns a number at the top level, so completion has to be tested
        // as well as the gems.
        if (upgradeButton is not null)
            upgradeButton.Interactable = !isVideoMode && ownedAmount >= item.GetCurrentPrice() && !completed;
        // Must come last, since it reads the active and interactable states set just above.
        PulseDetailButtons(setup);
    }

    private void RefreshHighlights()
    {
        var items = Items;
        var tweens = TweenManager.Current;
        foreach (var tab in tabs)
        {
            if (tab.Index >= items.Count || tab.background is null)
                continue;
            var item = items[tab.Index];
            // A tab pulses only to draw the player to another item whose next level is affordable
            // now, so the open tab and finished items stay still.
            var pulse = item.Setup.HighlightEnabled && !tab.IsActive && ownedAmount >= item.GetCurrentPrice() && !item.IsCompleted;
            // The old pulse is stopped before the colour is reset, otherwise it would go on
            // changing the background after the upgrade is no longer affordable.
            tweens.Kill(tab.background);
            tab.background.Color = tab.ThemeColor;
            tab.notificationIcon?.SetActive(pulse);
            if (pulse)
                tweens.Color(tab.background, tab.ThemeColor * item.Setup.HighlightColor, item.Setup.HighlightSpeed)
                    .WithEase(item.Setup.HighlightEaseType).WithLoops(-1, LoopType.Yoyo);
        }
    }

    private void PulseDetailButtons(UpgradeInfo setup)
    {
        // One button is shown at a time, so either being usable is enough to pulse both images;
        // the hidden one's pulse is not seen.
        var anyEnabled = IsUsable(upgradeButton) || IsUsable(videoButton);
        var tweens = TweenManager.Current;
        foreach (var image in (ReadOnlySpan<Image?>)[upgradeButtonImage, videoButtonImage])
        {
            if (image is null)
                continue;
            tweens.Kill(image);
            image.Color = setup.ThemeColor;
            if (anyEnabled && setup.HighlightEnabled)
                tweens.Color(image, setup.ThemeColor * setup.HighlightColor, setup.HighlightSpeed).WithEase(setup.HighlightEaseType)
                    .WithLoops(-1, LoopType.Yoyo);
        }
    }

    private static bool IsUsable(Button? button) => button is { Interactable: true } && button.GameObject.ActiveSelf;

    private void SetTabShown(int id, bool shown)
    {
        var items = Items;
        foreach (var tab in tabs)
        {
            // Matches the item's id, which need not equal the tab's position, and stops at the
            // first match; an unknown id does nothing.
            if (tab.Index < items.Count && items[tab.Index].Setup.Id == id)
            {
                tab.IsDisabled = !shown;
                tab.GameObject.SetActive(shown);
                return;
            }
        }
    }

    /// <summary>
    /// Null when the selection lies outside the item list, as with no manager; callers then skip
    /// their work.
    /// </summary>
    private UpgradeUserDetail? SelectedItem()
    {
        var items = Items;
        return selectedTab >= 0 && selectedTab < items.Count ? items[selectedTab] : null;
    }

    private int StoredTab()
    {
        var stored = Preferences.GetInt(LastTabIndexKey, 0);
        // A stored index can outlive the tab it named: 5 with only four tabs falls back to the
        // first.
        return stored >= 0 && stored < tabs.Count ? stored : 0;
    }
}
