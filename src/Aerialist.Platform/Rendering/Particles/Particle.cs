using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    /// <summary>Position in world units (the emitter's local units in local space).</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds the particle lives; it is gone once its age reaches this.</summary>
    public float Lifetime;

    /// <summary>Diameter at birth in world units, before size over lifetime.</summary>
    public float StartSize;

    /// <summary>Colour at birth, before colour over lifetime.</summary>
    public Color StartColor;

    /// <summary>Share of its life that is over, 0 to 1.</summary>
    public readonly float NormalizedAge => Age / Lifetime;

    /// <summary>Moves the particle on by <paramref name="seconds"/> under a constant acceleration (exact for any step).</summary>
    internal void Advance(float seconds, Vector3 acceleration)
    {
        Age += seconds;
        Position += Velocity * seconds + acceleration * (0.5f * seconds * seconds);
        Velocity += acceleration * seconds;
    }
}
