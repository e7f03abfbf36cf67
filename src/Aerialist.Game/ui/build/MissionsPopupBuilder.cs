/*
 * Assembles the missions popup and the rows listed in it. BuildPopup makes the card with a masked,
 * scrolling list and leaves the list empty, giving the popup its content rectangle to fill.
 * BuildRow makes one row with the controls for every state a mission can show, and RowPoolItem
 * offers it to the object pool. Row colours come from the mission settings through Look, so those
 * settings must be available before a row is built.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Aerialist.Platform.UI.Layout;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>Builds the missions popup (a card with a scrolling list and a close button) and the pooled mission row.</summary>
internal static class MissionsPopupBuilder
{
    /// <summary>
    /// Used for the row's rectangle and its preferred layout size, and for the width of the list,
    /// so rows and list stay in step when it changes.
    /// </summary>
    public static readonly Vector2 RowSize = new(860f, 170f);

    /// <summary>The pool entry of the mission rows: made when first asked for, one per mission of the ladder.</summary>
    public static ObjectPoolItem RowPoolItem { get; } =
        ObjectPoolItem.Of<MissionButton>(new Prefab("Mission Row", BuildRow), 0, shouldExpand: true);

    public static PopupTemplate Template { get; } = PopupTemplate.Create<MissionsPopup>("Missions", BuildPopup);

    private static GameObject BuildPopup()
    {
        var frame = PopupFrame<MissionsPopup>.Create("Missions", new Vector2(960f, 1560f), "MISSIONS", UiPalette.PanelNavy with { A = 1f });
        var popup = frame.Popup;
        popup.closeButton = frame.CloseButton();
        // Centred 690 units above the card's bottom edge and 1300 high, it runs from 40 to 1340
        // and leaves the top 220 of the 1560 units to the title. It is 20 wider than a row, 10 on
        // each side.
        var viewport = UiKit.Rect("List", frame.Card, new Vector2(0.5f, 0f), new Vector2(0f, 690f), new Vector2(RowSize.X + 20f, 1300f));
        viewport.GameObject.AddComponent<RectMask>();
        // An invisible panel that takes touches, so a drag that begins in a gap between rows still
        // reaches the scroll area.
        var hit = UiKit.Panel(viewport, Color.Clear);
        hit.RaycastTarget = true;
        var content = UiKit.Rect("Rows", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowSize.X, 0f));
        // With the pivot on the top edge the list grows downwards as rows are added, and the first
        // row stays at the top.
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.Padding = new RectOffset(0f, 0f, 10f, 10f);
        layout.ChildAlignment = Alignment.UpperCenter;
        // Without these two the group would stretch the rows over spare space instead of keeping
        // their preferred size.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        // Sets the height from the rows, which is why the content starts at zero. Three rows give
        // 3 * 170 + 2 * 16 + 20 of padding = 562 units.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.MovementType = MovementType.Elastic;
        popup.scroll = scroll;
        popup.list = content;
        return frame.Root.GameObject;
    }

    private static GameObject BuildRow()
    {
        var root = (RectTransform)GameObject.Create<RectTransform>("Mission Row").Transform;
        root.SizeDelta = RowSize;
        // The layout group and the fitter read preferred sizes, so the row has to state its size
        // here as well as in its rectangle.
        var element = root.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        var row = root.GameObject.AddComponent<MissionButton>();
        row.background = UiKit.Panel(root, Look.backgroundNext, 40f);

        var badge = UiKit.Rect("Number", root, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(100f, 100f));
        UiKit.Panel(badge, Color.White, 50f);
        row.numberText = UiKit.Label(UiKit.Stretch("Caption", badge), "1", 54f, Look.darkGrey);

        var description = UiKit.Rect("Description", root, new Vector2(0f, 1f), new Vector2(400f, -52f), new Vector2(440f, 90f));
        row.descriptionText = UiKit.Label(description, string.Empty, 40f, Color.White, Alignment.MiddleLeft);
        row.descriptionText.WrapMode = TextWrapMode.Wrap;

        // Holds progress and reward together, so the row can hide both by switching off one
        // object. The two fill its 440 units: progress from 0 to 190, reward from 220 to 440.
        var details = UiKit.Rect("Details", root, new Vector2(0f, 0f), new Vector2(400f, 45f), new Vector2(440f, 60f));
        row.details = details.GameObject;
        var progress = UiKit.Rect("Progress", details, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(190f, 54f));
        row.progressBackground = UiKit.Panel(progress, Color.White, 27f);
        row.progressText = UiKit.Label(UiKit.Stretch("Caption", progress), "0/0", 38f, Look.darkGrey);
        var reward = UiKit.Rect("Reward", details, new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(220f, 54f));
        row.rewardText = UiKit.Label(reward, "+0 <sprite=0>", 42f, Color.White, Alignment.MiddleLeft);

        // One spot shared by the claim button, its sparkles, the skip button, the tick and the
        // skipped label. All of them are created active and would overlap, so the row must choose
        // what to show for its mission's state.
        var actions = new Vector2(-130f, 0f);
        var claim = UiKit.Rect("Claim Button", root, new Vector2(1f, 0.5f), actions, new Vector2(210f, 110f));
        var (_, claimButton, _) = UiKit.PillButton(claim, UiPalette.Play, "CLAIM", 46f);
        row.claimButton = claimButton;
        var sparkles = UiKit.Rect("Claim Sparkles", root, new Vector2(1f, 0.5f), actions, Vector2.Zero);
        var particles = sparkles.GameObject.AddComponent<UIParticles>();
        particles.Style = UIParticleStyle.Confetti;
        particles.Count = 24;
        particles.Speed = 900f;
        particles.Spread = new Vector2(60f, 20f);
        particles.Colors.Clear();
        particles.Colors.AddRange(UiPalette.Confetti);
        row.claimParticles = particles;

        var skip = UiKit.Rect("Skip Button", root, new Vector2(1f, 0.5f), actions, new Vector2(210f, 110f));
        // The button's own caption stays empty because two labels are laid over it instead, the
        // word above and the price below.
        var (_, skipButton, _) = UiKit.PillButton(skip, UiPalette.Gold, string.Empty, 40f);
        var skipTop = UiKit.Rect("Skip", skip, new Vector2(0.5f, 0.5f), new Vector2(0f, 26f), new Vector2(200f, 40f));
        UiKit.Label(skipTop, "SKIP", 34f, UiPalette.Ink);
        var skipPrice = UiKit.Rect("Price", skip, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(200f, 46f));
        row.skipPriceText = UiKit.Label(skipPrice, "-0 <sprite=0>", 36f, UiPalette.Ink);
        row.skipButton = skipButton;
        ButtonDimmer.Attach(skip, skipButton);

        var tick = UiKit.Rect("Claimed", root, new Vector2(1f, 0.5f), actions, new Vector2(100f, 100f));
        UiKit.Icon(tick, IconNames.Tick, UiPalette.PointsGreen);
        row.claimedTick = tick.GameObject;
        var skipped = UiKit.Rect("Skipped", root, new Vector2(1f, 0.5f), actions, new Vector2(210f, 80f));
        UiKit.Label(skipped, "SKIPPED", 40f, Look.lightGrey);
        row.skippedLabel = skipped.GameObject;
        return root.GameObject;
    }

    /// <summary>
    /// Read afresh at each use and not kept in a static field, so initialising this class doesn't
    /// require the settings to be loaded.
    /// </summary>
    private static Economy.Missions.MissionSettings Look => Flow.SettingsManager.MissionSettings;
}
