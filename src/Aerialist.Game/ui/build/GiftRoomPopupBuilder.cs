/*
 * Assembles the object tree of the gift room and wires it to the PopupGiftRoom component that
 * PopupFrame puts on the root. Build makes the frame first, then fills the card and stores the
 * parts the popup works with in its fields. It creates no chests itself: the popup receives an
 * empty grid and the Chest prefab, whose BuildChest makes one chest with its GiftRoomChestHandler.
 * No click handler is attached here, so reacting to taps is left to those components.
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

/// <summary>
/// Builds the gift room: the best reward at the top (the chest skin in a shine), a grid of nine chests, the row of
/// three hammers, and under it the more-hammers, no-thanks and continue buttons; with a gem counter of its own, so
/// the chests' gems have somewhere to fly to.
/// </summary>
internal static class GiftRoomPopupBuilder
{
    /// <summary>
    /// Shared by the grid cell, the chest's root and its frame, so a chest fills its cell exactly;
    /// the grid's own size is derived from it too.
    /// </summary>
    private static readonly Vector2 ChestSize = new(270f, 270f);

    /// <summary>
    /// Static initialisers run in textual order, so Chest is still null while this one runs. Build
    /// reads Chest, and so must not be called before the class has finished initialising.
    /// </summary>
    public static PopupTemplate Template { get; } = PopupTemplate.Create<PopupGiftRoom>("Gift Room", Build);

    private static readonly Prefab Chest = new("Chest", BuildChest);

    private static GameObject Build()
    {
        var frame = PopupFrame<PopupGiftRoom>.Create("Gift Room", new Vector2(1000f, 1740f), "GIFT ROOM", UiPalette.PanelNavy with { A = 1f },
            fullScreen: true, position: new Vector2(0f, -40f));
        var room = frame.Popup;
        var card = frame.Card;
        room.chestTemplate = Chest;

        // Parented to the root and not to the card, so it is placed from the screen's top-right
        // corner: the pivot on its right edge keeps that edge 40 units inside the screen.
        var counter = CurrencyPanel.Create(frame.Root);
        ((RectTransform)counter.Transform).Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-40f, -110f), CurrencyPanel.Size);

        var best = UiKit.Rect("Best Reward", card, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(300f, 260f));
        var shine = UiKit.Rect("Shine", best, Vector2.Zero, new Vector2(300f, 300f));
        room.bestRewardShineImage = UiKit.Icon(shine, IconNames.Star, UiPalette.Gold with { A = 0.55f });
        var icon = UiKit.Rect("Skin", best, Vector2.Zero, new Vector2(220f, 220f));
        room.bestRewardImage = UiKit.Icon(icon, IconNames.Star);
        var tick = UiKit.Rect("Tick", best, new Vector2(90f, -80f), new Vector2(110f, 110f));
        room.bestRewardTickImage = UiKit.Icon(tick, IconNames.Tick, UiPalette.PointsGreen);
        var label = UiKit.Rect("Best Reward Label", best, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(500f, 60f));
        UiKit.Label(label, "BEST REWARD", 44f, UiPalette.Gold);

        // Three cells and the two 20-unit gaps between them: 3 * 270 + 40 = 850 units each way.
        // The 40 has to follow the spacing set below.
        var grid = UiKit.Rect("Chests", card, new Vector2(0f, -80f), new Vector2(3f * ChestSize.X + 40f, 3f * ChestSize.Y + 40f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = ChestSize;
        layout.Spacing = new Vector2(20f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        room.chestGrid = grid;

        // Anchored 170 units above the card's bottom edge, with the buttons at 180, so the two
        // blocks cover the same area. Each is handed to the popup as a group of its own, so that
        // one can be shown without the other.
        var hammers = UiKit.Rect("Hammers", card, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(560f, 160f));
        room.hammersGroup = hammers;
        // The row appends its three icons to room.hammers, so that list must already exist. Slots
        // 140 wide and 180 apart take 2 * 180 + 140 = 500 of the 560 units.
        HammerRow.Build(hammers, 140f, 180f, new Color(0.1f, 0.1f, 0.2f, 0.45f), room.hammers);

        var buttons = UiKit.Rect("Buttons", card, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(940f, 260f));
        room.buttonsGroup = buttons;
        var more = UiKit.Rect("More Hammers Button", buttons, new Vector2(0.5f, 1f), new Vector2(0f, -75f), new Vector2(560f, 150f));
        var (_, moreButton, _) = UiKit.PillButton(more, UiPalette.Video, "+3 HAMMERS", 56f, IconNames.Video);
        ButtonDimmer.Attach(more, moreButton);
        var gate = more.GameObject.AddComponent<RewardedVideoButtonHandler>();
        gate.button = moreButton;
        room.moreHammersButton = moreButton;
        room.moreHammersGate = gate;
        var noThanks = UiKit.Rect("Gift Room No Thanks", buttons, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 90f));
        // Starts fully transparent, so it stays unseen until its alpha is raised. The text is also
        // the tap area, which is why it is made a raycast target.
        room.noThanksText = UiKit.Label(noThanks, "No, thanks", 56f, Color.White with { A = 0f });
        room.noThanksText.RaycastTarget = true;
        var close = noThanks.GameObject.AddComponent<Button>();
        close.DisabledColor = Color.White;
        room.closeButton = close;
        // Sits in the middle of the block and overlaps the more-hammers button, so the two are not
        // laid out to be seen together.
        var next = UiKit.Rect("Continue Button", buttons, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 160f));
        var (_, nextButton, _) = UiKit.PillButton(next, UiPalette.Play, "CONTINUE", 64f);
        room.continueButton = nextButton;
        return frame.Root.GameObject;
    }

    private static GameObject BuildChest()
    {
        var root = (RectTransform)GameObject.Create<RectTransform>("Chest").Transform;
        root.SizeDelta = ChestSize;
        var chest = root.GameObject.AddComponent<GiftRoomChestHandler>();
        var frame = UiKit.Rect("Frame", root, Vector2.Zero, ChestSize);
        chest.frameImage = UiKit.Panel(frame, Color.White, 40f);
        chest.frameImage.RaycastTarget = true;
        chest.frameUnopenedColor = UiPalette.Sky;
        chest.frameOpenedColor = new Color(0.3f, 0.33f, 0.6f);
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = chest.frameImage;
        // A white tint leaves the frame's colour as it is when the button is disabled, so a chest
        // that can't be tapped doesn't look faded.
        button.DisabledColor = Color.White;
        chest.chestButton = button;
        var body = UiKit.Rect("Box", frame, new Vector2(0f, -10f), new Vector2(190f, 190f));
        chest.chestImage = UiKit.Icon(body, IconNames.Chest);
        var gem = UiKit.Rect("Gem", frame, new Vector2(0f, 25f), new Vector2(130f, 130f));
        chest.zelkImage = UiKit.Icon(gem, IconNames.Diamond);
        // The box, gem and character share the middle of the frame and are all created active;
        // which of them shows is left to the handler that receives their images.
        var character = UiKit.Rect("Character", frame, Vector2.Zero, new Vector2(220f, 220f));
        chest.characterImage = UiKit.Icon(character, IconNames.Star);
        var amount = UiKit.Rect("Amount", frame, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(240f, 70f));
        chest.zelkAmountText = UiKit.Label(amount, "0", 60f, Color.White);
        return root.GameObject;
    }
}
