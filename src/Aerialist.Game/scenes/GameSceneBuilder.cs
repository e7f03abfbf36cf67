/*
 * Assembles the scene in dependency order: shared managers and pooled items first, then the
 * interface, the athlete and the cameras, then the level list. The game manager comes last because
 * it is handed the screens, the HUD, the athlete and the level handler made before it. The level
 * override is read while the scene is being built, so it must be set before the scene loads.
 */
using Aerialist.Game.Athlete;
using Aerialist.Game.Athlete.Effects;
using Aerialist.Game.Athlete.Looks;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Game.World.Cameras;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework.Analytics;
using ZelkGames.Popup;

namespace Aerialist.Game.Scenes;

/// <summary>Builds "GameScene": the game controller, the event hub, the screens, the HUD, the athlete and the level catalogue.</summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Filled by the first build and kept in a static, so loading the scene again reuses the loaded
    /// themes.
    /// </summary>
    private static ThemeLibrary? themes;

    /// <summary>A catalogue that replaces the game's own, the setups of <see cref="GameLevels.Library"/> (debug scenes that play one level).</summary>
    public static LevelSetup? LevelSetupOverride { get; set; }

    public static void Build(Scene scene)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<EventDelegateManager>();
        managers.AddComponent<InputManager>();
        var pooler = managers.AddComponent<ObjectPooler>();
        CurrencyPool.AddTo(pooler);
        pooler.ItemsToPool.Add(MissionsPopupBuilder.RowPoolItem);
        ZonePool.AddTo(pooler);
        WaterSplashHandler.AddTo(pooler);
        managers.AddComponent<LevelSegmentManager>();
        managers.AddComponent<EventsHandler>();
        LevelLook.AddTo(managers, themes ??= GameThemes.Load());

        var ui = GameInterfaceBuilder.Build();

        // The athlete sits between two dependencies: it needs the tutorial from the finished
        // interface, and the camera rig needs its follow point. The flow handler in turn needs the
        // rig's camera.
        var character = AthleteBuilder.Build();
        character.tutorialUi = ui.Tutorial;
        var cameras = GameCameraRig.Build(character.cameraFollowPoint, character.playerRoot?.Transform);
        ZelkFlowHandler.Create(cameras.Camera);
        ParticleManager.Create(ZelkCollectEffect.Create());
        var levels = new GameObject("LevelHandler").AddComponent<LevelHandler>();
        // With an override set, the game's own library is not consulted here, and the list holds
        // the same setup at indexes 0 and 1.
        if (LevelSetupOverride is { } only)
        {
            levels.levelSetupList.Add(only);
            levels.levelSetupList.Add(only);
        }
        else
        {
            levels.levelSetupList.AddRange(GameLevels.Library.Setups);
        }

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.UiHandler = ui.Screens;
        game.InGameUIHandler = ui.Hud;
        game.Character = character;
        game.LevelHandler = levels;
        game.CharacterUnlockPlatform = CharacterStandHandler.Build<CharacterUnlockPlatformGroupHandler>("Character Unlock Platform");
        game.DailyRewardCharacterPlatform = DailyRewardCharacterPlatformHandler.Create();
    }
}
