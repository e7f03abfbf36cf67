namespace Aerialist.Platform.Runtime;

/// <summary>
/// Loads and unloads scenes by name. A scene is whatever its registered builder creates; loads are additive
/// unless asked otherwise, and a loaded scene's components wake when it is built and start on the next frame.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => Engine.Current.Scenes;

    /// <summary>Registers (or replaces) the builder of the scene called <paramref name="name"/>.</summary>
    public static void Register(string name, Action<Scene> builder) => Registry.Register(name, builder);

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    public static IEnumerable<string> RegisteredNames => Registry.RegisteredNames;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Registry.RequestLoad(name, async: false, single: mode == LoadSceneMode.Single);

    /// <summary>Loads the scene at the end of the next frame; the operation's done flag tells when.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Registry.RequestLoad(name, async: true, single: mode == LoadSceneMode.Single);

    /// <summary>Unloads the first loaded scene of that name at the end of this frame.</summary>
    public static SceneLoadOperation UnloadScene(string name) => Registry.RequestUnload(name, async: false);

    public static SceneLoadOperation UnloadSceneAsync(string name) => Registry.RequestUnload(name, async: true);

    public static int SceneCount => Registry.Loaded.Count;

    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    public static IReadOnlyList<Scene> LoadedScenes => Registry.Loaded;

    public static Scene? GetSceneByName(string name) => Registry.Find(name);

    public static bool IsLoaded(string name) => Registry.Find(name) is { IsLoaded: true };

    /// <summary>The scene new objects go into when no scene is being built.</summary>
    public static Scene ActiveScene => Registry.Active;

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent)
            throw new ArgumentException($"Scene {scene.Name} cannot be made active.", nameof(scene));
        Registry.Active = scene;
    }

    /// <summary>The scene whose objects survive every load and unload.</summary>
    public static Scene PersistentScene => Registry.Persistent;

    public static event Action<Scene>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }
}

/// <summary>Whether a load keeps the scenes already loaded.</summary>
public enum LoadSceneMode
{
    Additive,
    Single,
}
