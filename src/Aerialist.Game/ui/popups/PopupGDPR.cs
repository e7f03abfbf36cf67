using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// The consent question, full-screen, asked before any data is collected: the player confirms with two switches that
/// they are over fifteen and that they agree, then taps OK. OK with a switch off shows a hint and keeps the popup
/// open; there is no way to decline, and the popup's close is what settles consent.
/// </summary>
public sealed class PopupGDPR : PopupBase
{
    /// <summary>The application's name, put in place of {0} in the texts.</summary>
    public const string ApplicationName = "Aerialist";

    private string contentFormat = string.Empty;
    private string headerFormat = string.Empty;

    /// <summary>The body; a format whose {0} is the application's name.</summary>
    public Text? contentText { get; set; }

    /// <summary>The title; a format whose {0} is the application's name.</summary>
    public Text? headerText { get; set; }

    public Button? okButton { get; set; }

    /// <summary>The OK button's face, which shows whether OK would be taken.</summary>
    public Image? okButtonFace { get; set; }

    public CustomUIToggle? overFifteenToggle { get; set; }

    public CustomUIToggle? consentConfirmToggle { get; set; }

    /// <summary>The hint shown after OK was tapped without both switches on.</summary>
    public GameObject? warningText { get; set; }

    public Color buttonEnabledColor { get; set; } = UiPalette.Play;

    public Color buttonDisabledColor { get; set; } = UiPalette.Muted;

    public bool isOverFifteen { get; private set; }

    public bool isConsentGiven { get; private set; }

    public override void OnPreInit()
    {
        overFifteenToggle?.Initialize(false);
        consentConfirmToggle?.Initialize(false);
        isOverFifteen = false;
        isConsentGiven = false;
        overFifteenToggle?.OnValueChanged.Subscribe(OnOverFifteenChanged);
        consentConfirmToggle?.OnValueChanged.Subscribe(OnConsentChanged);
        warningText?.SetActive(false);
        UpdateButton();
        Fill(contentText, ref contentFormat);
        Fill(headerText, ref headerFormat);
    }

    /// <summary>OK: closes the popup when both switches are on; otherwise shows the hint.</summary>
    public void OnOkPressed()
    {
        if (isOverFifteen && isConsentGiven)
        {
            Close(0f);
            return;
        }
        warningText?.SetActive(true);
    }

    private void OnOverFifteenChanged(bool on)
    {
        isOverFifteen = on;
        UpdateButton();
    }

    private void OnConsentChanged(bool on)
    {
        isConsentGiven = on;
        UpdateButton();
    }

    private void UpdateButton()
    {
        var ready = isOverFifteen && isConsentGiven;
        if (okButtonFace is not null)
            okButtonFace.Color = ready ? buttonEnabledColor : buttonDisabledColor;
        if (ready)
            warningText?.SetActive(false);
    }

    /// <summary>Puts the application's name into a text, keeping its format for a later opening.</summary>
    private static void Fill(Text? text, ref string format)
    {
        if (text is null)
            return;
        if (format.Length == 0)
            format = text.Content;
        text.Content = format.Replace("{0}", ApplicationName, StringComparison.Ordinal);
    }
}
