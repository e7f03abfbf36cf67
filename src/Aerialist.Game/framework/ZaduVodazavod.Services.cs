using ZelkGames.Framework.Ads;
using ZelkGames.Framework.Analytics;
using ZelkGames.Framework.Config;
using ZelkGames.Framework.Consent;

namespace ZelkGames.Framework;

/// <summary>The facade's static operations, each forwarded to the registered service that answers it.</summary>
public sealed partial class ZaduVodazavod
{
    private static readonly RemoteConfigClass BuiltInRecord = ZelkRemoteConfig.CreateBuiltInRecord();

    private static ZelkGDPRService? consentService;
    private static AdService? adService;
    private static ZelkAnalytics? analyticsService;
    private static ZelkRemoteConfig? remoteConfigService;

    /// <summary>The current remote configuration; the built-in values where no framework was created (debug scenes).</summary>
    public static RemoteConfigClass RemoteConfig => RemoteConfigService?.RemoteConfig ?? BuiltInRecord;

    /// <summary>Puts the configuration in force back to the built-in values.</summary>
    public static void ResetRemoteConfig()
    {
        var builtIn = ZelkRemoteConfig.CreateBuiltInRecord();
        BuiltInRecord.CopyFrom(builtIn);
        RemoteConfigService?.RemoteConfig.CopyFrom(builtIn);
    }

    /// <summary>The remote configuration service, or null before the framework is created.</summary>
    public static ZelkRemoteConfig? RemoteConfigService => Service(ref remoteConfigService);

    /// <summary>The analytics service, or null before the framework is created.</summary>
    public static ZelkAnalytics? Analytics => Service(ref analyticsService);

    public static AdService? Ads => Service(ref adService);

    public static ZelkGDPRService? Consent => Service(ref consentService);

    public static List<string> GetABList() => RemoteConfigService?.GetABList() ?? new List<string>();

    public static void ClearABTest() => ABHandler.ClearABTest();

    public static string GetCurrentABTestKey() => ABHandler.GetCrrentABTestKey();

    public static void ForceUserToJoinABTest(string keyToJoin) => RemoteConfigService?.ForceUserToJoinABTest(keyToJoin);

    /// <summary>Whether a rewarded video is ready to show.</summary>
    public static bool HasRewardedVideo() => Ads?.HasRewardedVideo() ?? false;

    /// <summary>Shows a rewarded video for <paramref name="placement"/> and answers exactly once whether the reward was earned.</summary>
    public static void ShowRewardedVideo(string placement, Action<bool> onComplete)
    {
        if (Ads is { } ads)
            ads.ShowRewarded(placement, onComplete);
        else
            onComplete(false);
    }

    public static void OnGameStarted() => Analytics?.OnGameStarted();

    public static void OnGameFinished(float score) => OnGameFinished(true, score, null);

    public static void OnGameFinished(bool levelComplete, float score) => OnGameFinished(levelComplete, score, null);

    public static void OnGameFinished(bool levelComplete, float score, IReadOnlyDictionary<string, object>? eventProperties) =>
        Analytics?.OnGameFinished(levelComplete, score, eventProperties);

    public static void TrackCommonEvent(string eventName) => Analytics?.TrackCommonEvent(eventName);

    public static void TrackAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        Analytics?.TrackAppEvent(eventName, parameters);

    public static void TrackAppEvent(string eventName, float? valToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Analytics?.TrackAppEvent(eventName, valToSum, parameters);

    /// <summary>A level progression for the game-analytics platform.</summary>
    public static void SendProgression(ProgressionStatus status, string progression, int? score) =>
        Analytics?.SendProgression(status, progression, score);

    /// <summary>The registered service, looked up once; null while none is registered (nothing has created the framework).</summary>
    private static T? Service<T>(ref T? cache) where T : class
    {
        if (cache is null && ZelkServices.Has<T>())
            cache = ZelkServices.GetService<T>();
        return cache;
    }

    private static void ForgetServices()
    {
        consentService = null;
        adService = null;
        analyticsService = null;
        remoteConfigService = null;
    }
}
