using Aerialist.Platform.Diagnostics;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// The engine's scene bookkeeping: registered builders, loaded scenes, the active scene and the persistent scene.
/// Loads and unloads are carried out at the end of the frame that asked for them (asynchronous ones a frame later).
/// </summary>
internal sealed class SceneRegistry
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<PendingOperation> pending = new();
    private readonly List<PendingOperation> pendingBatch = new();
    private Scene? active;
    private Scene? building;

    public SceneRegistry(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", isPersistent: true) { IsLoaded = true };
    }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new objects go into: the last one made active, or an implicit "Untitled" scene made on demand.</summary>
    public Scene Active
    {
        get
        {
            if (active is null)
            {
                active = implicitScene = new Scene("Untitled") { IsLoaded = true };
                loaded.Add(active);
            }
            return active;
        }
        set => active = value;
    }

    private Scene? implicitScene;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public SceneLoadOperation RequestLoad(string name, bool async, bool single)
    {
        var operation = new SceneLoadOperation(name, isUnload: false);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
            operation.Finish();
            return operation;
        }
        pending.Add(new PendingOperation(operation, DueFrame(async), single));
        return operation;
    }

    public SceneLoadOperation RequestUnload(string name, bool async)
    {
        var operation = new SceneLoadOperation(name, isUnload: true);
        pending.Add(new PendingOperation(operation, DueFrame(async), false));
        return operation;
    }

    /// <summary>The frame at whose end an operation asked for now is carried out: this one, or the next when asked between frames.</summary>
    private long DueFrame(bool async) => (engine.IsInFrame ? Time.FrameCount : Time.FrameCount + 1) + (async ? 1 : 0);

    /// <summary>Carries out the loads and unloads that are due this frame: unloads first, then loads, each in the order asked for.</summary>
    public void RunPendingOperations()
    {
        if (pending.Count == 0)
            return;
        pendingBatch.Clear();
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueFrame <= Time.FrameCount)
                pendingBatch.Add(pending[i]);
            else
                pending[i].Operation.Progress = 0.9f;
        }
        pending.RemoveAll(p => p.DueFrame <= Time.FrameCount);
        // Unloads go first, so that a scene reloaded in one frame never exists twice and the new copy's
        // components find only each other.
        foreach (var operation in pendingBatch)
        {
            if (operation.Operation.IsUnload)
                Unload(operation.Operation);
        }
        foreach (var operation in pendingBatch)
        {
            if (!operation.Operation.IsUnload)
                Load(operation.Operation, operation.Single);
        }
        pendingBatch.Clear();
    }

    private void Load(SceneLoadOperation operation, bool single)
    {
        if (single)
        {
            for (var i = loaded.Count - 1; i >= 0; i--)
                UnloadNow(loaded[i]);
        }
        var scene = new Scene(operation.SceneName);
        loaded.Add(scene);
        var previousBuilding = building;
        building = scene;
        engine.Lifecycle.BeginConstruction();
        try
        {
            builders[operation.SceneName](scene);
        }
        catch (Exception exception)
        {
            engine.ReportException(null, $"building scene '{operation.SceneName}'", exception);
        }
        finally
        {
            building = previousBuilding;
            scene.IsLoaded = true;
            if (active is null || !active.IsLoaded || single || (active.Name == "Untitled" && active.RootCount == 0))
                active = scene;
            engine.Lifecycle.EndConstruction();
        }
        operation.Scene = scene;
        SceneLoaded?.Invoke(scene);
        operation.Finish();
    }

    private void Unload(SceneLoadOperation operation)
    {
        var scene = loaded.Find(s => s.Name == operation.SceneName && s.IsLoaded);
        if (scene is null)
            Log.Warning($"Scene '{operation.SceneName}' is not loaded; nothing was unloaded.");
        else
            UnloadNow(scene);
        operation.Finish();
    }

    private void UnloadNow(Scene scene)
    {
        scene.IsLoaded = false;
        while (scene.Roots.Count > 0)
        {
            var root = scene.Roots[^1];
            engine.Lifecycle.DestroyNow(root);
            scene.Roots.Remove(root);
        }
        loaded.Remove(scene);
        if (ReferenceEquals(active, scene))
            active = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    public Scene? Find(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Where a newly created object goes: the scene being built, else the active scene.</summary>
    public void AdoptNewObject(GameObject gameObject) => AttachRoot(gameObject, building ?? Active);

    public void AttachRoot(GameObject gameObject, Scene scene)
    {
        gameObject.OwnerScene = scene;
        scene.Roots.Add(gameObject);
    }

    public void DetachRoot(GameObject gameObject)
    {
        gameObject.OwnerScene?.Roots.Remove(gameObject);
    }

    public void MoveToPersistent(GameObject root)
    {
        if (root.Transform.Parent is not null || ReferenceEquals(root.OwnerScene, Persistent))
            return;
        var previous = root.OwnerScene;
        DetachRoot(root);
        AttachRoot(root, Persistent);
        // An object made before any scene was loaded and then kept for good leaves no trace of the implicit scene.
        if (previous is not null && ReferenceEquals(previous, implicitScene) && previous.RootCount == 0)
        {
            loaded.Remove(previous);
            previous.IsLoaded = false;
            implicitScene = null;
            if (ReferenceEquals(active, previous))
                active = loaded.Count > 0 ? loaded[0] : null;
        }
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in loaded)
        {
            var found = FindIn<T>(scene, includeInactive);
            if (found is not null)
                return found;
        }
        return FindIn<T>(Persistent, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.IsDestroyed)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in loaded)
            CollectIn(scene, results, includeInactive);
        CollectIn(Persistent, results, includeInactive);
    }

    private static void CollectIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (!root.IsDestroyed)
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys every scene, the persistent one included, as the engine shuts down.</summary>
    public void UnloadEverything()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
            UnloadNow(loaded[i]);
        while (Persistent.Roots.Count > 0)
        {
            var root = Persistent.Roots[^1];
            engine.Lifecycle.DestroyNow(root);
            Persistent.Roots.Remove(root);
        }
    }

    private readonly record struct PendingOperation(SceneLoadOperation Operation, long DueFrame, bool Single);
}
