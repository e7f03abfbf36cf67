using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>
/// The in-game HUD: the run score, the gem balance, the flip counter that banks a flight's flips when the athlete
/// catches the next bar, and (as children) the course progress bar and the segment bar.
/// </summary>
public class InGameUIHandler : BaseUIHandler
{
    private MenuFadeHandler? _menuFade;
    private EventDelegateManager? hub;

    /// <summary>The screen's fader.</summary>
    public MenuFadeHandler? menuFade => Cached(ref _menuFade);

    /// <summary>The run score.</summary>
    public Text? scoreText { get; set; }

    /// <summary>The gem balance, "12 &lt;sprite=0&gt;".</summary>
    public Text? zelkText { get; set; }

    /// <summary>The level's name, hidden when the HUD starts.</summary>
    public Text? sceneNameText { get; set; }

    /// <summary>The flip counter.</summary>
    public FlipScoreText? flipText { get; set; }

    protected override void Start()
    {
        base.Start();
        hub = EventDelegateManager.Instance;
        hub?.OnScoreChange.Subscribe(UpdateScore);
        hub?.OnCurrencyUpdate.Subscribe(OnCurrencyUpdate);
        if (cg is { } group)
            group.Alpha = 1f;
        menuFade?.Disappear(true);
        UpdateScore(GameManager.Instance?.RunTotal ?? 0);
        OnCurrencyUpdate(UserDataManager.Instance?.Currency ?? 0d);
        if (sceneNameText is not null)
            sceneNameText.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!hub.IsAlive())
            return;
        hub.OnScoreChange.Unsubscribe(UpdateScore);
        hub.OnCurrencyUpdate.Unsubscribe(OnCurrencyUpdate);
    }

    /// <summary>Shows the run score.</summary>
    public void UpdateScore(int score)
    {
        if (scoreText is not null)
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the gem balance, rounded to the nearest integer (halves to even), with the gem icon.</summary>
    public void OnCurrencyUpdate(double newCurrency)
    {
        if (zelkText is not null)
            zelkText.Content = FormatGems(newCurrency);
    }

    /// <summary>"{0} &lt;sprite=0&gt;" with the balance rounded half to even.</summary>
    public static string FormatGems(double balance) =>
        string.Format(CultureInfo.InvariantCulture, "{0} <sprite=0>", Math.Round(balance, MidpointRounding.ToEven));

    /// <summary>Counts one flip of the athlete.</summary>
    public virtual void OnPlayerFlipped() => flipText?.PlayerFlipped();

    /// <summary>Turns the counted flips into points; called when the athlete catches a bar or reaches the finish.</summary>
    public virtual void OnPlayerAttached() => flipText?.PlayerAttached();
}
