namespace Aerialist.Platform.Rendering;

/// <summary>Names of the material properties the built-in shaders read.</summary>
public static class MaterialProperties
{
    /// <summary>The main colour (<see cref="Material.Color"/>).</summary>
    public const string Color = "_Color";

    /// <summary>Tint multiplied into the main colour of lit and unlit surfaces. Default white.</summary>
    public const string MColor = "_MColor";

    /// <summary>Sky colour at the top of the screen.</summary>
    public const string Color1 = "_Color1";

    /// <summary>Sky colour at the horizon, the middle of the screen.</summary>
    public const string Color2 = "_Color2";

    /// <summary>Sky colour at the bottom of the screen.</summary>
    public const string Color3 = "_Color3";

    /// <summary>Colour a wall fades to over the scene fog distances.</summary>
    public const string ForwardFogColor = "_ForwardFogColor";

    /// <summary>Colour a wall's deeper parts fade to.</summary>
    public const string DepthFogColor = "_DepthFogColor";

    /// <summary>Colour of water seen edge-on.</summary>
    public const string FresColor = "_FresColor";

    /// <summary>View depth in world units at which a wall starts to take its depth fog colour. Default 20.</summary>
    public const string DepthFogStart = "_DepthFogStart";

    /// <summary>View depth in world units at which a wall is wholly its depth fog colour. Default 60.</summary>
    public const string DepthFogEnd = "_DepthFogEnd";

    /// <summary>Height of water waves in world units. Default 0.15.</summary>
    public const string WaveHeight = "_WaveHeight";

    /// <summary>Length of water waves in world units. Default 6.</summary>
    public const string WaveLength = "_WaveLength";
}
