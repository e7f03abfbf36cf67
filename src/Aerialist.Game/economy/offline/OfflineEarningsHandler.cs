using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames.Popup;

namespace ZelkGames;

/// <summary>
/// Gems for time away: every absence (the game sent to the background, or closed and started again) is turned into
/// gems at <see cref="ZelksPerSecond"/>, up to <see cref="MaximumSecondsAllowed"/> per absence. A short absence is
/// paid at once; a longer one is offered in the offline earnings popup, which opens on the main menu (never over a
/// level being played). Gems are paid whole: the seconds a fraction of a gem stands for wait for the next payment.
/// Driven by the pause, resume and quit notifications, and by a heartbeat while the game runs, so a game that ends
/// without a quit (a crash, a killed process) counts only the time since the last beat. A process-wide singleton.
/// </summary>
public sealed class OfflineEarningsHandler : MonoSingleton<OfflineEarningsHandler>
{
    public const string UnpaidSecondsKey = "UnpaidSeconds";

    /// <summary>Real seconds between the heartbeat's refreshes of the timestamp while the game runs.</summary>
    public const double HeartbeatSeconds = 60d;

    private readonly OfflineTimer timer = new();
    private PopupOfflineEarnings? previousPopup;
    private double zelksToCollect;
    private double lastBeat = double.NegativeInfinity;
    private bool isPopupPending;

    /// <summary>Unpaid seconds from which the popup is used instead of paying at once: 10 minutes.</summary>
    public double MinimumSecondsToShowPanel { get; set; } = 600d;

    /// <summary>Most seconds counted for one absence: 4 hours.</summary>
    public double MaximumSecondsAllowed { get; set; } = 14400d;

    /// <summary>Gems per unpaid second: one gem a minute.</summary>
    public double ZelksPerSecond { get; set; } = 1d / 60d;

    /// <summary>The popup opens by itself when it is due.</summary>
    public bool IsAutomatic { get; set; } = true;

    public OfflineTimer Timer => timer;

    /// <summary>The amount last worked out.</summary>
    public double ZelksToCollect => zelksToCollect;

    /// <summary>The offline earnings popup while it is open.</summary>
    public PopupOfflineEarnings? OpenPopup => previousPopup.IsAlive() ? previousPopup : null;

    /// <summary>Seconds earned and not paid yet.</summary>
    public double UnpaidSeconds
    {
        get
        {
            var text = Preferences.GetString(UnpaidSecondsKey, "0");
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && seconds > 0d
                ? seconds
                : 0d;
        }
        private set => Preferences.SetString(UnpaidSecondsKey, Math.Max(0d, value).ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>A start after the game was closed is a return from an absence like any resume.</summary>
    protected override void Start() => HandleOfflineEarnings();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Beat();
        else
            HandleOfflineEarnings();
    }

    protected override void OnApplicationQuit()
    {
        timer.SetTimestamp();
        base.OnApplicationQuit();
    }

    protected override void Update()
    {
        if (!Application.IsPaused && Time.RealtimeSinceStartupAsDouble - lastBeat >= HeartbeatSeconds)
            Beat();
        if (previousPopup is not null && !previousPopup.IsAlive())
        {
            previousPopup = null;
            isPopupPending = IsAutomatic;
        }
        if (isPopupPending && CanShowPopup())
        {
            isPopupPending = false;
            CalculateOfflineEarnings(true);
        }
    }

    /// <summary>Back from an absence: its seconds are added to the unpaid ones, then paid or offered.</summary>
    public void HandleOfflineEarnings()
    {
        UpdateUnpaidSeconds();
        CalculateOfflineEarnings(false);
        if (!IsAutomatic)
            EventDelegateManager.Instance?.OnOfflineEarningsPresent.Raise();
    }

    /// <summary>Adds the time away so far and offers the popup whatever <see cref="IsAutomatic"/> says.</summary>
    public void ManualOfflineEarnings()
    {
        UpdateUnpaidSeconds();
        CalculateOfflineEarnings(true);
    }

    /// <summary>Pays a short absence at once, offers a longer one in the popup (or updates the open popup).</summary>
    public void CalculateOfflineEarnings(bool isManualCall)
    {
        var unpaid = UnpaidSeconds;
        var gained = CalculationModify(CalculateEarnings(unpaid));
        if (gained <= 0d)
            return;
        zelksToCollect = gained;
        if (OpenPopup is { } open)
        {
            open.UpdateZelkGained(gained);
            return;
        }
        if (unpaid < MinimumSecondsToShowPanel)
        {
            ShortTermEarnings(gained);
            return;
        }
        if (IsAutomatic || isManualCall)
            ShowOfflineEarningsPopup();
    }

    /// <summary>Gems for <paramref name="seconds"/> away.</summary>
    public double CalculateEarnings(double seconds) => ZelksPerSecond * seconds;

    /// <summary>Gems are paid whole.</summary>
    public double CalculationModify(double value) => Math.Floor(value);

    /// <summary>Pays <paramref name="zelks"/> at once, with the seconds they stand for.</summary>
    public void ShortTermEarnings(double zelks)
    {
        using var transaction = Preferences.BeginTransaction();
        UserDataManager.Instance?.AddCurrency(zelks, CurrencySetType.Instant, CurrencyReason.OfflineEarningsInstant);
        SettlePaid(zelks);
        transaction.Commit();
    }

    /// <summary>Opens the popup on the amount to collect, now when the main menu shows, else as soon as it does.</summary>
    public void ShowOfflineEarningsPopup()
    {
        if (!CanShowPopup() || PopupManager.Instance?.Show<PopupOfflineEarnings>() is not { } popup)
        {
            isPopupPending = true;
            return;
        }
        popup.Init(zelksToCollect);
        popup.OnClose.Subscribe(ForgetPopup);
        popup.OnRewardPaid.Subscribe(SettlePaid);
        previousPopup = popup;
    }

    public void ResetUnpaidSeconds() => UnpaidSeconds = 0d;

    /// <summary>Adds the time since the timestamp (at most <see cref="MaximumSecondsAllowed"/>) to the unpaid seconds and moves the timestamp to now.</summary>
    public void UpdateUnpaidSeconds()
    {
        var away = Math.Clamp(timer.ElapsedSeconds, 0d, MaximumSecondsAllowed);
        using var transaction = Preferences.BeginTransaction();
        UnpaidSeconds += away;
        timer.SetTimestamp();
        transaction.Commit();
        lastBeat = Time.RealtimeSinceStartupAsDouble;
    }

    /// <summary>The popup shows over the main menu, or where there is no game at all (a debug scene).</summary>
    private static bool CanShowPopup()
    {
        if (PopupManager.Instance is null)
            return false;
        return GameManager.Instance is not { } game || game.CurrentState == GameStates.LoadingLevel;
    }

    /// <summary>Takes the seconds that <paramref name="zelks"/> gems paid for off the unpaid ones; a fraction of a gem stays.</summary>
    private void SettlePaid(double zelks)
    {
        if (ZelksPerSecond <= 0d)
        {
            ResetUnpaidSeconds();
            return;
        }
        var left = UnpaidSeconds - zelks / ZelksPerSecond;
        UnpaidSeconds = left < 1e-6 ? 0d : left;
    }

    private void Beat()
    {
        timer.SetTimestamp();
        lastBeat = Time.RealtimeSinceStartupAsDouble;
    }

    private void ForgetPopup()
    {
        previousPopup = null;
        if (UnpaidSeconds >= MinimumSecondsToShowPanel && IsAutomatic)
            isPopupPending = true;
    }
}
