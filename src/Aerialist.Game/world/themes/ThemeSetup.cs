namespace Aerialist.Game.World.Themes;

/// <summary>An ordered family of themes; the remote theme index picks which setup the game uses.</summary>
public sealed class ThemeSetup
{
    public ThemeSetup(string name, IEnumerable<LevelThemeDetails> themes)
    {
        Name = name;
        Themes = new List<LevelThemeDetails>(themes);
    }

    /// <summary>Name for logs and the preview.</summary>
    public string Name { get; }

    /// <summary>The themes, one per segment in turn.</summary>
    public List<LevelThemeDetails> Themes { get; }

    public override string ToString() => Name;
}
