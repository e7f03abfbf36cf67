using System.Globalization;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Levels;

/// <summary>The level scenes: their names, derived from the level ids, and their registration with the engine.</summary>
public static class LevelScenes
{
    /// <summary>The scene name of the level with <paramref name="id"/>: "Level 12" for id 12.</summary>
    public static string SceneName(int id) => "Level " + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every level of <paramref name="library"/> under its scene name, built by <see cref="LevelSceneBuilder"/>.</summary>
    public static void Register(LevelLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var level in library.Levels)
            SceneManager.Register(level.SceneName, _ => LevelSceneBuilder.Build(level, library.Elements.Wiring));
    }
}
