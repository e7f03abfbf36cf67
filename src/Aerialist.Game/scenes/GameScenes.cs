using Aerialist.Game.World.Levels;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes;

/// <summary>Registers the game's scenes with the engine and starts the game from its boot scene.</summary>
public static class GameScenes
{
    /// <summary>Registers the boot scene, the splash, the game scene and the scene of every level of <see cref="GameLevels.Library"/>.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Boot, scene => BootSceneBuilder.Build(scene, SceneNames.Splash));
        SceneManager.Register(SceneNames.Splash, SplashSceneBuilder.Build);
        SceneManager.Register(SceneNames.Game, GameSceneBuilder.Build);
        LevelScenes.Register(GameLevels.Library);
    }

    /// <summary>Registers the scenes and asks for the boot scene, which loads the splash, which loads the game scene.</summary>
    public static void Boot()
    {
        RegisterAll();
        SceneManager.LoadScene(SceneNames.Boot);
    }
}
