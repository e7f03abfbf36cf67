/*
 * Compiles one vertex and fragment source pair into a GL program and looks up its uniform
 * locations once, so that drawing code need not search by name. The constructor either yields a
 * usable program or throws. The static setters take a location from one of the properties and
 * write to whichever program is currently active in GL, so the owning program must be enabled
 * first. Construction, setters and disposal all need the window's GL context.
 */
using System.Numerics;
using Raylib_cs;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Hosting;

/// <summary>A compiled shader of the renderer and the locations of the uniforms it may read (−1 where it has none).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private bool disposed;

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // On a failed build raylib hands back its default shader instead of an error, so an id of
        // 0 alone would not reveal the failure.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link; the GL log above says why.");
        Name = name;
        // Shader must already be assigned, since Location reads it. A name that does not match the
        // GLSL raises no error: it gives −1 and the uniform keeps its old value.
        Model = Location("matModel");
        ViewProjection = Location("matViewProjection");
        TextureScale = Location("textureScale");
        Time = Location("time");
        ViewPosition = Location("viewPosition");
        ViewForward = Location("viewForward");
        FogEnabled = Location("fogEnabled");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientLight = Location("ambientLight");
        MainColor = Location("mainColor");
        TintColor = Location("tintColor");
        FresnelColor = Location("fresnelColor");
        ForwardFogColor = Location("forwardFogColor");
        DepthFogColor = Location("depthFogColor");
        DepthFogRange = Location("depthFogRange");
        WaveHeight = Location("waveHeight");
        WaveLength = Location("waveLength");
        TopColor = Location("topColor");
        HorizonColor = Location("horizonColor");
        BottomColor = Location("bottomColor");
        Texture = Location("texture0");
    }

    public string Name { get; }

    public Shader Shader { get; }

    public int Model { get; }
    public int ViewProjection { get; }
    public int TextureScale { get; }
    public int Time { get; }
    public int ViewPosition { get; }
    public int ViewForward { get; }
    public int FogEnabled { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientLight { get; }
    public int MainColor { get; }
    public int TintColor { get; }
    public int FresnelColor { get; }
    public int ForwardFogColor { get; }
    public int DepthFogColor { get; }
    public int DepthFogRange { get; }
    public int WaveHeight { get; }
    public int WaveLength { get; }
    public int TopColor { get; }
    public int HorizonColor { get; }
    public int BottomColor { get; }
    public int Texture { get; }

    /// <summary>The frame whose per-frame uniforms this program holds.</summary>
    public long FrameUniformsFrame { get; set; } = -1;

    /// <summary>
    /// Gives −1 also for a uniform that is declared but that the GLSL compiler removed as unused;
    /// GL ignores writes to −1.
    /// </summary>
    private int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public static void Set(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    /// <summary>
    /// GL rejects a value whose type differs from the uniform's, and a literal such as 1 picks this
    /// overload, so a float uniform needs 1f.
    /// </summary>
    public static void Set(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void Set(int location, Color value)
    {
        var rgba = new Vector4(value.R, value.G, value.B, value.A);
        Rlgl.SetUniform(location, &rgba, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// Drops alpha, for uniforms declared vec3; the Color overload sends four components and fits
    /// only vec4.
    /// </summary>
    public static void SetRgb(int location, Color value) => Set(location, new Vector3(value.R, value.G, value.B));

    /// <summary>Sets a row-vector matrix; the GPU reads column-vector matrices, hence the transpose.</summary>
    public static void Set(int location, in Matrix4x4 value)
    {
        // Skips the transpose when the program lacks the matrix.
        if (location >= 0)
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));
    }

    public void Dispose()
    {
        // A second unload would free raylib's location array twice.
        if (disposed)
            return;
        disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
