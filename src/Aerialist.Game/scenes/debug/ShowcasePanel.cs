/*
 * Puts a small interactive panel on a canvas of its own, all in a single call to Build. Rect
 * creates the positioned rectangles and Label puts a text component on one, so the other code in
 * Build only adds images, a button and a toggle to what they return. Positions count from the
 * centre of the parent. The class keeps no reference to what it builds: the click count lives in
 * the button's handler.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Aerialist.Platform.UI.Typography;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// The showcase's interface panel: a rounded panel with a title, a gem label with the inline gem icon, a button
/// that counts its clicks (and turns green once clicked) and a toggle.
/// </summary>
public static class ShowcasePanel
{
    public static readonly Color PanelColor = new(0.98f, 0.45f, 0.35f);
    public static readonly Color ButtonColor = new(0.2f, 0.55f, 0.95f);
    public static readonly Color ClickedColor = new(0.25f, 0.8f, 0.35f);

    /// <summary>The panel's rectangle in reference units (1080×1920), centre anchored, for tests.</summary>
    public static readonly Vector2 PanelPosition = new(0f, -560f);

    /// <summary>
    /// Centred on PanelPosition, this spans x from -430 to 430 and y from -820 to -300, which stays
    /// within the 1080×1920 canvas and leaves 140 units below the panel.
    /// </summary>
    public static readonly Vector2 PanelSize = new(860f, 520f);

    /// <summary>The button's centre relative to the canvas centre, in reference units.</summary>
    public static readonly Vector2 ButtonPosition = PanelPosition + new Vector2(-170f, -130f);

    public static void Build()
    {
        var system = CanvasSystem.Get();
        // The canvas system is shared, so a font or atlas that is already set is kept; these are
        // loaded only when there is none.
        system.DefaultFont ??= FontAsset.Load(ContentPaths.Fonts("Quicksand-Bold.ttf"));
        system.DefaultSpriteAtlas ??= IconLibrary.Create().Atlas;

        var canvasObject = GameObject.Create<RectTransform>("Showcase Canvas");
        var canvas = canvasObject.AddComponent<Canvas>().RectTransform;

        var panel = Rect("Panel", canvas, PanelPosition, PanelSize);
        var background = panel.GameObject.AddComponent<Image>();
        background.Color = PanelColor;
        background.CornerRadius = 48f;

        Label(panel, "Title", new Vector2(0f, 170f), new Vector2(780f, 110f), "Showcase", 84f);
        Label(panel, "Gems", new Vector2(0f, 50f), new Vector2(780f, 90f), "<sprite=0> <b>1,250</b> <color=#FFE45C>gems</color>", 64f);

        // ButtonPosition counts from the canvas centre but the button is a child of the panel, so
        // the panel's offset is taken off again: (-170, -690) - (0, -560) = (-170, -130).
        var buttonRect = Rect("Button", panel, ButtonPosition - PanelPosition, new Vector2(380f, 140f));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Color = ButtonColor;
        buttonImage.CornerRadius = 40f;
        var button = buttonRect.GameObject.AddComponent<Button>();
        var caption = Label(buttonRect, "Caption", Vector2.Zero, new Vector2(360f, 120f), "Press", 60f);
        // The handler captures this local, so the count lasts as long as the button and starts
        // from zero on each Build.
        var clicks = 0;
        button.Clicked += () =>
        {
            clicks++;
            buttonImage.Color = ClickedColor;
            caption.Content = $"Pressed {clicks}";
        };

        var toggleRect = Rect("Toggle", panel, new Vector2(220f, -130f), new Vector2(140f, 140f));
        var box = toggleRect.GameObject.AddComponent<Image>();
        box.Color = Color.White;
        box.CornerRadius = 28f;
        var toggle = toggleRect.GameObject.AddComponent<Toggle>();
        var tickRect = Rect("Tick", toggleRect, Vector2.Zero, new Vector2(110f, 110f));
        var tick = tickRect.GameObject.AddComponent<Image>();
        // Looks in whichever atlas is the default by now, so an atlas set before Build must also
        // hold the tick icon.
        tick.Sprite = system.DefaultSpriteAtlas.Find(IconNames.Tick);
        tick.Color = ClickedColor;
        toggle.Checkmark = tick;
        toggle.IsOn = true;
        Label(panel, "Toggle Label", new Vector2(330f, -130f), new Vector2(120f, 80f), "On", 52f);
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        // The object is created with a RectTransform as its transform, which is what lets this
        // cast succeed.
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string content, float fontSize)
    {
        var text = Rect(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Alignment = Alignment.MiddleCenter;
        return text;
    }
}
