using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// The main menu over the course when the game scene opens: the play button, the gem counter, the character and
/// missions buttons and the settings. It hides itself at the game's first touch.
/// </summary>
public sealed class MainMenuUIHandler : BaseUIHandler
{
    /// <summary>Seconds the input stays blocked after the play button, while the menu hands over to the HUD.</summary>
    public const float PlayInputBlockSeconds = 1.5f;

    private MenuFadeHandler? fader;
    private EventDelegateManager? hub;

    /// <summary>The play button's background.</summary>
    public Image? playButtonImage { get; set; }

    /// <summary>The gem counter panel.</summary>
    public RectTransform? currencyPanel { get; set; }

    public Text? playText { get; set; }

    public Text? currencyText { get; set; }

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        base.Start();
        hub = EventDelegateManager.Instance;
        hub?.OnInitialTouch.Subscribe(OnInitialTouch);
        Fader?.Appear(0f, false);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnInitialTouch.Unsubscribe(OnInitialTouch);
    }

    public override void AppearStarted()
    {
        UiReveal.Widen(playButtonImage?.RectTransform, 432f, 0.3f);
        UiReveal.SpellOut(playText, 0.3f);
        UiReveal.Widen(currencyPanel, 380f, 0.2f);
        UiReveal.SpellOut(currencyText, 0.2f);
    }

    /// <summary>Starts the level and blocks input while the menu hands over to the HUD.</summary>
    public void OnPlayButtonClick()
    {
        GameManager.Instance?.LevelStarted();
        PopupManager.Instance?.Show<PopupInputDisable>()?.Timeout(PlayInputBlockSeconds);
    }

    public void OnCustomizationButtonClick() => GameManager.Instance?.MainMenuToCharacterSelection();

    public void OnMissionsButtonClick() => PopupManager.Instance?.Show<MissionsPopup>()?.Init(0);

    public void OnMapButtonClick()
    {
    }

    private void OnInitialTouch() => Fader?.Disappear(false);
}
