/*
 * Builds a detached skin cell with every state's decoration already in it, and hands the pieces to
 * the SkinButton on its root. Build creates the layers from back to front, using Frame, Badge and
 * Ribbon for the repeated shapes and StarSparkles for the special effect. Apart from the shine,
 * nothing is switched off here, so the cell has to be given a state before it looks right. The
 * caller parents the returned object.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds one skin cell of the selection screen: a white card with the skin's icon, a lit backdrop for the lottery,
/// a shine for the unlock, and the badges of each state (selected frame and tick, lock, videos left, daily, next
/// daily, prize room, the special ribbon with its sparkles).
/// </summary>
internal static class SkinCellBuilder
{
    /// <summary>
    /// Size of the root; the insets and offsets in Build are fixed numbers chosen against 290, so
    /// changing it alone would misplace the badges.
    /// </summary>
    public static readonly Vector2 Size = new(290f, 290f);

    private static readonly Color Selected = UiPalette.Play;
    /// <summary>
    /// Hex throws on text it cannot parse, and in a static field that surfaces as a type
    /// initialisation error when the class is first used.
    /// </summary>
    private static readonly Color Card = UiKit.Hex("#F3F6FF");
    private static readonly Color Lit = UiKit.Hex("#FFE680");
    private static readonly Color SpecialGold = UiPalette.Gold;

    public static GameObject Build()
    {
        var root = (RectTransform)GameObject.Create<RectTransform>("Skin Cell").Transform;
        root.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Size);
        var cell = root.GameObject.AddComponent<SkinButton>();

        // The four frames fill the same rectangle and are told apart by colour. The card is inset
        // by 10, so only a 10-unit edge of a frame shows around it.
        cell.selectedGroup = Frame(root, "Selected Frame", Selected);
        cell.specialSelectedGroup = Frame(root, "Special Selected Frame", Selected);
        cell.specialUnlockedGroup = Frame(root, "Special Frame", SpecialGold);
        cell.unlockedGroup = Frame(root, "Owned Frame", UiKit.Hex("#B9C6E6"));
        var card = UiKit.Panel(UiKit.Stretch("Card", root, new Vector2(10f), new Vector2(10f)), Card, 36f);
        // Panel, Icon and Label switch touches off, so the card is turned back on as the surface
        // that receives the cell's clicks.
        card.RaycastTarget = true;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        cell.cellButton = button;

        var blink = UiKit.Panel(UiKit.Stretch("Blink", root, new Vector2(18f), new Vector2(18f)), Lit, 30f);
        cell.blinkBackground = blink;

        var shadow = UiKit.Rect("Shadow", root, new Vector2(0f, 6f), new Vector2(236f, 236f));
        // A radius of 118 is half of 236, which makes the square a circle.
        cell.foregroundShadow = UiKit.Panel(shadow, UiKit.Hex("#CFE3FF"), 118f);
        var shine = UiKit.Rect("Shine", root, Vector2.Zero, new Vector2(300f, 300f));
        cell.unlockShine = UiKit.Icon(shine, IconNames.Star, new Color(1f, 0.93f, 0.55f));
        // At 300 units the star reaches 5 beyond the cell on each side, and it stays inactive
        // until the unlock.
        shine.GameObject.SetActive(false);
        var icon = UiKit.Rect("Icon", root, new Vector2(0f, 6f), new Vector2(250f, 250f));
        // Added directly because UiKit.Icon needs an atlas icon name, while this image gets its
        // sprite later through characterIcon.
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        cell.characterIcon = iconImage;

        var locked = UiKit.Stretch("Locked", root);
        Badge(locked, "Lock", new Vector2(1f, 0f), new Vector2(-46f, 46f), UiPalette.Ink, IconNames.Lock);
        cell.lockedGroup = locked.GameObject;
        var ads = UiKit.Rect("Videos Left", root, new Vector2(0f, 0f), new Vector2(92f, 46f), new Vector2(150f, 64f));
        UiKit.Panel(ads, UiPalette.Video, 32f);
        UiKit.Icon(UiKit.Rect("Video", ads, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(44f, 44f)), IconNames.Video);
        // Offset from the pill's centre, it starts 75 + 28 - 45 = 58 units from the left edge,
        // just past the video icon, which ends at 34 + 22 = 56.
        var count = UiKit.Rect("Count", ads, new Vector2(28f, 0f), new Vector2(90f, 60f));
        cell.adsCountText = UiKit.Label(count, "x1", 44f, Color.White);
        cell.adsGroup = ads.GameObject;

        cell.dailyGroup = Ribbon(root, "Daily", "DAILY", UiPalette.Sky).GameObject;
        var next = UiKit.Rect("Next Daily", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(150f, 56f));
        UiKit.Panel(next, UiPalette.Pink, 28f);
        UiKit.Label(UiKit.Stretch("Caption", next), "NEXT", 38f, Color.White);
        cell.dailyNextLockedGroup = next.GameObject;
        cell.prizeRoomGroup = Badge(root, "Prize Room", new Vector2(0f, 1f), new Vector2(50f, -50f), UiPalette.Teal, IconNames.Gift).GameObject;

        // Sparkles and ribbon share this parent, so specialGroup switches both at once.
        var special = UiKit.Stretch("Special", root);
        cell.specialParticles = StarSparkles.Create(special, 10, new Vector2(120f, 120f), 26f);
        Ribbon(special, "Special Ribbon", "SPECIAL", SpecialGold);
        cell.specialGroup = special.GameObject;

        // Each tick is a child of its selection frame and appears and disappears with it, so no
        // separate field is needed.
        Badge(cell.selectedGroup.Transform, "Tick", new Vector2(1f, 1f), new Vector2(-40f, -40f), Selected, IconNames.Tick);
        Badge(cell.specialSelectedGroup.Transform, "Tick", new Vector2(1f, 1f), new Vector2(-40f, -40f), Selected, IconNames.Tick);
        return root.GameObject;
    }

    /// <summary>A coloured card edge, shown under the white card.</summary>
    private static GameObject Frame(RectTransform cell, string name, Color color)
    {
        var frame = UiKit.Stretch(name, cell);
        UiKit.Panel(frame, color, 44f);
        return frame.GameObject;
    }

    /// <summary>
    /// The position runs from the anchor to the badge's centre. Half of 72 is the radius of 36,
    /// giving a circle, and the inset of 14 leaves a 44-unit icon.
    /// </summary>
    private static RectTransform Badge(Transform parent, string name, Vector2 anchor, Vector2 position, Color color, string icon)
    {
        var badge = UiKit.Rect(name, parent, anchor, position, new Vector2(72f, 72f));
        UiKit.Panel(badge, color, 36f);
        UiKit.Icon(UiKit.Stretch("Icon", badge, new Vector2(14f), new Vector2(14f)), icon);
        return badge;
    }

    private static RectTransform Ribbon(Transform parent, string name, string caption, Color color)
    {
        // The offset of -26 is half the height of 52, so the ribbon's top edge lies flush with its
        // parent's.
        var ribbon = UiKit.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(190f, 52f));
        UiKit.Panel(ribbon, color, 26f);
        UiKit.Label(UiKit.Stretch("Caption", ribbon), caption, 34f, Color.White);
        return ribbon;
    }
}
