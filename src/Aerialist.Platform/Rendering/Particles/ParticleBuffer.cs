using System.Numerics;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>A fixed-capacity store of live particles, packed at the front in no particular order.</summary>
internal sealed class ParticleBuffer(int capacity)
{
    private Particle[] items = new Particle[capacity];

    public int Count { get; private set; }

    public int Capacity => items.Length;

    public bool IsFull => Count == items.Length;

    public ReadOnlySpan<Particle> Live => new(items, 0, Count);

    /// <summary>Changes the capacity, keeping as many live particles as fit.</summary>
    public void Resize(int newCapacity)
    {
        if (newCapacity == items.Length)
            return;
        var resized = new Particle[newCapacity];
        Count = Math.Min(Count, newCapacity);
        Array.Copy(items, resized, Count);
        items = resized;
    }

    /// <summary>Stores <paramref name="particle"/> aged by <paramref name="age"/> seconds, unless the buffer is full or that age ends its life.</summary>
    public void Add(in Particle particle, float age, Vector3 acceleration)
    {
        if (Count == items.Length || age >= particle.Lifetime)
            return;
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
}
