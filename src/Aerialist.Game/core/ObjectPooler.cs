using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// A pool of pre-made, deactivated copies of templates, handed out by component type and an optional key and
/// taken back instead of destroyed. One per scene; it is not kept across scene loads.
/// </summary>
public sealed class ObjectPooler : MonoSingleton<ObjectPooler>
{
    public List<ObjectPoolItem> ItemsToPool { get; } = new();

    public Dictionary<string, List<PoolableObject>> PoolDictionary { get; private set; } = new();

    public List<PoolableObject> PooledObjects { get; } = new();

    /// <summary>The pooler keeps to its own scene, so it skips the persistent creation step.</summary>
    protected override void Awake()
    {
    }

    protected override void Start()
    {
        PoolDictionary = new Dictionary<string, List<PoolableObject>>();
        foreach (var item in ItemsToPool)
        {
            if (!PoolDictionary.ContainsKey(item.TypeName))
                PoolDictionary[item.TypeName] = new List<PoolableObject>();
            for (var i = 0; i < item.AmountToPool; i++)
                CreateCopy(item);
        }
    }

    private PoolableObject? CreateCopy(ObjectPoolItem item)
    {
        var copy = item.ObjectToPool.Instantiate();
        var poolable = FindPoolable(copy, item.TypeName);
        if (poolable is null)
        {
            Log.Error($"Pool template {item.ObjectToPool.Name} has no {item.TypeName} at its root.");
            DestroyImmediate(copy);
            return null;
        }
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, true);
        poolable.Key = item.Key.Trim();
        if (!PoolDictionary.TryGetValue(item.TypeName, out var list))
            PoolDictionary[item.TypeName] = list = new List<PoolableObject>();
        list.Add(poolable);
        PooledObjects.Add(poolable);
        return poolable;
    }

    private static PoolableObject? FindPoolable(GameObject copy, string typeName)
    {
        for (var i = 0; i < copy.ComponentCount; i++)
        {
            if (copy.GetComponentAt(i) is PoolableObject poolable && poolable.GetType().FullName == typeName)
                return poolable;
        }
        return null;
    }

    /// <summary>Hands out a free copy of the type named <paramref name="typeName"/> whose key matches (any key when none is given).</summary>
    public PoolableObject? GetPooledObject(string typeName, string? key)
    {
        key = key?.Trim() ?? string.Empty;
        if (!PoolDictionary.TryGetValue(typeName, out var list))
            return null;
        PoolableObject? found = null;
        foreach (var candidate in list)
        {
            if (candidate.IsAlive() && !candidate.GameObject.ActiveInHierarchy && KeyMatches(candidate.Key, key))
            {
                found = candidate;
                break;
            }
        }
        if (found is null)
        {
            foreach (var item in ItemsToPool)
            {
                if (item.TypeName != typeName || !KeyMatches(item.Key.Trim(), key))
                    continue;
                if (item.ShouldExpand)
                    found = CreateCopy(item);
                break;
            }
        }
        found?.Activate();
        return found;
    }

    private static bool KeyMatches(string copyKey, string requested) => requested.Length == 0 || copyKey == requested;

    /// <summary>Hands out a copy whose pooled component is <typeparamref name="T"/>; null (with an error) when there is none.</summary>
    public T? GetPooledObject<T>(string? key = null) where T : class
    {
        var copy = GetPooledObject(typeof(T).FullName!, key);
        if (copy?.GetComponent<T>() is { } component)
            return component;
        Log.Error("Component: " + typeof(T) + " does not exist in PooledObject.");
        copy?.Deactivate();
        return null;
    }

    /// <summary>Destroys every copy of type <typeparamref name="T"/> at once; the key is not used.</summary>
    public void ClearObjectWithType<T>(string? key = null) where T : PoolableObject
    {
        var typeName = typeof(T).FullName!;
        for (var i = PooledObjects.Count - 1; i >= 0; i--)
        {
            var copy = PooledObjects[i];
            if (copy.GetType().FullName != typeName)
                continue;
            PooledObjects.RemoveAt(i);
            if (copy.IsAlive())
                DestroyImmediate(copy.GameObject);
        }
        if (PoolDictionary.TryGetValue(typeName, out var list))
            list.Clear();
    }

    /// <summary>Returns every handed-out copy to the pool and moves every copy under the pooler.</summary>
    public static void CallAllPooledObjects(bool worldPosStays)
    {
        var pooler = Instance;
        if (pooler is null)
            return;
        foreach (var copy in pooler.PooledObjects)
        {
            if (!copy.IsAlive())
                continue;
            if (copy.isActive)
                copy.Deactivate();
            copy.Transform.SetParent(pooler.Transform, worldPosStays);
        }
    }
}
