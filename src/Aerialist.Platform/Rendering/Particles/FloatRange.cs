using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>A value picked uniformly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value in [Min, Max]; draws from <paramref name="random"/> only when the bounds differ.</summary>
    public float Sample(RandomService random) => Min == Max ? Min : random.Range(Min, Max);
}
