/*
 * Puts the game scene's interface under one canvas object, which also carries the UIHandler
 * registry. Build calls the screen builders in turn, passing them the registry and the canvas, and
 * returns the parts other code needs as a GameInterface. The order of the calls is the drawing
 * order, since later children are drawn over earlier ones. Popups are registered as templates on
 * the manager, while the screens are built at once.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the whole interface of the game scene on one canvas laid out at 1080 × 1920: the eight screens with their
/// faders and fade elements, drawn in the order HUD, tutorial overlay, main menu, results, character selection,
/// loading, then the popup manager above them all.
/// </summary>
public static class GameInterfaceBuilder
{
    /// <summary>The screen registry and the HUD, for the game controller; the tutorial overlay, for the athlete.</summary>
    public readonly record struct GameInterface(UIHandler Screens, InGameUIHandler Hud, PopupManager Popups, TutorialUI Tutorial);

    public static GameInterface Build()
    {
        // The value is thrown away; the read makes sure the shared assets have been requested
        // before the builders use them.
        _ = UiAssets.Current;
        var root = GameObject.Create<RectTransform>("UI");
        root.AddComponent<Canvas>();
        var canvas = (RectTransform)root.Transform;
        var registry = root.AddComponent<UIHandler>();

        var hud = HudBuilder.Build(registry, canvas);
        // Takes only the canvas, not the registry, so it is no registered screen and has to be
        // returned separately.
        var tutorial = TutorialUIBuilder.Build(canvas);
        MainMenuBuilder.Build(registry, canvas);
        ResultScreensBuilder.BuildSecondChance(registry, canvas);
        ResultScreensBuilder.BuildGameOver(registry, canvas);
        ResultScreensBuilder.BuildStageComplete(registry, canvas);
        ResultScreensBuilder.BuildLevelComplete(registry, canvas);
        CharacterSelectionBuilder.Build(registry, canvas);
        BuildLoading(registry, canvas);
        // Must stay the last child made, or a screen built after it would cover the popups.
        var popups = BuildPopupManager(canvas);
        return new GameInterface(registry, hud, popups, tutorial);
    }

    private static void BuildLoading(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<LoadingUIHandler>.Create(registry, UIHandlerType.Loading, canvas, fadeTime: 0.35f);
        var cover = UiKit.Panel(UiKit.Stretch("Cover", screen.Root), UiPalette.Loading);
        // Catches taps while the loading screen is up, so they do not reach the screens drawn
        // below.
        cover.RaycastTarget = true;
        var label = UiKit.Rect("Loading", screen.Root, new Vector2(0f, -60f), new Vector2(800f, 120f));
        // Fades the label it is given, so its text must be set before the loop has anything to
        // work on.
        var pulse = label.GameObject.AddComponent<TextFadeLoop>();
        pulse.text = UiKit.Label(label, "LOADING", 90f, Color.White);
        var title = UiKit.Rect("Title", screen.Root, new Vector2(0f, 120f), new Vector2(1000f, 200f));
        UiKit.Title(title, "AERIALIST", 140f, Color.White);
    }

    private static PopupManager BuildPopupManager(RectTransform canvas)
    {
        var rect = UiKit.Stretch("Popups", canvas);
        var manager = rect.GameObject.AddComponent<PopupManager>();
        manager.popupTemplates.Add(PopupTemplate.Create<PopupInputDisable>("Input Blocker", BuildInputBlocker));
        manager.popupTemplates.Add(CharacterUnlockPopupBuilder.Template);
        EconomyPopups.AddTo(manager);
        manager.popupTemplates.Add(RatingPopupBuilder.Template);
        return manager;
    }

    /// <summary>
    /// A full-size image that draws nothing but accepts raycasts, so it swallows taps meant for
    /// whatever is underneath while this popup is open.
    /// </summary>
    private static GameObject BuildInputBlocker()
    {
        var root = (RectTransform)GameObject.Create<RectTransform>("Input Blocker").Transform;
        root.Stretch();
        var blocker = root.GameObject.AddComponent<Image>();
        blocker.Color = Color.Clear;
        blocker.RaycastTarget = true;
        root.GameObject.AddComponent<PopupInputDisable>().isFullScreen = true;
        return root.GameObject;
    }
}
