using System.Collections;
using Aerialist.Platform.Runtime;
using ZelkGames.Framework.Ads;
using ZelkGames.Framework.Config;

namespace ZelkGames.Framework;

/// <summary>
/// The service framework's facade, a persistent component of the splash scene. Created first there, it loads its
/// settings and registers the services; the splash then starts the start-up chain: consent, then analytics and the
/// remote configuration (whose fetch races a 12-second time-out), then advertising, then the ready step that raises
/// <see cref="OnLoadingCompleted"/>. The game reaches the services through its static operations.
/// </summary>
/// <remarks>It runs last in every frame pass, so that the analytics of everything else's LateUpdate are committed with the frame.</remarks>
[ExecutionOrder(1000)]
public sealed partial class ZaduVodazavod : MonoSingleton<ZaduVodazavod>
{
    public const string TAG = "ZaduVodazavod";

    private static double remoteConfigWaitStart = double.NaN;
    private static ChainState chain;

    /// <summary>Instantiated at the scene root when the game is ready to start.</summary>
    public Prefab? objectToInitOnReady { get; set; }

    /// <summary>Instantiated under the framework's object once consent is settled: the tools that may only start after consent.</summary>
    public Prefab? toolsToGenerateAfterGDPR { get; set; }

    /// <summary>The framework settings, loaded at creation.</summary>
    public static ZaduVodazavodSettings Settings { get; private set; } = new();

    /// <summary>True once the start-up chain has finished; never cleared.</summary>
    public static bool IsGameReadyToStart { get; private set; }

    /// <summary>The remote configuration step has completed.</summary>
    public static bool isConfigFetched { get; private set; }

    /// <summary>Raised whenever the advertising service reports that a rewarded video became available or unavailable.</summary>
    public static event Action<bool>? OnRewardedAvailabilityChanged;

    /// <summary>Raised each time the start-up chain reaches its ready step.</summary>
    public static event Action? OnLoadingCompleted;

    /// <summary>How far the start-up chain has come, 0 to 1; the wait for the remote configuration fills most of it.</summary>
    public static float StartupProgress => chain switch
    {
        ChainState.WaitingForConsent => 0.1f,
        ChainState.WaitingForRemoteConfig =>
            0.2f + 0.7f * (float)Math.Clamp((Time.ScaledTimeAsDouble - remoteConfigWaitStart) / ZelkRemoteConfig.TimeoutSeconds, 0d, 1d),
        ChainState.Ready => 1f,
        _ => 0f,
    };

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed)
            return;
        GameObject.AddComponent<ExponentialBackoff>();
        Settings = ZaduVodazavodSettingsLoader.LoadFile(ZaduVodazavodSettingsLoader.DefaultPath);
        ZelkServiceLocator.Locate();
        ForgetServices();
        if (Ads is { } ads)
            ads.OnRewardedAvailabilityChanged += RaiseRewardedAvailabilityChanged;
    }

    /// <summary>The ad network delivers its events on the main thread, once per frame, after the frame's gameplay has run.</summary>
    protected override void Update() => FrameworkPlatform.AdNetwork.Update();

    /// <summary>The analytics of a frame are handed to the event log together, after the frame's gameplay has sent them.</summary>
    protected override void LateUpdate() => FrameworkPlatform.EventLog.Commit();

    protected override void OnApplicationQuit()
    {
        FrameworkPlatform.EventLog.Commit();
        base.OnApplicationQuit();
    }

    /// <summary>Begins the start-up chain: consent is settled first, and everything else follows from its callback.</summary>
    public static void StartGDPR()
    {
        if (Consent is not { } consent)
            return;
        chain = ChainState.WaitingForConsent;
        consent.Init(OnGPDRResult);
    }

    /// <summary>Runs <paramref name="methodToCall"/> once, after <paramref name="duration"/> seconds of scaled game time.</summary>
    public static void InvokeAfter(Action methodToCall, float duration)
    {
        if (Instance is not { } framework)
        {
            ZelkLog.LogE(TAG, "InvokeAfter needs the framework's object, and there is none.");
            return;
        }
        framework.StartRoutine(CallAfter(methodToCall, duration));
    }

    private static IEnumerator CallAfter(Action methodToCall, float duration)
    {
        yield return new WaitForSeconds(duration);
        methodToCall();
    }

    private static void OnGPDRResult()
    {
        StartupSteps.Record(StartupSteps.Consent);
        if (Instance is { toolsToGenerateAfterGDPR: { } tools } framework)
            tools.Instantiate(framework.Transform);
        Analytics?.Init(true);
        StartupSteps.Record(StartupSteps.Analytics);
        chain = ChainState.WaitingForRemoteConfig;
        remoteConfigWaitStart = Time.ScaledTimeAsDouble;
        if (RemoteConfigService is { } remote)
            remote.Init(true, OnConfigFetched);
        else
            OnConfigFetched();
    }

    private static void OnConfigFetched()
    {
        isConfigFetched = true;
        StartupSteps.Record(StartupSteps.RemoteConfig);
        if (Ads is { } ads)
        {
            ads.Init(Settings.AdUnitDetails);
            ads.SetConsent(true);
        }
        StartupSteps.Record(StartupSteps.Advertising);
        GameReadyToStart();
    }

    private static void GameReadyToStart()
    {
        Instance?.objectToInitOnReady?.Instantiate();
        IsGameReadyToStart = true;
        chain = ChainState.Ready;
        StartupSteps.Record(StartupSteps.Ready);
        OnLoadingCompleted?.Invoke();
        TrackCommonEvent("ZaduVodazavod_Init_Complete");
    }

    private static void RaiseRewardedAvailabilityChanged(bool available) => OnRewardedAvailabilityChanged?.Invoke(available);

    /// <summary>Back to a fresh process: no services, no settings, the built-in configuration, the chain not run, nobody listening.</summary>
    internal static void Reset()
    {
        ZelkServices.Reset();
        ForgetServices();
        ResetRemoteConfig();
        AdService.ResetStatics();
        StartupSteps.Clear();
        Settings = new ZaduVodazavodSettings();
        IsGameReadyToStart = false;
        isConfigFetched = false;
        chain = ChainState.NotStarted;
        remoteConfigWaitStart = double.NaN;
        OnRewardedAvailabilityChanged = null;
        OnLoadingCompleted = null;
        ForgetOffGameTimestamp();
    }

    private enum ChainState
    {
        NotStarted,
        WaitingForConsent,
        WaitingForRemoteConfig,
        Ready,
    }
}
