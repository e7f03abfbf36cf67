using Aerialist.Game.Core;
using Aerialist.Game.World.Levels;

namespace Aerialist.Game.Scenes;

/// <summary>The game's levels: the shipped level files, read once per process when first asked for, or a library put in their place.</summary>
public static class GameLevels
{
    private static LevelLibrary? shipped;

    /// <summary>The levels of content/levels/, read with <see cref="GameLevelElements"/> on first use and kept.</summary>
    public static LevelLibrary Shipped => shipped ??= LevelLibrary.Load(ContentPaths.Levels, GameLevelElements.Set);

    /// <summary>A library played instead of the shipped one (tests and tools), or null. Default null.</summary>
    public static LevelLibrary? Override { get; set; }

    /// <summary>The library the game plays: <see cref="Override"/> when set, else <see cref="Shipped"/>.</summary>
    public static LevelLibrary Library => Override ?? Shipped;
}
