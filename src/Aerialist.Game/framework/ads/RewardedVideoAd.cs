using Aerialist.Platform.Runtime;

namespace ZelkGames.Framework.Ads;

/// <summary>
/// One rewarded-video ad unit, whatever SDK serves it: it keeps one video loaded (fetching again after every use and
/// retrying failed loads on its retry timer), reports every change of availability, and answers the caller of each
/// viewing exactly once, with true when the reward was earned. Availability is false while fetching, waiting for a
/// retry or showing. A viewing ends at the first of its reward, its close or its failure to play; later reports of
/// the same viewing are only logged.
/// </summary>
public abstract class RewardedVideoAd
{
    public const string TAG = "RewardedVideoAd";

    private bool isShowing;

    protected RewardedVideoAd(string adUnit, bool autofetch, string mediation)
    {
        this.adUnit = adUnit;
        this.autofetch = autofetch;
        this.mediation = mediation;
        backoff = new ExponentialBackoff.ExpBackoff(Fetch, $"{mediation} rewarded {adUnit}");
        Log("Creating an rewarded video for ad unit " + adUnit);
    }

    /// <summary>The caller waiting for the current viewing; answered once and cleared.</summary>
    public event Action<bool>? OnComplete;

    /// <summary>A load failed.</summary>
    public event Action? OnAdFailed;

    /// <summary>Raised with the new value whenever <see cref="isLoaded"/> changes.</summary>
    public event Action<bool>? OnAvailabilityChanged;

    public string adUnit { get; }

    /// <summary>The mediation layer's name, for log lines.</summary>
    public string mediation { get; }

    /// <summary>A video is ready to show.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>A new video is requested automatically after every use and failure.</summary>
    public bool autofetch { get; }

    /// <summary>A load request is on its way.</summary>
    public bool isFetching { get; protected set; }

    /// <summary>The placement of the current or last viewing.</summary>
    public string placement { get; private set; } = string.Empty;

    /// <summary>The SDK reported the reward of the current viewing.</summary>
    public bool hasReceivedReward { get; protected set; }

    /// <summary>The retry timer of failed loads.</summary>
    public ExponentialBackoff.ExpBackoff backoff { get; }

    /// <summary>Real seconds since start-up at the last load request.</summary>
    public float requestedTime { get; protected set; }

    /// <summary>Seconds the last load took.</summary>
    public float adLoadedTime { get; protected set; }

    /// <summary>Requests a video unless one is on its way or loaded.</summary>
    public abstract void Fetch();

    /// <summary>Shows the loaded video for <paramref name="placement"/>: availability goes false and the SDK plays it; the outcome comes through the SDK's events.</summary>
    public virtual void Show(string placement)
    {
        this.placement = placement;
        isShowing = true;
        SetLoaded(false);
        hasReceivedReward = false;
        PlayVideo();
    }

    public virtual bool IsLoaded() => isLoaded;

    /// <summary>Adds a caller to answer when the current viewing ends.</summary>
    public void AddCallback(Action<bool>? onComplete)
    {
        if (onComplete is not null)
            OnComplete += onComplete;
    }

    /// <summary>Subscribes to the SDK's events for this ad unit.</summary>
    protected abstract void RegisterEvents();

    public abstract void UnregisterEvents();

    /// <summary>Asks the SDK to play the loaded video.</summary>
    protected abstract void PlayVideo();

    protected void SetLoaded(bool loaded)
    {
        if (isLoaded == loaded)
            return;
        isLoaded = loaded;
        OnAvailabilityChanged?.Invoke(loaded);
    }

    /// <summary>A load finished with a video: available, and the retry schedule starts over.</summary>
    protected void Loaded()
    {
        adLoadedTime = Time.RealtimeSinceStartup - requestedTime;
        Log("OnAdLoadedCallback Load Time: " + adLoadedTime);
        SetLoaded(true);
        backoff.Reset();
        isFetching = false;
    }

    /// <summary>A load failed: the retry timer runs when fetching is automatic.</summary>
    protected void LoadFailed(string error)
    {
        Log("OnAdFailedCallback, error: " + error);
        isFetching = false;
        if (autofetch)
            backoff.Start();
        OnAdFailed?.Invoke();
    }

    /// <summary>Ends the current viewing with <paramref name="rewarded"/>: its caller is answered and a new video is requested at once.</summary>
    protected void Complete(bool rewarded)
    {
        if (!isShowing)
        {
            Log($"The viewing has already ended; this {(rewarded ? "reward" : "end")} is not answered again.");
            return;
        }
        isShowing = false;
        SetLoaded(false);
        var callers = OnComplete;
        OnComplete = null;
        callers?.Invoke(rewarded);
        AutoFetch();
        hasReceivedReward = false;
        if (rewarded)
            ZaduVodazavod.Analytics?.OnRewardedComplete(placement);
    }

    /// <summary>The SDK reports the video began to play.</summary>
    protected void Shown() => ZaduVodazavod.Analytics?.OnRewardedShown(placement);

    protected void AutoFetch()
    {
        if (autofetch)
            Fetch();
        else
            Log("AUTOFETCH IS DISABLED. IF THIS IS FOR TEST PURPOSES, IGNORE THIS MESSAGE");
    }

    protected void Log(string message) => ZelkLog.Log(TAG, $"{TAG} - Mediation: {mediation} - AdUnit: {adUnit} - {message}");
}
