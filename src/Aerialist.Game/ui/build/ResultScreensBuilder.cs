/*
 * Assembles the second chance, game over, stage complete and level complete screens in code and
 * wires each to its controller. The public methods share one path: ScreenParts.Create makes the
 * root, dim layer and controller and registers the screen, UiKit pieces are then added under that
 * root, references to them go into the controller's fields, clicks are subscribed to its methods,
 * and Pop lists the elements that pop in. The class keeps no mutable state, so the controllers
 * reach the pieces through those fields. Several pieces start hidden, by zero scale, height, fill
 * or alpha or by being inactive, and stay so until something reveals them.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>Builds the screens that end or interrupt an attempt: second chance, game over, stage complete and level complete.</summary>
internal static class ResultScreensBuilder
{
    /// <summary>
    /// Opacity the dim layer fades to on three of the screens; the second chance screen passes 0.55
    /// instead. Keep it above 0, because Create adds the dim layer, which also catches touches,
    /// only then.
    /// </summary>
    private const float DimAlpha = 0.6f;

    public static void BuildSecondChance(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<SecondChanceUIHandler>.Create(registry, UIHandlerType.SecondChance, canvas, dim: 0.55f);
        var chance = screen.Controller;
        screen.Heading("Heading", -430f, "SECOND CHANCE", 110f, Color.White);

        // The ring is 520 units wide and the revive button on it 400, so (520 - 400) / 2 = 60
        // units of track and fill stay visible all round. Track, fill and button are created in
        // that order so that each lies over the one before.
        var ring = UiKit.Rect("Ring", screen.Root, new Vector2(0f, 120f), new Vector2(520f, 520f));
        var track = UiKit.Panel(ring, UiPalette.PanelNavy with { A = 0.9f });
        // Panel leaves the corner radius at 0, so the disc sprite is what makes the track, and the
        // fill below, round.
        track.Sprite = UiAssets.Current.Disc;
        var fillRect = UiKit.Stretch("Fill", ring);
        var fill = UiKit.Panel(fillRect, Color.White);
        fill.Sprite = UiAssets.Current.Disc;
        fill.FillMethod = FillMethod.Radial360;
        // Starts empty. The controller receives both this image and the gradient, whose stops run
        // from Failed at 0 through Gold at 0.5 to Play at 1.
        fill.FillAmount = 0f;
        chance.fill = fill;
        chance.colorGrad = new ColorGradient((0f, UiPalette.Failed), (0.5f, UiPalette.Gold), (1f, UiPalette.Play));

        var revive = UiKit.Rect("Revive Button", ring, Vector2.Zero, new Vector2(400f, 400f));
        var (_, reviveButton, _) = UiKit.RoundButton(revive, UiPalette.Video, IconNames.Video);
        reviveButton.Clicked += chance.OnSecondChanceClick;
        revive.GameObject.AddComponent<RewardedVideoButtonHandler>().button = reviveButton;
        var caption = UiKit.Rect("Caption", screen.Root, new Vector2(0f, -230f), new Vector2(900f, 100f));
        UiKit.Label(caption, "REVIVE", 80f, Color.White);

        var noThanks = UiKit.Rect("No Thanks", screen.Root, new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(460f, 110f));
        // The group sits on the parent of the caption, so the controller can change the alpha of
        // the whole control through one object.
        var group = noThanks.GameObject.AddComponent<CanvasGroup>();
        // Labels made by UiKit take no touches, so this invisible panel supplies the 460 by 110
        // touch area. Panel switches RaycastTarget off, hence the explicit true on the next line.
        var hit = UiKit.Panel(noThanks, Color.Clear);
        hit.RaycastTarget = true;
        UiKit.Label(UiKit.Stretch("Caption", noThanks), "No, thanks", 60f, new Color(1f, 1f, 1f, 0.85f));
        noThanks.GameObject.AddComponent<Button>().Clicked += chance.OnNoThanksClick;
        chance.noThanksButton = group;
        screen.Pop(ring);
    }

    public static void BuildGameOver(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<GameOverUIHandler>.Create(registry, UIHandlerType.GameOver, canvas, dim: DimAlpha);
        var over = screen.Controller;
        var ribbon = UiKit.Rect("Failed Ribbon", screen.Root, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(760f, 150f));
        UiKit.Panel(ribbon, UiPalette.Failed, 40f);
        UiKit.Label(UiKit.Stretch("Caption", ribbon), "LEVEL FAILED", 84f, Color.White);
        var level = UiKit.Rect("Level", screen.Root, new Vector2(0.5f, 1f), new Vector2(0f, -590f), new Vector2(900f, 130f));
        over.levelText = UiKit.Label(level, "LEVEL 1", 100f, Color.White);

        // Scores is read straight after the controller component is added, so the handler must
        // have created its ScoreReveal by then; the helper fills that object in place and returns
        // nothing.
        BuildScorePanels(screen.Root, over.Scores);

        // Retry and Skip mirror each other at x = -180 and 180. At 160 wide they span -260 to -100
        // and 100 to 260, which leaves 200 units between them for growth.
        var retry = UiKit.Rect("Retry Button", screen.Root, new Vector2(0.5f, 0f), new Vector2(-180f, 470f), new Vector2(160f, 170f));
        var (retryBase, retryButton, retryCaption) = UiKit.PillButton(retry, UiPalette.Play, "RETRY", 64f);
        retryButton.Clicked += over.OnRetryButtonTap;
        // The base image is the one to widen: the face is stretched inside it and follows.
        // PillButton took its corner radius from the height at build time (170 / 2 = 85), so a
        // later change of width keeps the round ends while a change of height would not.
        over.continueButtonImage = retryBase;
        over.nextLevelText = retryCaption;
        var skip = UiKit.Rect("Skip Button", screen.Root, new Vector2(0.5f, 0f), new Vector2(180f, 470f), new Vector2(160f, 170f));
        var (skipBase, skipButton, skipCaption) = UiKit.PillButton(skip, UiPalette.Video, "SKIP", 64f, IconNames.Video);
        skipButton.Clicked += over.OnSkipButtonClick;
        skip.GameObject.AddComponent<RewardedVideoButtonHandler>().button = skipButton;
        skip.GameObject.AddComponent<UIButtonAnimator>();
        over.skipButtonImage = skipBase;
        over.skipButtonText = skipCaption;
        screen.Pop(ribbon);
    }

    public static void BuildStageComplete(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<StageCompleteUIHandler>.Create(registry, UIHandlerType.StageCompleted, canvas, dim: DimAlpha);
        var stage = screen.Controller;
        var ribbon = UiKit.Rect("Complete Ribbon", screen.Root, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(820f, 150f));
        UiKit.Panel(ribbon, UiPalette.Gold, 40f);
        UiKit.Label(UiKit.Stretch("Caption", ribbon), "STAGE COMPLETE", 84f, UiPalette.Ink);
        var level = UiKit.Rect("Stage", screen.Root, new Vector2(0.5f, 1f), new Vector2(0f, -590f), new Vector2(900f, 130f));
        stage.levelText = UiKit.Label(level, "Stage 0", 100f, Color.White);

        var card = UiKit.Rect("Payout Card", screen.Root, new Vector2(0f, 150f), new Vector2(640f, 330f));
        UiKit.Panel(card, UiPalette.PanelWhite, 60f);
        var collected = UiKit.Rect("Collected", card, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 70f));
        stage.collectedText = UiKit.Label(collected, "COLLECTED", 52f, UiPalette.Ink with { A = 0.6f });
        var amount = UiKit.Rect("Amount", card, new Vector2(0f, -30f), new Vector2(600f, 150f));
        // No atlas is set on this label, so sprite 0 comes from the default atlas, where it is the
        // gem. The best-score label in BuildScorePanels uses the same tag with another atlas.
        stage.collectedZelkAmountText = UiKit.Label(amount, "<sprite=0> 0", 120f, UiPalette.Ink);

        // The rect has no size and only marks the centre, at the same offset as the amount; the
        // spread passed to Sparkles sets how far the stars reach.
        var shineParticles = UiKit.Rect("Gem Shine", card, new Vector2(0f, -30f), Vector2.Zero);
        stage.zelkShineParticles = Sparkles(shineParticles, new Vector2(260f, 70f));

        BuildWatchButton(screen.Root, stage);

        var noThanks = UiKit.Rect("No Thanks", screen.Root, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(460f, 110f));
        var noThanksText = UiKit.Label(noThanks, "No, thanks", 60f, new Color(1f, 1f, 1f, 0.85f));
        // Here the label itself is the touch area, so the RaycastTarget that Label switched off is
        // turned back on. The control starts both transparent and not interactable, and both must
        // change before a player can see and use it.
        noThanksText.RaycastTarget = true;
        noThanksText.Alpha = 0f;
        var noThanksButton = noThanks.GameObject.AddComponent<Button>();
        noThanksButton.Interactable = false;
        noThanksButton.DisabledColor = Color.White;
        noThanksButton.Clicked += stage.OnNoThanksButtonTap;
        stage.noThanksText = noThanksText;

        var confetti = Confetti(screen.Root);
        stage.confettiParticle = confetti;
        stage.confettiHandler = ConfettiHandler(screen.Root, confetti);
        // The order matters: the ribbon is listed before the card, and Pop sets a delay step of
        // 0.08 between elements.
        screen.Pop(ribbon, card);
    }

    public static void BuildLevelComplete(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<LevelCompleteUIHandler>.Create(registry, UIHandlerType.LevelCompleted, canvas, dim: DimAlpha);
        var complete = screen.Controller;
        var ribbon = UiKit.Rect("Bonus Ribbon", screen.Root, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(820f, 150f));
        UiKit.Panel(ribbon, UiPalette.Teal, 40f);
        UiKit.Label(UiKit.Stretch("Caption", ribbon), "BONUS CLEARED", 84f, Color.White);
        var level = UiKit.Rect("Level", screen.Root, new Vector2(0.5f, 1f), new Vector2(0f, -590f), new Vector2(900f, 130f));
        complete.levelText = UiKit.Label(level, "Level 1", 100f, Color.White);

        BuildScorePanels(screen.Root, complete.Scores);

        var row = UiKit.Rect("Hammers", screen.Root, new Vector2(0f, -330f), new Vector2(480f, 150f));
        complete.hammersGroup = row;
        // Slots are centred on the row at (i - 1) * 160, giving x = -160, 0 and 160. With slots
        // 130 wide the gaps are 30 and the three cover 450 of the row's 480 units.
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect($"Slot {i + 1}", row, new Vector2((i - 1) * 160f, 0f), new Vector2(130f, 130f));
            // This translucent hammer is the empty place and stays in the slot. The full icon goes
            // over it, and only that one is added to the controller's list, in order from left to
            // right.
            UiKit.Icon(slot, IconNames.Hammer, new Color(0.1f, 0.1f, 0.2f, 0.45f));
            var icon = UiKit.Rect($"Hammer {i + 1}", slot, Vector2.Zero, new Vector2(130f, 130f));
            UiKit.Icon(icon, IconNames.Hammer);
            complete.hammers.Add(icon);
        }

        var next = UiKit.Rect("Next Level Button", screen.Root, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(200f, 170f));
        var (nextBase, nextButton, nextCaption) = UiKit.PillButton(next, UiPalette.Play, "NEXT LEVEL", 64f);
        nextButton.Clicked += complete.OnNextLevelButtonTap;
        complete.continueButtonImage = nextBase;
        complete.nextLevelText = nextCaption;
        // Takes the same place and the same click handler as Next Level, and starts inactive so
        // that the two do not overlap. Whatever shows it has to hide the other.
        var gift = UiKit.Rect("Gift Room Button", screen.Root, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(200f, 170f));
        var (giftBase, giftButton, giftCaption) = UiKit.PillButton(gift, UiPalette.Pink, "GIFT ROOM", 64f, IconNames.Gift);
        giftButton.Clicked += complete.OnNextLevelButtonTap;
        gift.GameObject.SetActive(false);
        complete.giftRoomButtonImage = giftBase;
        complete.giftRoomText = giftCaption;

        var confetti = Confetti(screen.Root);
        complete.confettiParticle = confetti;
        complete.confettiHandler = ConfettiHandler(screen.Root, confetti);
        screen.Pop(ribbon);
    }

    /// <summary>The run score and best score panels side by side, and the new-best panel in their place.</summary>
    private static void BuildScorePanels(RectTransform root, ScoreReveal scores)
    {
        var assets = UiAssets.Current;
        // Both groups are centred on x = 0 and so stand one above the other: the score group
        // covers y = 30 to 290 and the best group -90 to 10, leaving a gap of 20.
        var scoreGroup = UiKit.Rect("Score Group", root, new Vector2(0f, 160f), new Vector2(462f, 260f));
        var caption = UiKit.Rect("Caption", scoreGroup, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(460f, 60f));
        UiKit.Label(caption, "SCORE", 50f, new Color(1f, 1f, 1f, 0.8f));
        var scoreBackground = UiKit.Rect("Background", scoreGroup, new Vector2(0f, -40f), new Vector2(200f, 150f));
        scores.scoreBackgroundImage = UiKit.Panel(scoreBackground, UiPalette.PanelWhite, 50f);
        scores.currentScoreText = UiKit.Label(UiKit.Rect("Score", scoreGroup, new Vector2(0f, -40f), new Vector2(460f, 150f)), "0", 100f, UiPalette.Ink);
        scores.scoreGroup = scoreGroup.GameObject;

        var bestGroup = UiKit.Rect("Best Group", root, new Vector2(0f, -40f), new Vector2(300f, 100f));
        var bestBackground = UiKit.Rect("Background", bestGroup, Vector2.Zero, new Vector2(120f, 100f));
        scores.highScoreBackgroundImage = UiKit.Panel(bestBackground, UiPalette.PanelNavy, 50f);
        var best = UiKit.Label(UiKit.Stretch("Best", bestGroup), "<sprite=0> 0", 56f, UiPalette.Gold);
        // Replaces the default atlas for this label only, so that sprite 0 draws the best-score
        // star and not the gem.
        best.SpriteAtlas = assets.BestScoreAtlas;
        scores.highScoreText = best;
        scores.highScoreGroup = bestGroup.GameObject;

        // Covers y = -55 to 275 and so overlaps both groups above. It is therefore switched off at
        // the end, and showing it calls for hiding the others.
        var newBest = UiKit.Rect("New Best Group", root, new Vector2(0f, 110f), new Vector2(462f, 330f));
        var badge = UiKit.Rect("Badge", newBest, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(460f, 80f));
        UiKit.Label(badge, "NEW BEST!", 64f, UiPalette.Gold);
        var newBestBackground = UiKit.Rect("Background", newBest, new Vector2(0f, -40f), new Vector2(200f, 170f));
        scores.newBestScoreBackgroundImage = UiKit.Panel(newBestBackground, UiPalette.Gold, 60f);
        scores.newBestScoreText = UiKit.Label(UiKit.Rect("Score", newBest, new Vector2(0f, -40f), new Vector2(460f, 170f)), "0", 110f, UiPalette.Ink);
        scores.newBestScoreGroup = newBest.GameObject;
        newBest.GameObject.SetActive(false);
    }

    /// <summary>The multiply-by-video button: a violet body that widens, a ribbon with the x5 badge and two gems, and a shine sweeping across.</summary>
    private static void BuildWatchButton(RectTransform root, StageCompleteUIHandler stage)
    {
        // Fixed frame for the moving parts. Body, ribbon and gems are its children, so the body
        // can widen without shifting the others.
        var anchor = UiKit.Rect("Watch", root, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(495f, 320f));
        var ribbon = UiKit.Rect("Ribbon", anchor, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(300f, 0f));
        // With the pivot on the bottom edge, the ribbon grows upwards from y = 40 when its height
        // is raised from 0. The body's top edge is at -40 + 85 = 45, so it overlaps the ribbon's
        // foot by 5 units and hides the seam.
        ribbon.Pivot = new Vector2(0.5f, 0f);
        UiKit.Panel(ribbon, UiPalette.Gold, 36f);
        // Anchored to the ribbon's top edge, so the badge rides up as the ribbon grows. Its zero
        // scale keeps it unseen while the ribbon has no height.
        var x5 = UiKit.Rect("x5", ribbon, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(200f, 80f));
        var x5Text = UiKit.Label(x5, "x5", 70f, UiPalette.Ink);
        x5.LocalScale = Vector3.Zero;
        stage.x5Text = x5Text;
        stage.ribbon = ribbon;

        var body = UiKit.Rect("Watch Button", anchor, new Vector2(0f, -40f), new Vector2(200f, 170f));
        var (_, button, caption) = UiKit.PillButton(body, UiPalette.Video, "0", 80f, IconNames.Video);
        // Clips the shine, which is 260 tall, tilted and begins ShineTravel to the left of centre,
        // to the body's rectangle. Without the mask it would show outside the button.
        body.GameObject.AddComponent<RectMask>();
        body.GameObject.AddComponent<UIButtonAnimator>();
        button.Clicked += stage.OnWatchForZelkButtonTap;
        body.GameObject.AddComponent<RewardedVideoButtonHandler>().button = button;
        stage.watchButtonRoot = body;
        stage.watchForx5Button = button;
        stage.zelkBonusText = caption;
        var shine = UiKit.Rect("Shine", body, new Vector2(-StageCompleteUIHandler.ShineTravel, 0f), new Vector2(60f, 260f));
        shine.LocalEulerAngles = new Vector3(0f, 0f, -20f);
        UiKit.Panel(shine, new Color(1f, 1f, 1f, 0.3f));
        stage.shine = shine;

        var gem1 = UiKit.Rect("Gem 1", anchor, new Vector2(-220f, 45f), new Vector2(90f, 90f));
        UiKit.Icon(gem1, IconNames.Diamond);
        gem1.LocalScale = Vector3.Zero;
        var gem2 = UiKit.Rect("Gem 2", anchor, new Vector2(220f, 45f), new Vector2(90f, 90f));
        UiKit.Icon(gem2, IconNames.Diamond);
        gem2.LocalScale = Vector3.Zero;
        stage.zelk1 = gem1;
        stage.zelk2 = gem2;
    }

    private static UIParticles Confetti(RectTransform root)
    {
        // A point 60 units below the bottom edge of the screen, so the pieces start out of view.
        var emitter = UiKit.Rect("Confetti", root, new Vector2(0.5f, 0f), new Vector2(0f, -60f), Vector2.Zero);
        var confetti = emitter.GameObject.AddComponent<UIParticles>();
        confetti.Style = UIParticleStyle.Confetti;
        confetti.Count = 90;
        confetti.Speed = 2600f;
        confetti.Spread = new Vector2(420f, 20f);
        // Cleared first so that only the palette's colours are used, whatever the list held
        // before.
        confetti.Colors.Clear();
        confetti.Colors.AddRange(UiPalette.Confetti);
        return confetti;
    }

    /// <summary>
    /// Puts the handler on the screen's root, not on the emitter, and links it to the particles
    /// made just before; call Confetti first.
    /// </summary>
    private static UIConfettiHandler ConfettiHandler(RectTransform root, UIParticles particles)
    {
        var handler = root.GameObject.AddComponent<UIConfettiHandler>();
        handler.confettiParticles = particles;
        return handler;
    }

    /// <summary>
    /// Adds the emitter to the given rect, unlike StarSparkles.Create, which makes a child of its
    /// own and mixes two colours.
    /// </summary>
    private static UIParticles Sparkles(RectTransform rect, Vector2 spread)
    {
        var sparkles = rect.GameObject.AddComponent<UIParticles>();
        sparkles.Style = UIParticleStyle.Sparkle;
        sparkles.Count = 10;
        sparkles.Spread = spread;
        sparkles.PieceSize = new Vector2(34f, 34f);
        sparkles.Sprite = UiAssets.Current.Icon(IconNames.Star);
        sparkles.Colors.Clear();
        sparkles.Colors.Add(UiPalette.Gold);
        return sparkles;
    }
}
