namespace Aerialist.Game.Core;

/// <summary>Where the game's content files live: content/ beside the executable, or a folder set by the host.</summary>
public static class ContentPaths
{
    private static string? root;

    /// <summary>The content folder; defaults to content/ beside the running assembly.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => root = value;
    }

    public static string Settings(string fileName) => Path.Combine(Root, "settings", fileName);

    public static string Levels => Path.Combine(Root, "levels");

    public static string Skins => Path.Combine(Root, "skins");

    /// <summary>The mission ladder file.</summary>
    public static string Missions => Path.Combine(Root, "missions", "missions.json");

    public static string Fonts(string fileName) => Path.Combine(Root, "fonts", fileName);
}
