using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Game.World.Levels;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes;

/// <summary>
/// Shows one level alone, the way a level author checks a course: the level's own scene dressed by the current
/// theme, with no athlete and no interface, seen from the side by a camera fitted to the whole course.
/// </summary>
public static class LevelPreview
{
    /// <summary>The scene that holds the theme's managers and the side camera beside the level's scene.</summary>
    public const string SceneName = "level-preview";

    /// <summary>The first frame by which the level is built, dressed and framed, for a screenshot of it.</summary>
    public const int SettledFrame = 6;

    /// <summary>Registers the scenes of <paramref name="library"/> and loads <paramref name="level"/> beside the preview's own scene.</summary>
    public static void Start(LevelLibrary library, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(level);
        LevelScenes.Register(library);
        SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
        SceneManager.LoadScene(level.SceneName);
    }

    private static void Build(Scene scene)
    {
        new GameObject("SettingsManager").AddComponent<SettingsManager>();
        var managers = new GameObject("Managers");
        managers.AddComponent<EventDelegateManager>();
        LevelLook.AddTo(managers, GameThemes.Load());
        // The whole course is seen at once from far away; the play fog would wash it out.
        RenderSettings.FogEnabled = false;

        var view = new GameObject("Preview Camera");
        var camera = view.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Depth = 10f;
        view.AddComponent<LevelPreviewCamera>();
    }
}
