/*
 * Assembles the main menu screen and connects its buttons to the code that answers them. Build
 * creates the screen through ScreenParts, which supplies the MainMenuUIHandler, and lays
 * everything out in a safe-area child. Clicks on play, characters and missions go to that handler,
 * while the settings corner has a SettingsHandler of its own. The badges are driven by components
 * placed on their buttons, and the finished menu handler is returned.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>Builds the main menu: title, gem counter, settings, the character and missions buttons and the big play button.</summary>
internal static class MainMenuBuilder
{
    public static MainMenuUIHandler Build(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<MainMenuUIHandler>.Create(registry, UIHandlerType.Main, canvas, fadeTime: 0.3f);
        var menu = screen.Controller;
        var safe = UiKit.Stretch("Safe Area", screen.Root);
        safe.GameObject.AddComponent<IPhoneXUIHandler>();

        var title = UiKit.Rect("Title", safe, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(1000f, 200f));
        UiKit.Title(title, "AERIALIST", 150f, Color.White);
        var subtitle = UiKit.Rect("Subtitle", safe, new Vector2(0.5f, 1f), new Vector2(0f, -545f), new Vector2(1000f, 80f));
        UiKit.Title(subtitle, "swing  \u2022  flip  \u2022  fly", 54f, UiPalette.Gold);

        // Unlike the HUD's counter, this one is created self-updating and at its collapsed width;
        // the menu still keeps both the panel and its text.
        var (panel, currency) = CurrencyPanelBuilder.Create(safe, new Vector2(-40f, -110f), CurrencyPanelBuilder.CollapsedWidth, selfUpdating: true);
        menu.currencyPanel = panel;
        menu.currencyText = currency;

        var play = UiKit.Rect("Play Button", safe, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(190f, 200f));
        var (playBase, playButton, playCaption) = UiKit.PillButton(play, UiPalette.Play, "PLAY", 96f);
        playButton.Clicked += menu.OnPlayButtonClick;
        menu.playButtonImage = playBase;
        menu.playText = playCaption;

        // Characters and missions mirror each other, 300 units either side of the middle and 330
        // above the bottom edge, below the play button at 560.
        var characters = UiKit.Rect("Characters Button", safe, new Vector2(0.5f, 0f), new Vector2(-300f, 330f), new Vector2(150f, 150f));
        UiKit.RoundButton(characters, UiPalette.Pink, IconNames.Star).Button.Clicked += menu.OnCustomizationButtonClick;
        var badge = UiKit.Rect("Badge", characters, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(56f, 56f));
        UiKit.Panel(badge, UiPalette.Failed, 28f);
        UiKit.Label(UiKit.Stretch("Mark", badge), "!", 44f, Color.White);
        // The component sits on the button and only refers to the badge, so switching the badge
        // off doesn't switch off the code that controls it.
        characters.GameObject.AddComponent<SkinShopBadge>().badge = badge.GameObject;
        var missions = UiKit.Rect("Missions Button", safe, new Vector2(0.5f, 0f), new Vector2(300f, 330f), new Vector2(150f, 150f));
        UiKit.RoundButton(missions, UiPalette.Sky, IconNames.Tick).Button.Clicked += menu.OnMissionsButtonClick;
        MissionBadge(missions);

        // A holder for the gear and the buttons that belong to it. The haptics button is placed
        // 160 units below the gear, which leaves 160 - 65 - 60 = 35 units between them.
        var settingsRoot = UiKit.Rect("Settings", safe, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(130f, 130f));
        var settings = settingsRoot.GameObject.AddComponent<SettingsHandler>();
        var assets = UiAssets.Current;
        var gear = UiKit.Rect("Settings Button", settingsRoot, Vector2.Zero, new Vector2(130f, 130f));
        var (_, settingsButton, settingsIcon) = UiKit.RoundButton(gear, UiPalette.PanelNavy with { A = 1f }, IconNames.Gear);
        settingsButton.Clicked += settings.OnSettingsButtonClick;
        var haptic = UiKit.Rect("Haptics Button", settingsRoot, new Vector2(0f, -160f), new Vector2(120f, 120f));
        var (_, hapticButton, hapticIcon) = UiKit.RoundButton(haptic, UiPalette.Sky, IconNames.HapticsOn);
        hapticButton.Clicked += settings.OnHapticButtonClick;
        // The handler needs the buttons, their icon images and both pictures for each state, since
        // it has to swap the icons itself.
        settings.settingsButton = settingsButton;
        settings.hapticButton = hapticButton;
        settings.settingsIcon = settingsIcon;
        settings.hapticIcon = hapticIcon;
        settings.settingsClosedImage = assets.Icon(IconNames.Gear);
        settings.settingsOpenImage = assets.Icon(IconNames.Settings);
        settings.hapticEnabledImage = assets.Icon(IconNames.HapticsOn);
        settings.hapticDisabledImage = assets.Icon(IconNames.HapticsOff);
        // The handler knows its option buttons through this list, so another one placed under the
        // gear has to be added here as well. The gear itself is not part of it.
        settings.buttons.Add(hapticButton);

        // Comes last because it takes the finished buttons. The play button and the haptics button
        // are not passed.
        screen.Pop(gear, characters, missions);
        return menu;
    }

    /// <summary>The badge over the missions button while rewards wait to be claimed.</summary>
    private static void MissionBadge(RectTransform missions)
    {
        var badge = UiKit.Rect("Badge", missions, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f));
        UiKit.Panel(badge, UiPalette.Failed, 32f);
        UiKit.Label(UiKit.Stretch("Mark", badge), "!", 48f, Color.White);
        // Starts hidden, so no mark shows before the handler has found a reason for it. The
        // handler lives on the missions button, which stays active.
        badge.GameObject.SetActive(false);
        var handler = missions.GameObject.AddComponent<MissionNotificationHandler>();
        handler.badge = badge.GameObject;
        handler.missionsButton = missions;
    }
}
