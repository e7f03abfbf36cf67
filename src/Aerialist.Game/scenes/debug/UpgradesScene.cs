/*
 * Builds a self-contained preview of the upgrade screen: seeded save data, a camera, an upgrade
 * manager with its items, and a canvas. The order in Build matters: the preferences store is
 * swapped and seeded first, the items are listed and indexed next, and the UpgradeHandler then
 * receives its tab row, tab builder and detail card. BuildTab makes one tab, while BuildDetail
 * lays out the card and connects its two buttons to the handler. The save keys are what tie the
 * seeded levels to the items.
 */
using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Upgrade;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// The upgrade screen on four sample items (exponential and linear prices, one at its top level), on a throw-away
/// profile. The game sells no upgrades, so nothing sets the gems owned and every upgrade button stays disabled; the
/// screen shows the items, their levels and the prices the formulas give.
/// </summary>
public static class UpgradesScene
{
    public const string Name = "upgrades";

    /// <summary>A frame by which the screen has laid out its items and shows the first.</summary>
    public const long SettledFrame = 60;

    /// <summary>
    /// Size of a tab as built. The height comes from the handler so that a tab starts at its
    /// unselected size; the width is also used for the tab row and for each tab's preferred width,
    /// so change it only here.
    /// </summary>
    private static readonly Vector2 TabSize = new(230f, UpgradeHandler.InactiveTabHeight);

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Must come before the SetInt calls, which then write to memory instead of the player's
        // saved preferences.
        Preferences.Store = new MemoryPreferencesStore();
        // These keys have to match the SaveKey of the items below; a misspelt key would leave its
        // item without the seeded level.
        Preferences.SetInt("UpgradeGrip", 2);
        Preferences.SetInt("UpgradeSpring", 9);
        Preferences.SetInt("UpgradeMagnet", 0);
        var assets = UiAssets.Current;
        var camera = new GameObject("Upgrades Camera").AddComponent<Camera>();
        camera.Background = new Color(0.07f, 0.09f, 0.2f);
        // RenderSettings is static, so fog switched on by another scene, as the theme preview
        // does, could otherwise carry over.
        RenderSettings.FogEnabled = false;

        var manager = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        manager.UpgradeInfo.Add(Item(1, "GRIP", "Hands hold {0}% longer", "UpgradeGrip", UiPalette.Play, IconNames.Hammer));
        manager.UpgradeInfo.Add(Item(2, "SPRING", "Mats bounce {0}% higher", "UpgradeSpring", UiPalette.Sky, IconNames.Star));
        // Written out in full because Item has no price parameters: this is the one with the
        // linear price, from a base of 250 and a multiplier of 150.
        manager.UpgradeInfo.Add(new UpgradeUserDetail(new UpgradeInfo
        {
            Id = 3, Name = "MAGNET", Description = "Gems come {0}% closer", SaveKey = "UpgradeMagnet", ThemeColor = UiPalette.Pink,
            TabIcon = assets.Icon(IconNames.Diamond), IsPriceExponential = false, PriceBaseValue = 250d, PriceMultiplier = 150d,
        }));
        manager.UpgradeInfo.Add(Item(4, "LUCK", "Chests hold {0}% more", "UpgradeLuck", UiPalette.Gold, IconNames.Chest));
        // Index is the zero-based place in the list, unlike Id, which starts at 1 here: MAGNET has
        // Id 3 and Index 2. It is set once the list is complete, so items added later need it set
        // too.
        foreach (var item in manager.UpgradeInfo)
            item.Index = manager.UpgradeInfo.IndexOf(item);

        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        // The cast relies on Create<RectTransform> above having given the object that kind of
        // transform.
        var canvas = (RectTransform)root.Transform;
        var title = UiKit.Rect("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(1000f, 160f));
        UiKit.Title(title, "UPGRADES", 120f, Color.White);
        var note = UiKit.Rect("Note", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 70f));
        UiKit.Label(note, "Preview only: this game sells no upgrades", 44f, new Color(1f, 1f, 1f, 0.6f));

        // The handler's fields are filled in after AddComponent returns, so it cannot count on
        // them while it is being added.
        var screen = UiKit.Stretch("Upgrade Screen", canvas).GameObject.AddComponent<UpgradeHandler>();
        // Room for four tabs, each with one gap: 4 * (230 + 14) = 976 units, while four tabs with
        // three gaps between them take 962. A fifth item needs a larger factor.
        var tabs = UiKit.Rect("Tabs", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(4f * (TabSize.X + 14f), 100f));
        var layout = tabs.GameObject.AddComponent<Aerialist.Platform.UI.Layout.HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = Alignment.LowerCenter;
        // With expansion off, spare room in the row is not shared out among the tabs, so they keep
        // their preferred width.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        screen.tabParent = tabs;
        screen.tabTemplate = new Prefab("Upgrade Tab", BuildTab);
        BuildDetail(canvas, screen);
    }

    /// <summary>
    /// Makes an item whose price fields stay at the UpgradeInfo defaults; an item with its own
    /// pricing has to be built directly.
    /// </summary>
    private static UpgradeUserDetail Item(int id, string name, string description, string key, Color color, string icon) =>
        new(new UpgradeInfo
        {
            Id = id, Name = name, Description = description, SaveKey = key, ThemeColor = color, TabIcon = UiAssets.Current.Icon(icon),
        });

    private static GameObject BuildTab()
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>("Upgrade Tab").Transform;
        rect.SizeDelta = TabSize;
        // With the pivot on the bottom edge, a tab that changes height grows upwards and its foot
        // stays in line with the row.
        rect.Pivot = new Vector2(0.5f, 0f);
        var element = rect.GameObject.AddComponent<Aerialist.Platform.UI.Layout.LayoutElement>();
        element.PreferredWidth = TabSize.X;
        var tab = rect.GameObject.AddComponent<UpgradeTab>();
        tab.background = UiKit.Panel(rect, Color.White, 26f);
        // The background has to take pointer hits for the button on the same object to be
        // clickable.
        tab.background.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        // White as the disabled colour keeps a tab from being dimmed when its button is disabled.
        button.DisabledColor = Color.White;
        tab.button = button;
        var icon = UiKit.Rect("Icon", rect, Vector2.Zero, new Vector2(70f, 70f));
        tab.icon = UiKit.Icon(icon, IconNames.Star);
        var badge = UiKit.Rect("Notification", rect, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(40f, 40f));
        UiKit.Panel(badge, UiPalette.Failed, 20f);
        badge.GameObject.SetActive(false);
        tab.notificationIcon = badge.GameObject;
        return rect.GameObject;
    }

    private static void BuildDetail(RectTransform canvas, UpgradeHandler screen)
    {
        var card = UiKit.Rect("Detail", canvas, new Vector2(0f, -80f), new Vector2(980f, 900f));
        UiKit.Panel(card, UiPalette.PanelWhite, 50f);
        var line = UiKit.Rect("Line", card, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(980f, 28f));
        screen.detailLine = UiKit.Panel(line, Color.White, 14f);
        var titleRect = UiKit.Rect("Name", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 120f));
        // The texts on this card start empty or as "0"; the handler is given the labels, not their
        // contents.
        screen.titleText = UiKit.Label(titleRect, string.Empty, 96f, UiPalette.Ink);
        var description = UiKit.Rect("Description", card, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 90f));
        screen.descriptionText = UiKit.Label(description, string.Empty, 56f, UiPalette.Ink with { A = 0.75f });
        var level = UiKit.Rect("Level", card, new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(900f, 100f));
        screen.levelText = UiKit.Label(level, string.Empty, 80f, UiPalette.Ink);
        var price = UiKit.Rect("Price", card, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(340f, 100f));
        UiKit.Icon(UiKit.Rect("Gem", price, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(90f, 90f)), IconNames.Diamond);
        screen.priceText = UiKit.Label(UiKit.Stretch("Amount", price, new Vector2(115f, 0f), Vector2.Zero), "0", 80f, UiPalette.Ink, Alignment.MiddleLeft);
        var upgrade = UiKit.Rect("Upgrade Button", card, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 170f));
        var (_, upgradeButton, _) = UiKit.PillButton(upgrade, UiPalette.Play, "UPGRADE", 72f);
        upgradeButton.Clicked += screen.OnUpgradeButtonClick;
        ButtonDimmer.Attach(upgrade, upgradeButton);
        screen.upgradeButton = upgradeButton;
        // The cast lets a null graphic through but throws if the target graphic is something other
        // than an Image.
        screen.upgradeButtonImage = (Image?)upgradeButton.TargetGraphic;
        // Same anchor, offset and size as the upgrade button, so the two share one spot; this one
        // is hidden at the start to keep them from overlapping.
        var video = UiKit.Rect("Video Button", card, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 170f));
        var (_, videoButton, _) = UiKit.PillButton(video, UiPalette.Video, "UPGRADE", 72f, IconNames.Video);
        videoButton.Clicked += screen.OnVideoButtonClick;
        video.GameObject.SetActive(false);
        screen.videoButton = videoButton;
        screen.videoButtonImage = (Image?)videoButton.TargetGraphic;
    }
}
