/*
 * Assembles the offline earnings popup: PopupFrame supplies the card and the PopupOfflineEarnings
 * component, and Build adds the explanation, gem, amount and collect button. The popup receives
 * the gem's rectangle, the amount text and the button, and fills in the real amount itself. The
 * frame is made full-screen, so a tap on the background doesn't close it and collecting is the way
 * on.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>Builds the offline earnings popup: a card with a title, a line of explanation, the counted amount over a big gem and the collect button.</summary>
internal static class OfflineEarningsPopupBuilder
{
    public static PopupTemplate Template { get; } = PopupTemplate.Create<PopupOfflineEarnings>("Offline Earnings", Build);

    private static GameObject Build()
    {
        var frame = PopupFrame<PopupOfflineEarnings>.Create("Offline Earnings", new Vector2(900f, 1040f), "WELCOME BACK!",
            UiPalette.PanelNavy with { A = 1f }, fullScreen: true);
        var popup = frame.Popup;
        var card = frame.Card;
        var line = UiKit.Rect("Explanation", card, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(800f, 70f));
        UiKit.Label(line, "Your gems while you were away", 48f, new Color(1f, 1f, 1f, 0.8f));
        var gem = UiKit.Rect("Gem", card, new Vector2(0f, 70f), new Vector2(260f, 260f));
        UiKit.Icon(gem, IconNames.Diamond);
        popup.zelkPosition = gem;
        // A point without size in the middle of the gem; the particles take their extent from
        // Spread and not from this rectangle.
        var sparkles = UiKit.Rect("Sparkles", gem, Vector2.Zero, Vector2.Zero);
        var shine = sparkles.GameObject.AddComponent<UIParticles>();
        shine.Style = UIParticleStyle.Sparkle;
        shine.Count = 10;
        shine.Spread = new Vector2(150f, 150f);
        shine.PieceSize = new Vector2(36f, 36f);
        shine.Sprite = UiAssets.Current.Icon(IconNames.Star);
        shine.Colors.Clear();
        shine.Colors.Add(UiPalette.Gold);
        var amount = UiKit.Rect("Amount", card, new Vector2(0f, -150f), new Vector2(800f, 140f));
        popup.amountText = UiKit.Label(amount, "<sprite=0> 0", 110f, Color.White);
        var collect = UiKit.Rect("Collect Button", card, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 170f));
        var (_, button, _) = UiKit.PillButton(collect, UiPalette.Play, "COLLECT", 72f);
        // The tap is connected here, so the popup must not subscribe to the button again or one
        // tap would collect twice.
        button.Clicked += popup.OnCollectButtonTap;
        popup.collectButton = button;
        return frame.Root.GameObject;
    }
}
