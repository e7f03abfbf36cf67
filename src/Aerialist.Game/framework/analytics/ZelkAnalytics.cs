using System.Globalization;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework.Analytics;

/// <summary>
/// The analytics service: starts the game-analytics, app-events and install-attribution platforms and routes each
/// kind of event to the right ones. On the desktop every platform writes its events to the event log.
/// </summary>
public class ZelkAnalytics
{
    public const string TAG = "ZelkAnalytics";
    public const string FirstLaunchTimeKey = "ZaduVodazavod_FirstLaunchTime";
    public const string GameCountKey = "ZaduVodazavod_GameCount";

    public const string GameAnalyticsPlatform = "game_analytics";
    public const string AppEventsPlatform = "app_events";
    public const string AttributionPlatform = "install_attribution";

    /// <summary>The event a progression becomes on the game-analytics platform.</summary>
    public const string ProgressionEvent = "progression";

    /// <summary>Finished-game counts that send an install-attribution event.</summary>
    public static readonly int[] GameCountsToTrack = [5, 20, 100, 1000];

    private static readonly DateTime LocalEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    private readonly AnalyticsSink gameAnalytics;
    private readonly AppEventsWrapper appEvents;
    private readonly AnalyticsSink attribution;

    /// <param name="log">Where the platforms' events go.</param>
    /// <param name="session">The identifier of this application start, carried by every event.</param>
    public ZelkAnalytics(IEventLog log, string session)
    {
        gameAnalytics = new AnalyticsSink(GameAnalyticsPlatform, log, session);
        appEvents = new AppEventsWrapper(new AnalyticsSink(AppEventsPlatform, log, session));
        attribution = new AnalyticsSink(AttributionPlatform, log, session);
        Platforms = [gameAnalytics, appEvents.Platform, attribution];
    }

    /// <summary>The three platforms, with what each was sent.</summary>
    public IReadOnlyList<AnalyticsSink> Platforms { get; }

    /// <summary>Time since 1970-01-01 00:00 on the local calendar clock.</summary>
    public static TimeSpan SinceLocalEpoch => WallClock.Now - LocalEpoch;

    /// <summary>Starts the platforms and records the first launch; <paramref name="consent"/> is not consulted.</summary>
    public virtual void Init(bool consent)
    {
        appEvents.Init(appEvents.ActivateApp);
        gameAnalytics.Start();
        attribution.Start();
        if (Preferences.HasKey(FirstLaunchTimeKey))
            return;
        var text = SinceLocalEpoch.ToString("c", CultureInfo.InvariantCulture);
        ZelkLog.Log(TAG, "First Launch Time is set : " + text);
        Preferences.SetString(FirstLaunchTimeKey, text);
    }

    public virtual void OnGameStarted() => Preferences.SetInt(GameCountKey, Preferences.GetInt(GameCountKey, 0) + 1);

    /// <summary>Sends "N_games_finished" to install attribution when the game count is one of <see cref="GameCountsToTrack"/>.</summary>
    public virtual void OnGameFinished(bool levelComplete, float score, IReadOnlyDictionary<string, object>? eventProperties)
    {
        var count = Preferences.GetInt(GameCountKey, 0);
        if (Array.IndexOf(GameCountsToTrack, count) >= 0)
            attribution.Send(count.ToString(CultureInfo.InvariantCulture) + "_games_finished");
    }

    /// <summary>A rewarded video of <paramref name="placement"/> has started playing.</summary>
    public virtual void OnRewardedShown(string placement) =>
        appEvents.LogEvent("rewarded_trigger", parameters: new Dictionary<string, object> { ["placement"] = placement });

    /// <summary>A rewarded video of <paramref name="placement"/> ended with the reward earned.</summary>
    public virtual void OnRewardedComplete(string placement) =>
        appEvents.LogEvent("rewarded_shown", parameters: new Dictionary<string, object> { ["placement"] = placement });

    /// <summary>An event without parameters for app events and install attribution.</summary>
    public virtual void TrackCommonEvent(string eventName)
    {
        Log.Info("Tracking Common Event : " + eventName);
        appEvents.LogEvent(eventName);
        attribution.Send(eventName);
    }

    public virtual void TrackAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        TrackAppEvent(eventName, null, parameters);

    public virtual void TrackAppEvent(string eventName, float? valToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        Log.Info("Tracking App Event : " + eventName);
        appEvents.LogEvent(eventName, valToSum, parameters);
    }

    /// <summary>A level progression for game analytics; <paramref name="score"/> (attempt seconds) for completions and failures.</summary>
    public virtual void SendProgression(ProgressionStatus status, string progression, int? score)
    {
        var parameters = new Dictionary<string, object>
        {
            ["status"] = status switch
            {
                ProgressionStatus.Start => "start",
                ProgressionStatus.Complete => "complete",
                _ => "fail",
            },
            ["progression"] = progression,
        };
        if (score is { } seconds)
            parameters["score"] = seconds;
        gameAnalytics.Send(ProgressionEvent, parameters);
    }
}
