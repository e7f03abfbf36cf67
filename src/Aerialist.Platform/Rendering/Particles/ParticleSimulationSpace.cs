namespace Aerialist.Platform.Rendering.Particles;

/// <summary>Whether live particles move with their emitter or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the emitter's axes and move, turn and scale with it.</summary>
    Local,

    /// <summary>Particles live in world axes once born; moving the emitter leaves them behind.</summary>
    World,
}
