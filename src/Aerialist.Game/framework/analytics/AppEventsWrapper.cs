using Aerialist.Platform.Services;

namespace ZelkGames.Framework.Analytics;

/// <summary>The thin adapter to the app-events platform: named events with an optional value to sum and parameters.</summary>
public sealed class AppEventsWrapper
{
    /// <summary>The event the platform records when it is told the app is active.</summary>
    public const string AppActivatedEvent = "app_activated";

    public AppEventsWrapper(AnalyticsSink platform) => Platform = platform;

    public AnalyticsSink Platform { get; }

    /// <summary>Starts the platform; <paramref name="onReady"/> runs once it is ready (at once on the desktop).</summary>
    public void Init(Action onReady)
    {
        Platform.Start();
        onReady();
    }

    /// <summary>Tells the platform the app is active.</summary>
    public void ActivateApp() => Platform.Send(AppActivatedEvent);

    public void LogEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Platform.Send(eventName, parameters, valueToSum);
}
