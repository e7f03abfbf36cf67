namespace Aerialist.Platform.Runtime;

/// <summary>A named set of root objects, built by a registered builder and unloaded as a whole.</summary>
public sealed class Scene
{
    private static int nextHandle;

    internal Scene(string name, bool isPersistent = false)
    {
        Name = name;
        IsPersistent = isPersistent;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    public int Handle { get; }

    /// <summary>True once the builder has run and until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene of objects that survive every load and unload.</summary>
    public bool IsPersistent { get; }

    internal List<GameObject> Roots { get; } = new();

    public int RootCount => Roots.Count;

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(Roots);

    public override string ToString() => Name;
}
