namespace Aerialist.Game.Scenes;

/// <summary>Names of the scenes the game registers.</summary>
public static class SceneNames
{
    /// <summary>The scene that is never unloaded: the loading manager, the settings and the profile.</summary>
    public const string Boot = "Boot";

    public const string Game = "GameScene";
}
