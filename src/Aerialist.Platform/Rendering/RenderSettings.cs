using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// The scene's lighting, fog and sky, read by the renderer every frame. They start at neutral defaults with every new
/// engine.
/// </summary>
public static class RenderSettings
{
    private static Vector3 lightDirection;

    static RenderSettings() => Reset();

    /// <summary>Whether lit, water and wall surfaces fade into the fog colour with distance. Default true.</summary>
    public static bool FogEnabled { get; set; }

    /// <summary>Colour surfaces fade to in the fog. Default light grey.</summary>
    public static Color FogColor { get; set; }

    /// <summary>View depth in world units where the fog begins. Default 0.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>View depth in world units where the fog is complete. Default 300.</summary>
    public static float FogEndDistance { get; set; }

    /// <summary>Light every lit surface receives whichever way it faces. Default grey 0.4.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>Colour and strength of the directional light. Default white.</summary>
    public static Color LightColor { get; set; }

    /// <summary>Unit direction the directional light travels in, world space. Default down, across and a little along +z.</summary>
    public static Vector3 LightDirection
    {
        get => lightDirection;
        set
        {
            var length = value.Length();
            if (!(length > 1e-6f) || !float.IsFinite(length))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The light needs a direction.");
            lightDirection = value / length;
        }
    }

    /// <summary>Material of the sky drawn behind everything (a <see cref="ShaderKind.Sky"/> material), or null for the camera's background colour.</summary>
    public static Material? Skybox { get; set; }

    internal static void Reset()
    {
        FogEnabled = true;
        FogColor = new Color(0.75f, 0.8f, 0.85f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new Color(0.4f, 0.4f, 0.4f);
        LightColor = Color.White;
        lightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f));
        Skybox = null;
    }
}
