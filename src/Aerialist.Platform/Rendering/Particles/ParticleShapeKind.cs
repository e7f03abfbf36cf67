namespace Aerialist.Platform.Rendering.Particles;

/// <summary>The volume particles are born in, and the way they set off.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the emitter's origin, in every direction.</summary>
    Point,

    /// <summary>Anywhere inside a ball, moving straight away from its centre.</summary>
    Sphere,

    /// <summary>On a disc across the emitter's +z, moving along +z spread out to a half angle.</summary>
    Cone,

    /// <summary>Anywhere inside a box centred on the emitter, moving along +z.</summary>
    Box,
}
