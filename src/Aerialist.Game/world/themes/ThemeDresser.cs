namespace Aerialist.Game.World.Themes;

/// <summary>
/// Dresses a theme read from the themes file: makes its own materials and the templates of every element for its
/// style and background, drawing with the materials <paramref name="library"/> shares. The colour sets are added by
/// the reader.
/// </summary>
public delegate LevelThemeDetails ThemeDresser(string name, ThemeStyle style, BackgroundKind background, ThemeLibrary library);
