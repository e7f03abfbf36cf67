using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>The pieces every screen has: its full-screen root, canvas group, fader, controller and opacity fade.</summary>
public readonly record struct ScreenParts<T>(RectTransform Root, CanvasGroup Group, MenuFadeHandler Fader, T Controller)
    where T : BaseUIHandler, new()
{
    /// <summary>
    /// Makes a screen under <paramref name="canvas"/>, registers it as <paramref name="type"/> and gives it a canvas
    /// group fade of <paramref name="fadeTime"/> seconds and, when <paramref name="dim"/> is above 0, a dimming layer
    /// that fades to that alpha.
    /// </summary>
    public static ScreenParts<T> Create(UIHandler registry, UIHandlerType type, Transform canvas, float fadeTime = 0.25f, float dim = 0f)
    {
        var root = UiKit.Stretch(type.ToString(), canvas);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var fader = root.GameObject.AddComponent<MenuFadeHandler>();
        var controller = root.GameObject.AddComponent<T>();
        var fade = root.GameObject.AddComponent<UIFadeCanvasGroupFade>();
        fade.cg = group;
        fade.fadeTime = fadeTime;
        if (dim > 0f)
        {
            var layer = UiKit.Panel(UiKit.Stretch("Dim", root), UiPalette.Dim with { A = 0f });
            layer.RaycastTarget = true;
            var background = root.GameObject.AddComponent<UIFadeBackground>();
            background.background = layer;
            background.maxAlpha = dim;
            background.fadeTime = 0.35f;
        }
        registry.Register(type, fader);
        return new ScreenParts<T>(root, group, fader, controller);
    }

    /// <summary>Adds a staggered pop of <paramref name="elements"/> to the screen's fade.</summary>
    public UIFadeElementPop Pop(params ReadOnlySpan<Transform> elements)
    {
        var pop = Root.GameObject.AddComponent<UIFadeElementPop>();
        pop.popTime = 0.3f;
        pop.delayStep = 0.08f;
        foreach (var element in elements)
            pop.uiElements.Add(element);
        return pop;
    }

    /// <summary>A label for the screen's heading, as wide as the screen.</summary>
    public Text Heading(string name, float y, string content, float size, Color color) =>
        UiKit.Title(UiKit.Rect(name, Root, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1000f, size * 1.3f)), content, size, color);
}
