/*
 * Builds the consent card and connects it to PopupGDPR, which receives the texts, both toggles,
 * the warning and the OK button through its fields. Build places the parts from the top of the
 * card down, Switch makes each toggle row, and ContentText writes the body with its two links. The
 * popup decides what the switches allow; nothing here checks them. The settings must be available
 * when Build runs, since the link addresses are read from them.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Framework;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the consent question for the splash scene's popup manager: a full-screen card with the title, the text
/// with its links to the privacy policy and the terms of use, the two switches, the hint and the OK button.
/// </summary>
internal static class ConsentPopupBuilder
{
    public static PopupTemplate Template { get; } = PopupTemplate.Create<PopupGDPR>("Consent", Build);

    /// <summary>
    /// These constants become the names of the objects that take the press, so they can be found by
    /// name. For a switch that is the track; its row gets the same name with " Row" added.
    /// </summary>
    public const string OverFifteenToggle = "Over Fifteen Toggle";
    public const string ConsentToggle = "Consent Toggle";
    public const string OkButton = "Consent OK Button";

    private static GameObject Build()
    {
        var frame = PopupFrame<PopupGDPR>.Create("Consent", new Vector2(960f, 1560f), string.Empty,
            UiPalette.PanelNavy with { A = 1f }, fullScreen: true, dim: 0.9f);
        var popup = frame.Popup;
        var card = frame.Card;
        var header = UiKit.Rect("Header", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(880f, 130f));
        // The {0} is left in the text on purpose of later formatting; the popup reaches the label
        // through headerText.
        popup.headerText = UiKit.Title(header, "WELCOME TO {0}", 76f, Color.White);

        var body = UiKit.Rect("Content", card, new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(840f, 560f));
        // The body keeps its {0} because that piece of ContentText is a plain string; only the
        // pieces with the links are interpolated. Both addresses must be absolute, as AbsoluteUri
        // throws on a relative one.
        var content = UiKit.Label(body, ContentText(ZaduVodazavod.Settings), 44f, new Color(1f, 1f, 1f, 0.9f));
        content.WrapMode = TextWrapMode.Wrap;
        content.LineSpacing = 8f;
        // The link handler sits on the same object as the text, and taps on the links arrive only
        // if the text accepts raycasts.
        content.RaycastTarget = true;
        body.GameObject.AddComponent<CustomLinkHandler>();
        popup.contentText = content;

        // The rows are placed by hand below the body, which ends at 470 + 280 = 750 from the
        // card's top. This row covers 775 to 905 and the next 935 to 1065, so a longer body text
        // needs all of them moved.
        popup.overFifteenToggle = Switch(card, OverFifteenToggle, -840f, "I am over 15 years old");
        popup.consentConfirmToggle = Switch(card, ConsentToggle, -1000f, "I agree to the use of my data described above");

        var warning = UiKit.Rect("Warning", card, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(840f, 80f));
        UiKit.Label(warning, "Please switch on both to go on", 44f, UiPalette.Gold);
        // The popup gets the whole object rather than the label, so it can switch the hint on and
        // off. It is left active here.
        popup.warningText = warning.GameObject;

        var ok = UiKit.Rect(OkButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(480f, 170f));
        var (_, button, _) = UiKit.PillButton(ok, UiPalette.Play, "OK", 80f);
        button.Clicked += popup.OnOkPressed;
        popup.okButton = button;
        // Becomes null, without an exception, if the button's target graphic is not an Image.
        popup.okButtonFace = button.TargetGraphic as Image;
        return frame.Root.GameObject;
    }

    /// <summary>The body: {0} is the game's name; the links go to the settings' privacy policy and terms of use.</summary>
    private static string ContentText(ZaduVodazavodSettings settings) =>
        "To run {0}, measure how it is played and show the rewarded videos you choose to watch, we process data " +
        "about your device and your play. Please confirm that you are over 15 and that you agree. Read our " +
        $"<link=\"{settings.PrivacyPolicyAddress.AbsoluteUri}\"><color=#FFC12E>Privacy Policy</color></link> and " +
        $"<link=\"{settings.TermsOfUseAddress.AbsoluteUri}\"><color=#FFC12E>Terms of Use</color></link>.";

    /// <summary>A labelled on/off switch: a rounded track whose colour slides, and a knob that shows a tick when on.</summary>
    private static CustomUIToggle Switch(RectTransform card, string name, float y, string caption)
    {
        var row = UiKit.Rect(name + " Row", card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(840f, 130f));
        // The track spans 5 to 175 from the row's left edge and the caption 210 to 830, which fits
        // the row's width of 840.
        var track = UiKit.Rect(name, row, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(170f, 96f));
        var trackImage = UiKit.Panel(track, UiPalette.Muted, 48f);
        trackImage.RaycastTarget = true;
        // Added before CustomUIToggle, so the plain toggle is already on the object when the
        // custom one arrives.
        track.GameObject.AddComponent<Toggle>();
        var knob = UiKit.Rect("Knob", track, Vector2.Zero, new Vector2(80f, 80f));
        var knobImage = UiKit.Panel(knob, Color.White);
        var toggle = track.GameObject.AddComponent<CustomUIToggle>();
        // The track changes colour and the knob changes sprite. The track is built in the same
        // muted colour as offBG, so the row starts out looking switched off.
        toggle.background = trackImage;
        toggle.midground = knobImage;
        toggle.offSprite = UiAssets.Current.Disc;
        toggle.onSprite = UiAssets.Current.Icon(IconNames.Tick);
        toggle.offBG = UiPalette.Muted;
        toggle.onBG = UiPalette.Play;
        var label = UiKit.Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(620f, 130f));
        var text = UiKit.Label(label, caption, 42f, Color.White, Alignment.MiddleLeft);
        text.WrapMode = TextWrapMode.Wrap;
        return toggle;
    }
}
