using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Services;

/// <summary>
/// An ad-mediation SDK for rewarded adverts that serves made-up adverts: it starts, loads an advert per ad unit, shows
/// it and reports every step through its events, as a real SDK does, with a fill rate, a load time, failed shows and
/// viewers who close early as <see cref="AdNetworkSettings"/> sets them. Its random choices come from its own seed
/// and its delays run on its clock (the engine's unscaled clock unless given another), so one seed gives one script.
/// Events are delivered by <see cref="Update"/>, never from inside a call, on the thread that calls it (the main
/// thread). Everything it does is written to <see cref="Script"/>.
/// </summary>
public sealed class SimulatedAdNetwork
{
    /// <summary>Seconds an advert plays before its reward.</summary>
    public const double RewardSeconds = 5.0;

    /// <summary>Seconds an advert plays before it may be closed (forfeiting the reward until <see cref="RewardSeconds"/>).</summary>
    public const double EarlyCloseSeconds = 2.0;

    /// <summary>Seconds a simulated viewer who watches to the end looks at the finished advert before closing it.</summary>
    public const double ViewerCloseDelay = 0.6;

    /// <summary>How many different adverts the network has.</summary>
    public const int CreativeCount = 3;

    public const string NotInitializedError = "the network has not started";
    public const string NoFillError = "no fill";
    public const string NotReadyError = "no advert is loaded";
    public const string AlreadyShowingError = "an advert is already showing";
    public const string PlaybackError = "playback failed";

    private readonly Func<double> clock;
    private readonly RandomService random;
    private readonly List<Pending> pending = new();
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    private long sequence;
    private bool isStarting;

    /// <param name="settings">The network's behaviour.</param>
    /// <param name="clock">Seconds on the clock its delays run on; the engine's unscaled clock by default.</param>
    public SimulatedAdNetwork(AdNetworkSettings settings, Func<double>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        this.clock = clock ?? (static () => Time.UnscaledTimeAsDouble);
        random = new RandomService(settings.Seed);
    }

    public AdNetworkSettings Settings { get; }

    public AdNetworkScript Script { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the player's consent was granted to the network's partners.</summary>
    public bool HasUserConsent { get; private set; }

    /// <summary>
    /// Whether viewers are simulated (true, the default): each viewer watches to the end or, at the settings' quit
    /// rate, closes early, by itself. False when a person watches and closes through <see cref="AdViewing.Close"/>.
    /// </summary>
    public bool SimulatedViewer { get; set; } = true;

    /// <summary>The advert on screen, or null.</summary>
    public AdViewing? CurrentViewing { get; private set; }

    /// <summary>The network has started; raised once per <see cref="Initialize"/>.</summary>
    public event Action? OnSdkInitialized;

    /// <summary>An advert of the ad unit is loaded.</summary>
    public event Action<string>? OnRewardedAdLoaded;

    /// <summary>A load of the ad unit failed, with the error.</summary>
    public event Action<string, string>? OnRewardedAdLoadFailed;

    /// <summary>The ad unit's advert began to play.</summary>
    public event Action<string>? OnRewardedAdDisplayed;

    /// <summary>A show of the ad unit could not play, with the error.</summary>
    public event Action<string, string>? OnRewardedAdDisplayFailed;

    /// <summary>The viewer earned the reward of the ad unit's advert.</summary>
    public event Action<string>? OnRewardedAdReceivedReward;

    /// <summary>The ad unit's advert was closed.</summary>
    public event Action<string>? OnRewardedAdHidden;

    /// <summary>An advert of the ad unit became ready to show (true) or stopped being ready (false).</summary>
    public event Action<string, bool>? OnRewardedAdAvailabilityChanged;

    /// <summary>Starts the network; <see cref="OnSdkInitialized"/> follows at the next update.</summary>
    public void Initialize(string sdkKey)
    {
        isStarting = true;
        Enqueue(Now, Kind.Initialized, string.Empty, 0, sdkKey);
    }

    /// <summary>Grants or revokes the player's consent for the network's partners.</summary>
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>
    /// Asks for an advert for <paramref name="adUnit"/>: answered after the settings' latency, filled at their fill
    /// rate. A request while one is on its way is ignored; one while an advert is ready answers loaded again.
    /// </summary>
    public void LoadRewardedAd(string adUnit)
    {
        var unit = Unit(adUnit);
        if (unit.IsLoading)
            return;
        var now = Now;
        var id = Script.NextLoadId();
        Script.Add(new AdNetworkRecord(now, AdNetworkAction.LoadRequested, adUnit, id, string.Empty));
        if (!IsInitialized && !isStarting)
        {
            Enqueue(now, Kind.LoadFailed, adUnit, id, NotInitializedError);
            return;
        }
        if (unit.IsReady)
        {
            Enqueue(now, Kind.Loaded, adUnit, id, string.Empty);
            return;
        }
        unit.IsLoading = true;
        var filled = random.Value < Settings.FillRate;
        Enqueue(now + Settings.LatencySeconds, filled ? Kind.Loaded : Kind.LoadFailed, adUnit, id, filled ? string.Empty : NoFillError);
    }

    /// <summary>Whether an advert of <paramref name="adUnit"/> is ready to show.</summary>
    public bool IsRewardedAdReady(string adUnit) => units.TryGetValue(adUnit, out var unit) && unit.IsReady;

    /// <summary>
    /// Shows the ready advert of <paramref name="adUnit"/> for <paramref name="placement"/>. It plays at once (see
    /// <see cref="CurrentViewing"/>), or fails to play when none is ready, when another is on screen, or at the
    /// settings' failure rate; the outcome comes through the events.
    /// </summary>
    public void ShowRewardedAd(string adUnit, string placement)
    {
        var unit = Unit(adUnit);
        var now = Now;
        var id = Script.NextShowId();
        Script.Add(new AdNetworkRecord(now, AdNetworkAction.ShowRequested, adUnit, id, placement));
        if (!unit.IsReady || CurrentViewing is not null)
        {
            var error = unit.IsReady ? AlreadyShowingError : NotReadyError;
            Script.Add(new AdNetworkRecord(now, AdNetworkAction.ShowFailed, adUnit, id, error));
            Enqueue(now, Kind.DisplayFailed, adUnit, id, error);
            return;
        }
        unit.IsReady = false;
        Enqueue(now, Kind.Unavailable, adUnit, id, string.Empty);
        var fails = random.Value < Settings.ShowFailRate;
        var quits = random.Value < Settings.QuitRate;
        var quitAfter = EarlyCloseSeconds + random.Value * (RewardSeconds - EarlyCloseSeconds);
        var creative = random.Range(0, CreativeCount);
        if (fails)
        {
            Script.Add(new AdNetworkRecord(now, AdNetworkAction.ShowFailed, adUnit, id, PlaybackError));
            Enqueue(now, Kind.DisplayFailed, adUnit, id, PlaybackError);
            return;
        }
        double? plannedClose = SimulatedViewer ? quits ? quitAfter : RewardSeconds + ViewerCloseDelay : null;
        CurrentViewing = new AdViewing(clock, id, adUnit, placement, creative, now, plannedClose);
        Script.Add(new AdNetworkRecord(now, AdNetworkAction.Opened, adUnit, id, placement));
        Enqueue(now, Kind.Displayed, adUnit, id, string.Empty);
    }

    /// <summary>Delivers every event that is due by now, in order, then plays the advert on screen on to its reward and its close.</summary>
    public void Update()
    {
        var now = Now;
        while (TakeDue(now, out var due))
            Deliver(due);
        if (CurrentViewing is { } viewing)
            Play(viewing, now);
    }

    private double Now => clock();

    private void Play(AdViewing viewing, double now)
    {
        double? closeAt = viewing.CloseRequestedAt;
        if (closeAt is null && viewing.PlannedCloseAt is { } planned && now - viewing.OpenedAt >= planned)
            closeAt = viewing.OpenedAt + planned;
        var rewardAt = viewing.OpenedAt + RewardSeconds;
        if (!viewing.IsRewarded && rewardAt <= now && (closeAt is null || rewardAt <= closeAt))
        {
            viewing.IsRewarded = true;
            Script.Add(new AdNetworkRecord(rewardAt, AdNetworkAction.Rewarded, viewing.AdUnit, viewing.ShowId, string.Empty));
            OnRewardedAdReceivedReward?.Invoke(viewing.AdUnit);
        }
        if (closeAt is not { } closed)
            return;
        viewing.CloseAt(closed);
        CurrentViewing = null;
        Script.Add(new AdNetworkRecord(closed, AdNetworkAction.Closed, viewing.AdUnit, viewing.ShowId, string.Empty));
        OnRewardedAdHidden?.Invoke(viewing.AdUnit);
    }

    private void Deliver(Pending due)
    {
        switch (due.Kind)
        {
            case Kind.Initialized:
                IsInitialized = true;
                isStarting = false;
                Script.Add(new AdNetworkRecord(due.Time, AdNetworkAction.Initialized, string.Empty, 0, due.Detail));
                OnSdkInitialized?.Invoke();
                break;
            case Kind.Loaded:
                var unit = Unit(due.AdUnit);
                unit.IsLoading = false;
                var becameReady = !unit.IsReady;
                unit.IsReady = true;
                Script.Add(new AdNetworkRecord(due.Time, AdNetworkAction.Loaded, due.AdUnit, due.Id, string.Empty));
                OnRewardedAdLoaded?.Invoke(due.AdUnit);
                if (becameReady)
                    OnRewardedAdAvailabilityChanged?.Invoke(due.AdUnit, true);
                break;
            case Kind.LoadFailed:
                Unit(due.AdUnit).IsLoading = false;
                Script.Add(new AdNetworkRecord(due.Time, AdNetworkAction.LoadFailed, due.AdUnit, due.Id, due.Detail));
                OnRewardedAdLoadFailed?.Invoke(due.AdUnit, due.Detail);
                break;
            case Kind.Unavailable:
                OnRewardedAdAvailabilityChanged?.Invoke(due.AdUnit, false);
                break;
            case Kind.Displayed:
                OnRewardedAdDisplayed?.Invoke(due.AdUnit);
                break;
            case Kind.DisplayFailed:
                OnRewardedAdDisplayFailed?.Invoke(due.AdUnit, due.Detail);
                break;
        }
    }

    private UnitState Unit(string adUnit)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        if (!units.TryGetValue(adUnit, out var unit))
        {
            unit = new UnitState();
            units[adUnit] = unit;
        }
        return unit;
    }

    private void Enqueue(double time, Kind kind, string adUnit, int id, string detail)
    {
        var item = new Pending(time, sequence++, kind, adUnit, id, detail);
        var index = pending.Count;
        while (index > 0 && Later(pending[index - 1], item))
            index--;
        pending.Insert(index, item);
    }

    private bool TakeDue(double now, out Pending due)
    {
        if (pending.Count == 0 || pending[0].Time > now)
        {
            due = default;
            return false;
        }
        due = pending[0];
        pending.RemoveAt(0);
        return true;
    }

    private static bool Later(Pending a, Pending b) => a.Time > b.Time || (a.Time == b.Time && a.Sequence > b.Sequence);

    private enum Kind
    {
        Initialized,
        Loaded,
        LoadFailed,
        Unavailable,
        Displayed,
        DisplayFailed,
    }

    private readonly record struct Pending(double Time, long Sequence, Kind Kind, string AdUnit, int Id, string Detail);

    private sealed class UnitState
    {
        public bool IsLoading;
        public bool IsReady;
    }
}
