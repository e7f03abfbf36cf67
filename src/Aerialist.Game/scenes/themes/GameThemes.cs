using Aerialist.Game.World.Themes;

namespace Aerialist.Game.Scenes.Themes;

/// <summary>The game's themes: the themes file read with every theme dressed by <see cref="ThemeArt"/>.</summary>
public static class GameThemes
{
    /// <summary>Reads the themes file at <paramref name="path"/> (the built-in one by default), dressed by <see cref="ThemeArt"/>.</summary>
    public static ThemeLibrary Load(string? path = null) => ThemeLibrary.Load(ThemeArt.Build, path);
}
