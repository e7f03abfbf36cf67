/*
 * Assembles the advert screen's object tree in code and wires it to one AdvertPanel component.
 * Build makes the root, its canvas and the panel, then passes a shared container to three helpers,
 * which add the poster, the countdown and the close button. Each helper also stores in the panel
 * the objects that it must reach later, such as texts, stars and the close group. The container
 * has to exist before the helpers run, and it is switched off only once everything is in place.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Framework.Ads;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the advert screen on a canvas of its own above every other: a dark cover that takes every touch, a poster
/// card for a made-up product with a bouncing package and spinning stars, the countdown pill at the top and the close
/// button in the top-right corner.
/// </summary>
public static class AdvertPanelBuilder
{
    /// <summary>The advert canvas draws above the game's and the splash's.</summary>
    public const int SortOrder = 1000;

    /// <summary>The made-up products of the three adverts the ad network serves.</summary>
    public static readonly AdCreative[] Creatives =
    [
        new("WOBBLEMOON", "Jelly boots for puddle astronauts", UiPalette.Sky, UiPalette.Pink),
        new("SNORKELBERRY FIZZ", "The soda that hums back", UiPalette.Teal, UiPalette.Gold),
        new("PLONKO PILLOW KITES", "Fly it. Nap on it.", UiPalette.Pink, UiPalette.Sky),
    ];

    /// <summary>Builds the advert screen once per process; it keeps itself across scene loads.</summary>
    public static AdvertPanel Build()
    {
        // The value is discarded, so only the getter's own work counts here; it runs before any
        // object is made, and BuildPoster reads the same property for its disc sprite.
        _ = UiAssets.Current;
        var root = GameObject.Create<RectTransform>("Advert Panel");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var panel = root.AddComponent<AdvertPanel>();
        panel.creatives.AddRange(Creatives);
        var advert = UiKit.Stretch("Advert", root.Transform);
        // The panel sits on the root and holds this child, so switching the child off hides the
        // visuals while the panel's own object stays active.
        panel.advert = advert.GameObject;
        UiKit.Panel(UiKit.Stretch("Cover", advert), UiPalette.Dim).RaycastTarget = true;

        BuildPoster(advert, panel);
        BuildCountdown(advert, panel);
        BuildClose(advert, panel);
        advert.GameObject.SetActive(false);
        return panel;
    }

    private static void BuildPoster(RectTransform advert, AdvertPanel panel)
    {
        var card = UiKit.Rect("Poster", advert, new Vector2(0f, -40f), new Vector2(920f, 1380f));
        UiKit.Panel(UiKit.Stretch("Shadow", card, new Vector2(0f, -16f), new Vector2(0f, 16f)), UiKit.Shade(UiPalette.Ink), 70f);
        // Face and package body start as Sky and Pink, the colours of the first creative; the
        // panel keeps both images, so they can be recoloured.
        panel.poster = UiKit.Panel(UiKit.Stretch("Face", card), UiPalette.Sky, 70f);
        var glow = UiKit.Rect("Glow", card, new Vector2(0f, 230f), new Vector2(720f, 720f));
        UiKit.Panel(glow, new Color(1f, 1f, 1f, 0.22f)).Sprite = UiAssets.Current.Disc;

        for (var i = 0; i < 6; i++)
        {
            // Six steps of 60° around the glow's centre at (0, 230): star 0 sits at (310, 230),
            // star 1 at about (155, 498). The radius of 310 keeps the centres 50 units inside the
            // 720-wide disc's edge.
            var angle = i * MathF.Tau / 6f;
            var star = UiKit.Rect($"Star {i + 1}", card, new Vector2(310f * MathF.Cos(angle), 230f + 310f * MathF.Sin(angle)), new Vector2(90f, 90f));
            UiKit.Icon(star, IconNames.Star, UiPalette.Gold);
            panel.sparkles.Add(star);
        }

        var product = UiKit.Rect("Product", card, new Vector2(0f, 60f), new Vector2(300f, 400f));
        // Moves the pivot to the bottom centre, so the package scales and turns about its base.
        // The same y of 60 now places its bottom edge, and it spans 60 to 460 above the card's
        // centre.
        product.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 400f));
        panel.product = product;
        UiKit.Panel(UiKit.Rect("Lid", product, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(240f, 70f)), UiPalette.Ink, 30f);
        panel.accent = UiKit.Panel(UiKit.Stretch("Body", product, Vector2.Zero, new Vector2(0f, 30f)), UiPalette.Pink, 60f);
        UiKit.Panel(UiKit.Rect("Label", product, new Vector2(0f, 170f), new Vector2(300f, 130f)), UiPalette.PanelWhite, 24f);
        UiKit.Icon(UiKit.Rect("Mark", product, new Vector2(0f, 170f), new Vector2(100f, 100f)), IconNames.Star, UiPalette.Ink);

        var name = UiKit.Rect("Product Name", card, new Vector2(0f, -330f), new Vector2(860f, 150f));
        panel.productText = UiKit.Label(name, Creatives[0].Product, 96f, Color.White);
        var line = UiKit.Rect("Tagline", card, new Vector2(0f, -450f), new Vector2(860f, 90f));
        panel.taglineText = UiKit.Label(line, string.Empty, 54f, Color.White);
        var note = UiKit.Rect("Note", card, new Vector2(0f, -600f), new Vector2(860f, 70f));
        UiKit.Label(note, "A pretend advert: nothing here is for sale.", 38f, new Color(1f, 1f, 1f, 0.7f));
    }

    private static void BuildCountdown(RectTransform advert, AdvertPanel panel)
    {
        var badge = UiKit.Rect("Ad Badge", advert, new Vector2(0f, 1f), new Vector2(120f, -110f), new Vector2(140f, 90f));
        UiKit.Panel(badge, UiPalette.Gold, 45f);
        UiKit.Label(UiKit.Stretch("Caption", badge), "AD", 56f, UiPalette.Ink);

        var pill = UiKit.Rect("Countdown", advert, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(600f, 110f));
        // The with expression makes an opaque copy of the navy and leaves the palette's colour
        // unchanged.
        UiKit.Panel(pill, UiPalette.PanelNavy with { A = 1f }, 55f);
        panel.countdownText = UiKit.Label(UiKit.Stretch("Caption", pill), AdvertPanel.CountdownText(5), 54f, Color.White);
    }

    private static void BuildClose(RectTransform advert, AdvertPanel panel)
    {
        var close = UiKit.Rect("Advert Close", advert, new Vector2(1f, 1f), new Vector2(-120f, -120f), new Vector2(130f, 130f));
        var group = close.GameObject.AddComponent<CanvasGroup>();
        // Zero alpha alone would leave an invisible button that still takes taps, so input is
        // turned off as well. Whoever reveals the button must restore all three settings.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        panel.closeGroup = group;
        var (_, button, caption) = UiKit.PillButton(close, UiPalette.Failed, "X", 70f);
        caption.CharacterSpacing = 0f;
        button.Clicked += panel.OnCloseButtonTap;
        // Parented to the close button's rect, so the same canvas group hides and shows this
        // caption together with the button.
        var label = UiKit.Rect("Close Caption", close, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(260f, 60f));
        panel.closeText = UiKit.Label(label, AdvertPanel.SkipCaption, 40f, Color.White);
    }
}
