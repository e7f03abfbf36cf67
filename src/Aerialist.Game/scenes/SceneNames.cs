namespace Aerialist.Game.Scenes;

/// <summary>Names of the scenes the game registers.</summary>
public static class SceneNames
{
    /// <summary>The scene that is never unloaded: the loading manager, the settings and the profile.</summary>
    public const string Boot = "Boot";

    /// <summary>The initial scene: the framework's object and the splash, shown while the start-up chain runs.</summary>
    public const string Splash = "Splash";

    public const string Game = "GameScene";
}
