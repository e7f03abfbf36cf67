using System.Collections;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// Lives in the boot scene for the whole run and loads everything else: the initial scene, the permanent scenes,
/// the game scene (a fresh copy replaces the old one at every load) and the level scene beside it. The platform
/// settings a phone build makes when it is created (one touch at a time, the tween library started, 60 frames per
/// second, no screen dimming, no mouse events from touches) are the hosts' own here: the window feeds a single
/// finger and paces itself at 60, and the engine starts its tween system with itself.
/// </summary>
public class LoadingManager : MonoSingleton<LoadingManager>
{
    public List<string> PermanentScenes { get; } = new();

    public string InitialScene { get; set; } = "GameScene";

    /// <summary>The main scene loaded last (the game scene).</summary>
    public string PreviousScene { get; set; } = string.Empty;

    /// <summary>The level scene loaded last, or "" when none is loaded.</summary>
    public string PreviousLevel { get; set; } = string.Empty;

    public bool LoadAsync { get; set; }

    /// <summary>The boot scene keeps its loading manager, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    protected override void Start() => Initialize();

    public virtual void Initialize()
    {
        LoadInitialScene();
        LoadPermanentScenes();
    }

    public void LoadInitialScene()
    {
        if (SceneManager.SceneCount <= 1)
        {
            if (LoadAsync)
                StartRoutine(LoadSceneAsync(InitialScene));
            else
                SceneManager.LoadScene(InitialScene);
            PreviousScene = InitialScene;
        }
        else
        {
            PreviousScene = SceneManager.GetSceneAt(1).Name;
        }
    }

    public void LoadPermanentScenes()
    {
        foreach (var scene in PermanentScenes)
            SceneManager.LoadScene(scene);
    }

    public IEnumerator LoadSceneAsync(string nameOfScene)
    {
        var operation = SceneManager.LoadSceneAsync(nameOfScene);
        while (!operation.IsDone)
            yield return null;
    }

    /// <summary>Loads <paramref name="name"/> beside the others and unloads the main scene loaded before it.</summary>
    public virtual void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        if (PreviousScene.Length > 0)
            SceneManager.UnloadScene(PreviousScene);
        PreviousScene = name;
    }

    /// <summary>Loads a level scene and unloads the level scene loaded before it.</summary>
    public virtual void LoadLevel(string name)
    {
        SceneManager.LoadScene(name);
        if (PreviousLevel.Length > 0)
            SceneManager.UnloadScene(PreviousLevel);
        PreviousLevel = name;
    }

    public void ClearLevel()
    {
        if (PreviousLevel.Length > 0)
            SceneManager.UnloadScene(PreviousLevel);
        PreviousLevel = string.Empty;
    }
}
