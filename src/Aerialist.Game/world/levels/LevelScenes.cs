using System.Globalization;

namespace Aerialist.Game.World.Levels;

/// <summary>The level scenes: their names, derived from the level ids.</summary>
public static class LevelScenes
{
    /// <summary>The scene name of the level with <paramref name="id"/>: "Level 12" for id 12.</summary>
    public static string SceneName(int id) => "Level " + id.ToString(CultureInfo.InvariantCulture);
}
