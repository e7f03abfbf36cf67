namespace Aerialist.Platform.Rendering;

/// <summary>The built-in shaders a material can draw with; each reads its own named properties.</summary>
public enum ShaderKind
{
    /// <summary>Lambert-lit surface in the scene fog: main colour × "_MColor" × main texture.</summary>
    Lit,

    /// <summary>Flat colour in the scene fog, untouched by the light: main colour × "_MColor" × main texture.</summary>
    Unlit,

    /// <summary>Vertical three-colour gradient behind everything: "_Color1" top, "_Color2" horizon, "_Color3" bottom.</summary>
    Sky,

    /// <summary>Gently waving surface: "_Color" seen from above, "_FresColor" at grazing angles, in the scene fog.</summary>
    Water,

    /// <summary>
    /// Lit background: main colour blended to "_DepthFogColor" between the view depths "_DepthFogStart" and
    /// "_DepthFogEnd", then to "_ForwardFogColor" over the scene fog distances.
    /// </summary>
    Wall,
}
