/*
 * Builds the gift popup on a frame whose card is clear, so the box, header and buttons appear to
 * float over the dim. The box is stacked from plain panels, back to front: glow, body with ribbon,
 * then lid with ribbon. PopupGiftReady keeps the three coloured panels along with a list of colour
 * sets, so it can recolour the box without rebuilding it. No click handlers are attached here; the
 * popup receives both buttons through its fields.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>Builds the gift-ready popup: a wrapped box drawn in coloured panels, the header, the open-with-video button and the no-thanks label.</summary>
internal static class GiftReadyPopupBuilder
{
    public static PopupTemplate Template { get; } = PopupTemplate.Create<PopupGiftReady>("Gift Ready", Build);

    private static GameObject Build()
    {
        var frame = PopupFrame<PopupGiftReady>.Create("Gift Ready", new Vector2(900f, 1200f), string.Empty, Color.Clear, fullScreen: true);
        var popup = frame.Popup;
        var card = frame.Card;
        var header = UiKit.Rect("Header", card, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 140f));
        popup.headerText = UiKit.Title(header, "A GIFT FOR YOU!", 96f, Color.White);

        var box = UiKit.Rect("Box", card, new Vector2(0f, 80f), new Vector2(420f, 420f));
        // The radius of 280 is half the side, so the glow is a circle. It reaches 70 past the box
        // on each side and is made first to stay behind the other parts.
        var glow = UiKit.Rect("Glow", box, Vector2.Zero, new Vector2(560f, 560f));
        popup.boxBackground = UiKit.Panel(glow, UiPalette.Gold with { A = 0.35f }, 280f);
        var body = UiKit.Rect("Body", box, new Vector2(0f, -60f), new Vector2(340f, 260f));
        popup.boxBody = UiKit.Panel(body, UiPalette.Pink, 30f);
        UiKit.Panel(UiKit.Rect("Ribbon", body, Vector2.Zero, new Vector2(60f, 260f)), Color.White with { A = 0.85f });
        // The lid covers 55 to 145 and the body ends at 70, so they overlap by 15 and no gap shows
        // between them.
        var top = UiKit.Rect("Lid", box, new Vector2(0f, 100f), new Vector2(390f, 90f));
        popup.boxTop = UiKit.Panel(top, UiPalette.Failed, 24f);
        UiKit.Panel(UiKit.Rect("Ribbon", top, Vector2.Zero, new Vector2(60f, 90f)), Color.White with { A = 0.85f });
        // Sits on the box itself, so the diamonds are placed relative to it and follow if it
        // moves.
        var particles = box.GameObject.AddComponent<UIParticles>();
        particles.Style = UIParticleStyle.Confetti;
        particles.Count = 40;
        particles.Sprite = UiAssets.Current.Icon(IconNames.Diamond);
        particles.PieceSize = new Vector2(60f, 60f);
        popup.zelkParticles = particles;
        // Each set lists the colours for body, lid and glow in that order. The first set repeats
        // the colours the panels were built with, so keep the two in step.
        popup.boxImages.Add(new BoxImages(UiPalette.Pink, UiPalette.Failed, UiPalette.Gold with { A = 0.35f }));
        popup.boxImages.Add(new BoxImages(UiPalette.Sky, UiPalette.Loading, UiPalette.Teal with { A = 0.35f }));
        popup.boxImages.Add(new BoxImages(UiPalette.Play, UiPalette.Teal, UiPalette.Gold with { A = 0.35f }));

        var watch = UiKit.Rect("Open Gift Button", card, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(520f, 170f));
        var (_, watchButton, _) = UiKit.PillButton(watch, UiPalette.Video, "OPEN", 72f, IconNames.Video);
        watch.GameObject.AddComponent<RewardedVideoButtonHandler>().button = watchButton;
        ButtonDimmer.Attach(watch, watchButton);
        popup.rewardedButton = watchButton;
        var noThanks = UiKit.Rect("Gift Ready No Thanks", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(460f, 100f));
        popup.closeText = UiKit.Label(noThanks, "No, thanks", 60f, Color.White);
        // The label is the only graphic under this button, so without raycasts it could not be
        // tapped.
        popup.closeText.RaycastTarget = true;
        var close = noThanks.GameObject.AddComponent<Button>();
        // White leaves the label's own colour unchanged as a tint, so the text does not look
        // greyed out while the button is disabled.
        close.DisabledColor = Color.White;
        popup.closeButton = close;
        return frame.Root.GameObject;
    }
}
