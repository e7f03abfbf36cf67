/*
 * Assembles the in-game HUD under a registered screen and wires its parts to the handlers that
 * update them. Build creates the screen, adds touch control to its root and puts the visible parts
 * into a safe-area child, calling a helper for each larger block. Score, gems, scene name and
 * flips are stored on the returned InGameUIHandler, while the segment bar, course progress and
 * bonus banner keep their parts in handlers of their own. Only layout and starting state are set
 * here; values change later through those handlers.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>Builds the HUD: segment bar, course progress, score, gem counter, flip counter, bonus banner and the full-screen touch control.</summary>
internal static class HudBuilder
{
    /// <summary>
    /// Length of the segment bar's track in canvas units. The root's width, the end point of the
    /// fill and the places of both level badges are derived from it, so the bar can be resized here
    /// alone.
    /// </summary>
    private const float SegmentBarWidth = 520f;

    public static InGameUIHandler Build(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<InGameUIHandler>.Create(registry, UIHandlerType.InGame, canvas, fadeTime: 0.2f);
        var hud = screen.Controller;
        // Goes on the screen's root and not on the safe area, so touches count over the whole
        // screen.
        screen.Root.GameObject.AddComponent<GameplayTouchHandler>();
        var safe = UiKit.Stretch("Safe Area", screen.Root);
        safe.GameObject.AddComponent<IPhoneXUIHandler>();

        BuildSegmentBar(safe);
        BuildCourseProgress(safe);

        var score = UiKit.Rect("Score", safe, new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(700f, 150f));
        hud.scoreText = UiKit.Label(score, "0", 130f, Color.White);

        // The panel itself is dropped and its text kept, because with self-updating off the HUD
        // has to write the amount.
        var (_, gems) = CurrencyPanelBuilder.Create(safe, new Vector2(-40f, -110f), 260f, selfUpdating: false);
        hud.zelkText = gems;

        var sceneName = UiKit.Rect("Scene Name", safe, new Vector2(0f, 1f), new Vector2(200f, -110f), new Vector2(320f, 60f));
        hud.sceneNameText = UiKit.Label(sceneName, string.Empty, 40f, Color.White, Alignment.MiddleLeft);

        var flip = UiKit.Rect("Flip Counter", safe, new Vector2(0f, 260f), new Vector2(900f, 140f));
        var flips = flip.GameObject.AddComponent<FlipScoreText>();
        flips.scoreTextMesh = UiKit.Label(flip, string.Empty, 110f, UiPalette.FlipYellow);
        flips.flipColor = UiPalette.FlipYellow;
        flips.scoreColor = UiPalette.PointsGreen;
        hud.flipText = flips;

        BuildBonusBanner(safe);
        // The returned handler is not needed here: the bar is already parented to the safe area
        // and starts with zero alpha.
        HammerBarBuilder.Build(safe);
        return hud;
    }

    private static void BuildSegmentBar(RectTransform parent)
    {
        var root = UiKit.Rect("Segment Bar", parent, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(SegmentBarWidth + 200f, 110f));
        var bar = root.GameObject.AddComponent<ProgressBarHandler>();
        var track = UiKit.Rect("Track", root, Vector2.Zero, new Vector2(SegmentBarWidth, 34f));
        UiKit.Panel(track, UiPalette.PanelNavy, 17f);
        // Starts with no width. The pivot on its left edge makes it grow to the right only; with a
        // centred pivot it would spread both ways from the track's left end.
        var fill = UiKit.Rect("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 34f));
        fill.Pivot = new Vector2(0f, 0.5f);
        bar.progressBarFill = UiKit.Panel(fill, UiPalette.Gold, 17f);
        bar.fillMinPoint = UiKit.Rect("Fill Min", track, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Zero-sized markers for the two ends of the fill, at 0 and 520 - 10 = 510 units from the
        // track's left end, so a full bar stops just short of the track's edge.
        bar.fillMaxPoint = UiKit.Rect("Fill Max", track, new Vector2(0f, 0.5f), new Vector2(SegmentBarWidth - 10f, 0f), Vector2.Zero);
        var points = UiKit.Rect("Points", track, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        points.Pivot = new Vector2(0f, 0.5f);
        bar.levelPointsRoot = points;
        // Points are not built here: the bar gets the prefabs and the root to put them under,
        // whose origin is the track's left end like that of the fill markers.
        bar.levelPointTemplate = new Prefab("Level Point", BuildLevelPoint);
        bar.bonusPointTemplate = new Prefab("Bonus Point", BuildBonusPoint);

        // The badge is 110 wide and its centre lies 520 / 2 + 55 = 315 units from the middle, so
        // its inner edge meets the end of the track at 260. The next-level badge mirrors it.
        var current = UiKit.Rect("Current", root, new Vector2(-(SegmentBarWidth / 2f + 55f), 0f), new Vector2(110f, 110f));
        bar.currentLevelForeground = UiKit.Panel(current, UiPalette.Gold, 55f);
        bar.currentLevelText = UiKit.Label(UiKit.Stretch("Number", current), "1", 60f, UiPalette.Ink);
        var next = UiKit.Rect("Next", root, new Vector2(SegmentBarWidth / 2f + 55f, 0f), new Vector2(110f, 110f));
        bar.nextLevelForeground = UiKit.Panel(next, UiPalette.PanelWhite, 55f);
        bar.nextLevelText = UiKit.Label(UiKit.Stretch("Number", next), "2", 60f, UiPalette.Ink);
    }

    private static GameObject BuildLevelPoint()
    {
        var point = (RectTransform)GameObject.Create<RectTransform>("Level Point").Transform;
        point.SizeDelta = new Vector2(40f, 40f);
        var image = UiKit.Panel(point, Color.White, 20f);
        // Replaces the white given to the panel, so a point looks muted until its handler applies
        // one of the two colours below.
        image.Color = UiPalette.Muted;
        var handler = point.GameObject.AddComponent<ProgressBarLevelPointHandler>();
        handler.activeColor = Color.White;
        handler.inactiveColor = new Color(0.55f, 0.58f, 0.75f);
        return point.GameObject;
    }

    private static GameObject BuildBonusPoint()
    {
        var assets = UiAssets.Current;
        var point = (RectTransform)GameObject.Create<RectTransform>("Bonus Point").Transform;
        point.SizeDelta = new Vector2(70f, 70f);
        var shine = UiKit.Rect("Shine", point, Vector2.Zero, Vector2.Zero);
        var particles = shine.GameObject.AddComponent<UIParticles>();
        particles.Style = UIParticleStyle.Sparkle;
        particles.Count = 8;
        particles.Spread = new Vector2(50f, 50f);
        particles.PieceSize = new Vector2(22f, 22f);
        particles.Sprite = assets.Icon(IconNames.Star);
        // Drops whatever colours the component starts with, so that the sparkles are yellow only.
        particles.Colors.Clear();
        particles.Colors.Add(UiPalette.FlipYellow);
        // Gets no sprite here; the handler holds the chest for the active state and the lock for
        // the inactive one.
        var image = point.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var handler = point.GameObject.AddComponent<ProgressBarBonusLevelPointHandler>();
        handler.activeSprite = assets.Icon(IconNames.Chest);
        handler.inactiveSprite = assets.Icon(IconNames.Lock);
        handler.shineParticles = particles;
        return point.GameObject;
    }

    private static void BuildCourseProgress(RectTransform parent)
    {
        var root = UiKit.Rect("Course Progress", parent, new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(560f, 22f));
        var progress = root.GameObject.AddComponent<LevelProgressBarHandler>();
        UiKit.Panel(root, UiPalette.PanelNavy, 11f);
        var fill = UiKit.Stretch("Fill", root);
        // The fill is stretched over the whole bar and revealed through FillAmount, so its
        // rectangle never needs resizing, unlike the segment bar's fill.
        var image = UiKit.Panel(fill, UiPalette.PanelWhite);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        progress.barFill = image;
        var indicator = UiKit.Rect("Indicator", root, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        UiKit.Panel(indicator, UiPalette.Pink, 23f);
        progress.indicator = indicator;
        progress.minPos = Vector2.Zero;
        // Must equal the root's width above. The indicator is anchored to the left end, so zero is
        // the start of the course, 280 is halfway and 560 is the end.
        progress.maxPos = new Vector2(560f, 0f);
    }

    private static void BuildBonusBanner(RectTransform parent)
    {
        var banner = UiKit.Rect("Bonus Banner", parent, new Vector2(0f, 480f), new Vector2(600f, 150f));
        // Hidden by scale while the title is also hidden by alpha, so showing the whole banner
        // takes both: scaling it up reveals the gold background alone.
        banner.LocalScale = Vector3.Zero;
        var handler = banner.GameObject.AddComponent<BonusStageUIHandler>();
        var background = UiKit.Rect("Background", banner, Vector2.Zero, new Vector2(220f, 130f));
        handler.background = UiKit.Panel(background, UiPalette.Gold, 65f);
        var text = UiKit.Rect("Title", banner, Vector2.Zero, new Vector2(600f, 130f));
        handler.bonusStageText = UiKit.Label(text, "BONUS STAGE", 76f, UiPalette.Ink);
        handler.bonusStageText.Alpha = 0f;
    }
}
