using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes;

/// <summary>The scenes `--scene NAME` can run instead of the game, for looking at one piece of the engine at a time.</summary>
public static class DebugScenes
{
    private static readonly Dictionary<string, Action> Registrations = new(StringComparer.Ordinal)
    {
        [ShowcaseScene.Name] = ShowcaseScene.Register,
        [ThemePreviewScene.Name] = ThemePreviewScene.Register,
    };

    public static IEnumerable<string> Names => Registrations.Keys.Order(StringComparer.Ordinal);

    public static bool IsKnown(string name) => Registrations.ContainsKey(name);

    /// <summary>Registers the game's scenes and the debug scene, and loads the debug scene.</summary>
    public static void Start(string name)
    {
        GameScenes.RegisterAll();
        Registrations[name]();
        SceneManager.LoadScene(name);
    }
}
