using Aerialist.Platform.Rendering;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// The GPU copies the renderer made, each tied to its CPU owner (a mesh or a texture). Copies whose owner was
/// collected are released on <see cref="Sweep"/>; on <see cref="Dispose"/> everything is released and the owners
/// still alive forget their copies, so a later window uploads them afresh.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly List<(WeakReference<IGpuBacked> Owner, IDisposable Resource)> entries = new();

    public int Count => entries.Count;

    /// <summary>The owner's GPU copy, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T Get<T>(IGpuBacked owner, Func<IGpuBacked, T> create) where T : class, IDisposable
    {
        if (owner.GpuResource is T existing)
            return existing;
        var created = create(owner);
        owner.GpuResource = created;
        entries.Add((new WeakReference<IGpuBacked>(owner), created));
        return created;
    }

    public void Sweep()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _))
                continue;
            entries[i].Resource.Dispose();
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, resource) in entries)
        {
            resource.Dispose();
            if (owner.TryGetTarget(out var alive) && ReferenceEquals(alive.GpuResource, resource))
                alive.GpuResource = null;
        }
        entries.Clear();
    }
}
