using System.Buffers;
using System.Numerics;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>
/// A fixed-capacity store of live particles, packed at the front in no particular order. Its storage is taken from a
/// pool shared by all systems when the first particle is born and given back once the buffer is released, so that the
/// systems of a scene built again (a level reloaded) reuse the storage of the last one instead of allocating it.
/// </summary>
internal sealed class ParticleBuffer(int capacity)
{
    private static readonly ArrayPool<Particle> Storage = ArrayPool<Particle>.Create();

    private Particle[] items = [];

    public int Count { get; private set; }

    public int Capacity { get; private set; } = capacity;

    public bool IsFull => Count == Capacity;

    public ReadOnlySpan<Particle> Live => new(items, 0, Count);

    /// <summary>Changes the capacity, keeping as many live particles as fit.</summary>
    public void Resize(int newCapacity)
    {
        if (newCapacity == Capacity)
            return;
        Capacity = newCapacity;
        Count = Math.Min(Count, newCapacity);
        if (items.Length >= newCapacity || items.Length == 0)
            return;
        var resized = Storage.Rent(newCapacity);
        Array.Copy(items, resized, Count);
        Storage.Return(items);
        items = resized;
    }

    /// <summary>Stores <paramref name="particle"/> aged by <paramref name="age"/> seconds, unless the buffer is full or that age ends its life.</summary>
    public void Add(in Particle particle, float age, Vector3 acceleration)
    {
        if (Count == Capacity || age >= particle.Lifetime)
            return;
        if (items.Length == 0)
            items = Storage.Rent(Capacity);
        ref var slot = ref items[Count++];
        slot = particle;
        slot.Advance(age, acceleration);
    }

    /// <summary>Ages every particle by <paramref name="seconds"/>, moves it, and drops those whose life is over.</summary>
    public void Advance(float seconds, Vector3 acceleration)
    {
        var i = 0;
        while (i < Count)
        {
            ref var particle = ref items[i];
            if (particle.Age + seconds >= particle.Lifetime)
            {
                particle = items[--Count];
                continue;
            }
            particle.Advance(seconds, acceleration);
            i++;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Empties the buffer and gives its storage back to the pool.</summary>
    public void Release()
    {
        Count = 0;
        if (items.Length == 0)
            return;
        Storage.Return(items);
        items = [];
    }
}
