using Aerialist.Game.Scenes;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game;

/// <summary>Starts the game in whatever host runs it: the project's engine settings, then the boot scene.</summary>
public static class GameBoot
{
    /// <summary>The project's physics step: 60 steps per second of game time.</summary>
    public const float ProjectFixedDeltaTime = 1f / 60f;

    /// <summary>Sets the engine values the game is tuned for and puts the game's class-wide values at their start.</summary>
    public static void Configure()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = ProjectFixedDeltaTime;
        TimeManager.GeneralTimeMultiplier = 1f;
        TimeManager.EnemyTimeMultiplier = 1f;
        TimeManager.PlayerTimeMultiplier = 1f;
        Flow.GameTimeManager.MovingBarTimeMultiplier = 1f;
        ZelkGames.Framework.ZaduVodazavod.Reset();
        ZelkGames.Framework.FrameworkPlatform.Reset();
        ZelkGames.Haptic.ZelkHapticManager.ResetCounts();
        Core.GameLayers.Register();
        Scenes.GameSceneBuilder.LevelSetupOverride = null;
        UI.ScreenHistory.Clear();
    }

    /// <summary>Loads the boot scene, which loads the game scene.</summary>
    public static void Start() => GameScenes.Boot();
}
