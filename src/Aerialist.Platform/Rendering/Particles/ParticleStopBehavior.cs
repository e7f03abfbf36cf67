namespace Aerialist.Platform.Rendering.Particles;

/// <summary>What stopping a particle system does to the particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No more are born; the live ones run out their lives.</summary>
    StopEmitting,

    /// <summary>No more are born and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
