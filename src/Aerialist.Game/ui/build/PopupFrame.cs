using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>What every economy popup is built on: a dimmed full-screen background (a tap on it closes the popup unless it is full-screen) and a rounded card with a title.</summary>
internal readonly record struct PopupFrame<T>(RectTransform Root, RectTransform Card, T Popup) where T : PopupBase, new()
{
    public const float DimAlpha = 0.72f;

    /// <summary>
    /// Builds the frame of a popup <typeparamref name="T"/> named <paramref name="name"/>, its card <paramref name="size"/>
    /// canvas units at <paramref name="position"/> from the screen's centre, over a background dimmed to <paramref name="dim"/>.
    /// </summary>
    public static PopupFrame<T> Create(string name, Vector2 size, string title, Color cardColor, bool fullScreen = false,
        Vector2 position = default, float dim = DimAlpha)
    {
        var root = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
        root.Stretch();
        var background = UiKit.Panel(UiKit.Stretch("Background", root), UiPalette.Dim with { A = dim });
        background.RaycastTarget = true;
        var backgroundButton = background.GameObject.AddComponent<Button>();
        backgroundButton.NormalColor = Color.White;
        backgroundButton.PressedColor = Color.White;
        var card = UiKit.Rect("Card", root, position, size);
        var panel = UiKit.Panel(card, cardColor, 60f);
        panel.RaycastTarget = true;
        if (title.Length > 0)
        {
            var heading = UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(size.X - 80f, 120f));
            UiKit.Title(heading, title, 90f, Color.White);
        }
        var popup = root.GameObject.AddComponent<T>();
        popup.background = background;
        popup.backgroundButton = backgroundButton;
        popup.popupContent = card;
        popup.isFullScreen = fullScreen;
        return new PopupFrame<T>(root, card, popup);
    }

    /// <summary>A round close button with an "X" in the card's top-right corner.</summary>
    public Button CloseButton()
    {
        var rect = UiKit.Rect("Close Button", Card, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f));
        var (_, button, caption) = UiKit.PillButton(rect, UiPalette.Failed, "X", 64f);
        caption.CharacterSpacing = 0f;
        return button;
    }
}
