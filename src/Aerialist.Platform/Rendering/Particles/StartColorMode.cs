namespace Aerialist.Platform.Rendering.Particles;

/// <summary>How a particle system turns its start gradient into each particle's start colour.</summary>
public enum StartColorMode
{
    /// <summary>Every particle takes the fixed start colour.</summary>
    Constant,

    /// <summary>Every particle takes the gradient's colour at a random point.</summary>
    RandomInGradient,

    /// <summary>Particles take the gradient's colour at the share of the cycle played when they are born.</summary>
    GradientOverDuration,
}
