using Aerialist.Game.Core;
using Aerialist.Game.Economy.Missions;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework.Notifications;

namespace Aerialist.Game.Flow;

/// <summary>
/// Holds the game's settings asset and the engine's clock defaults captured when it is created, so that slow
/// motion can always return to them. It lives in the boot scene for the whole run.
/// </summary>
public sealed class SettingsManager : MonoSingleton<SettingsManager>
{
    private GameSettings? settings;
    private float defaultTimeScale = 1f;
    private float defaultFixedTimestep = Time.DefaultFixedDeltaTime;
    private float startFog = RenderSettings.FogStartDistance;
    private float endFog = RenderSettings.FogEndDistance;

    /// <summary>The settings asset; loaded from the content folder unless one was given before creation.</summary>
    public GameSettings? SettingsAsset
    {
        get => settings;
        set => settings = value;
    }

    /// <summary>The game settings, or the built-in defaults when no settings manager is loaded.</summary>
    public static GameSettings Settings => Instance?.settings ?? Fallback;

    private static GameSettings Fallback { get; } = new();

    /// <summary>The texts of the local notifications.</summary>
    public static NotificationSettings NotificationSettings => Instance?.notificationSettings ?? FallbackNotifications;

    private static NotificationSettings FallbackNotifications { get; } =
        new(NotificationSettingsLoader.BuiltInTexts, NotificationSettingsLoader.BuiltInDailyText);

    private NotificationSettings? notificationSettings;

    /// <summary>The look of the missions list.</summary>
    public static MissionSettings MissionSettings { get; } = new();

    /// <summary>The engine's time scale when the settings manager was created.</summary>
    public static float DefaultTimeScale => Instance?.defaultTimeScale ?? 1f;

    /// <summary>The engine's physics step when the settings manager was created.</summary>
    public static float DefaultFixedTimestep => Instance?.defaultFixedTimestep ?? Time.FixedDeltaTime;

    /// <summary>The scene fog's start distance in world units when the settings manager was created (the fog before play).</summary>
    public static float defaultStartFog => Instance?.startFog ?? RenderSettings.FogStartDistance;

    /// <summary>The scene fog's end distance in world units when the settings manager was created (the fog before play).</summary>
    public static float defaultEndFog => Instance?.endFog ?? RenderSettings.FogEndDistance;

    protected override void Awake()
    {
        defaultTimeScale = Time.TimeScale;
        defaultFixedTimestep = Time.FixedDeltaTime;
        startFog = RenderSettings.FogStartDistance;
        endFog = RenderSettings.FogEndDistance;
        settings ??= GameSettingsLoader.LoadFile(ContentPaths.Settings(GameSettingsLoader.FileName));
        notificationSettings ??= NotificationSettingsLoader.LoadFile(ContentPaths.Settings(NotificationSettingsLoader.FileName));
        base.Awake();
    }
}
