using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames.Framework;
using ZelkGames.Popup;

namespace Aerialist.Game.Scenes;

/// <summary>
/// Builds the splash scene: the framework's object first (its creation step must run before the splash
/// controller's), then a canvas in the loading screen's colours with the game's mark, its name and a thin progress
/// bar, laid out so that the game scene's loading screen takes over without a jump, the splash's own popup manager,
/// which asks the consent question, and the loader of the advert screen.
/// </summary>
public static class SplashSceneBuilder
{
    private const float BarLength = 560f;
    private const float BarHeight = 18f;

    public static void Build(Scene scene)
    {
        new GameObject("ZaduVodazavod").AddComponent<ZaduVodazavod>();
        BootSceneBuilder.HideStandIn();
        var (root, fill) = BuildLook("Splash UI");
        var bar = root.AddComponent<SplashProgressBar>();
        bar.fill = fill;
        bar.length = BarLength;
        var popups = UiKit.Stretch("Popups", (RectTransform)root.Transform).GameObject.AddComponent<PopupManager>();
        popups.popupTemplates.Add(ConsentPopupBuilder.Template);
        root.AddComponent<AdvertPanelLoader>();
        root.AddComponent<SplashScreenHandler>();
    }

    /// <summary>The splash's picture on a canvas of its own, named <paramref name="name"/>; returns the canvas object and the progress bar's fill.</summary>
    public static (GameObject Root, RectTransform Fill) BuildLook(string name)
    {
        _ = UiAssets.Current;
        var root = GameObject.Create<RectTransform>(name);
        root.AddComponent<Canvas>();
        var canvas = (RectTransform)root.Transform;
        UiKit.Panel(UiKit.Stretch("Background", canvas), UiPalette.Loading).RaycastTarget = true;
        BuildMark(UiKit.Rect("Mark", canvas, new Vector2(0f, 470f), new Vector2(300f, 300f)));
        UiKit.Title(UiKit.Rect("Title", canvas, new Vector2(0f, 120f), new Vector2(1000f, 200f)), "AERIALIST", 140f, Color.White);
        return (root, BuildBar(canvas));
    }

    /// <summary>The game's mark: an athlete hanging from a bar on a white rounded badge.</summary>
    private static void BuildMark(RectTransform mark)
    {
        UiKit.Panel(UiKit.Stretch("Shadow", mark, new Vector2(0f, -12f), new Vector2(0f, 12f)), UiKit.Shade(UiPalette.Loading), 72f);
        UiKit.Panel(UiKit.Stretch("Badge", mark), UiPalette.PanelWhite, 72f);
        UiKit.Panel(UiKit.Rect("Bar", mark, new Vector2(0f, 92f), new Vector2(230f, 24f)), UiPalette.Ink, 12f);
        UiKit.Panel(UiKit.Rect("Left Arm", mark, new Vector2(-24f, 52f), new Vector2(16f, 78f)), UiPalette.Pink, 8f);
        UiKit.Panel(UiKit.Rect("Right Arm", mark, new Vector2(24f, 52f), new Vector2(16f, 78f)), UiPalette.Pink, 8f);
        UiKit.Panel(UiKit.Rect("Head", mark, new Vector2(0f, 30f), new Vector2(52f, 52f)), UiPalette.Gold, 26f);
        UiKit.Panel(UiKit.Rect("Body", mark, new Vector2(0f, -34f), new Vector2(58f, 96f)), UiPalette.Pink, 29f);
        UiKit.Panel(UiKit.Rect("Legs", mark, new Vector2(0f, -100f), new Vector2(40f, 64f)), UiPalette.Sky, 20f);
    }

    private static RectTransform BuildBar(RectTransform canvas)
    {
        var track = UiKit.Rect("Progress", canvas, new Vector2(0f, -90f), new Vector2(BarLength, BarHeight));
        UiKit.Panel(track, UiPalette.PanelNavy, BarHeight * 0.5f);
        var fill = UiKit.Rect("Fill", track, Vector2.Zero, new Vector2(BarHeight, BarHeight));
        fill.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BarHeight, BarHeight));
        UiKit.Panel(fill, UiPalette.Gold, BarHeight * 0.5f);
        return fill;
    }
}
