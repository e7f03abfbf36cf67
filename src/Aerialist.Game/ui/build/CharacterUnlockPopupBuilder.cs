/*
 * Builds the unlock popup's tree from the root down, without the shared popup frame, and stores
 * each part in a field of the PopupCharacterUnlock component on the root. That component is added
 * first because the buttons subscribe to its methods while they are made. The texts and buttons
 * built here are starting states; the popup reaches them through its fields to fill in the name
 * and price and to choose between buying and watching.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the character unlock popup: a dim that leaves a clear window in the middle, where the unlock stand shows
/// the skin behind the popup; the title above it, the skin's name and sparkles around it, and the buy or watch button
/// with the no-thanks label below.
/// </summary>
internal static class CharacterUnlockPopupBuilder
{
    /// <summary>
    /// Evaluated on each read, so every access creates a new template; read it once and keep the
    /// result if identity matters.
    /// </summary>
    public static PopupTemplate Template => PopupTemplate.Create<PopupCharacterUnlock>("Character Unlock", Build);

    public static GameObject Build()
    {
        var root = (RectTransform)GameObject.Create<RectTransform>("Character Unlock").Transform;
        root.Stretch();
        var popup = root.GameObject.AddComponent<PopupCharacterUnlock>();
        var dim = UiKit.Stretch("Dim", root);
        var background = dim.GameObject.AddComponent<Image>();
        // The vignette sprite supplies the shape with the clear middle, and the colour only tints
        // it. As a raycast target it also catches taps that miss the buttons, keeping them from
        // the screens below.
        background.Sprite = Vignette.Current.Sprite;
        background.Color = UiPalette.Dim with { A = 0.8f };
        background.RaycastTarget = true;
        popup.background = background;
        popup.isFullScreen = true;

        var content = UiKit.Stretch("Content", root);
        popup.popupContent = content;

        var title = UiKit.Rect("Title", content, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 170f));
        popup.titleText = UiKit.Title(title, "NEW SKIN!", 130f, UiPalette.Gold);

        var image = UiKit.Rect("Character Image", content, new Vector2(0f, 60f), new Vector2(900f, 900f));
        // The sparkles and the name plate are children of this group, so they follow when the
        // popup moves or scales it.
        popup.sparkles = StarSparkles.Create(image, 14, new Vector2(380f, 420f), 34f);
        // Anchored to the bottom of the 900-high image group, so the plate's centre lies 20 below
        // that edge, at 60 - 450 - 20 = -410 from the middle of the content.
        var name = UiKit.Rect("Skin Name", image, new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(800f, 110f));
        UiKit.Panel(name, UiPalette.PanelNavy, 55f);
        popup.skinNameText = UiKit.Label(UiKit.Stretch("Name", name), string.Empty, 70f, Color.White);
        popup.characterImageGroup = image;

        var buttons = UiKit.Rect("Buttons", content, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(620f, 170f));
        var buy = UiKit.Rect("Buy Button", buttons, Vector2.Zero, new Vector2(560f, 160f));
        var (_, buyButton, price) = UiKit.PillButton(buy, UiPalette.Play, "<sprite=0> 2000", 76f);
        buyButton.Clicked += popup.OnUnlockButtonClick;
        popup.buyButton = buyButton;
        popup.zelkPriceText = price;
        // Has the same place and size as the buy button, and both start active, so the popup has
        // to hide one of them. Both lead to OnUnlockButtonClick, which must therefore tell the two
        // cases apart itself.
        var watch = UiKit.Rect("Watch Button", buttons, Vector2.Zero, new Vector2(560f, 160f));
        var (_, watchButton, _) = UiKit.PillButton(watch, UiPalette.Video, "UNLOCK", 76f, IconNames.Video);
        watchButton.Clicked += popup.OnUnlockButtonClick;
        watch.GameObject.AddComponent<RewardedVideoButtonHandler>().button = watchButton;
        popup.watchButton = watchButton;
        popup.buttonsGroup = buttons;

        var noThanks = UiKit.Rect("No Thanks", content, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(500f, 100f));
        var noThanksText = UiKit.Label(noThanks, "No, thanks", 60f, new Color(1f, 1f, 1f, 0.8f));
        // The label is the only graphic on this object, so it has to accept raycasts itself or the
        // button would receive no taps.
        noThanksText.RaycastTarget = true;
        var noThanksButton = noThanks.GameObject.AddComponent<Button>();
        noThanksButton.TargetGraphic = noThanksText;
        noThanksButton.Clicked += popup.OnNoThanksClick;
        popup.noThanksText = noThanksText;
        popup.noThanksButton = noThanksButton;

        var confetti = UiKit.Rect("Confetti", content, new Vector2(0f, 300f), Vector2.Zero);
        var particles = confetti.GameObject.AddComponent<UIParticles>();
        // Emptied first so that only the palette's confetti colours remain, whatever the list held
        // before.
        particles.Colors.Clear();
        particles.Colors.AddRange(UiPalette.Confetti);
        popup.unlockParticles = particles;
        return root.GameObject;
    }
}
