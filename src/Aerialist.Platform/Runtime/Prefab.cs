namespace Aerialist.Platform.Runtime;

/// <summary>
/// A template of objects: a factory that builds a fresh copy each time it is instantiated. Components added
/// while it builds wake only when the whole copy exists, so the factory can set their fields first.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/>, keeping the local placement the factory gave it.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginConstruction();
        try
        {
            var root = build();
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            return root;
        }
        finally
        {
            lifecycle.EndConstruction();
        }
    }

    /// <summary>Builds a copy at a world position and rotation.</summary>
    public GameObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginConstruction();
        try
        {
            var root = build();
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            lifecycle.EndConstruction();
        }
    }

    public override string ToString() => Name;
}

/// <summary>Marks a block of object creation whose components wake together when it ends.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly Engine engine;

    private ConstructionScope(Engine engine)
    {
        this.engine = engine;
        engine.Lifecycle.BeginConstruction();
    }

    public static ConstructionScope Begin() => new(Engine.Current);

    public void Dispose() => engine?.Lifecycle.EndConstruction();
}
