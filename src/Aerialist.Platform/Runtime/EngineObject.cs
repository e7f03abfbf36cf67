using System.Diagnostics.CodeAnalysis;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components. A destroyed object stays a
/// valid reference but reports <see cref="IsDestroyed"/>; code tests it with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);

    public abstract string Name { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment its destruction begins, so OnDisable can tell a destruction from a deactivation.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target.IsAlive())
            Engine.Current.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of scaled game time have passed.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target.IsAlive())
            Engine.Current.Lifecycle.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Destroys the object now: its behaviours are disabled and told of their destruction before this returns.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target.IsAlive())
            Engine.Current.Lifecycle.DestroyNow(target);
    }

    /// <summary>Builds a copy of <paramref name="prefab"/> under <paramref name="parent"/> (keeping the prefab's local placement).</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    /// <summary>Builds a copy of <paramref name="prefab"/> and returns its root component of type <typeparamref name="T"/>.</summary>
    public static T? Instantiate<T>(Prefab prefab, Transform? parent = null) where T : class =>
        prefab.Instantiate(parent).GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Appends every component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindAll(results, includeInactive);

    /// <summary>Moves the object's root into the persistent scene, which no scene load or unload touches.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var gameObject = target switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => null,
        };
        if (gameObject.IsAlive())
            Engine.Current.Scenes.MoveToPersistent(gameObject.Transform.Root.GameObject);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Null-and-destroyed tests for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
