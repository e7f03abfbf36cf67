using System.Numerics;

namespace Aerialist.Platform.UI.Drawing;

/// <summary>A colour with 8-bit channels, as vertices carry it.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static Rgba32 From(Mathematics.Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Mathematics.MathX.Clamp01(channel) * 255f + 0.5f);
}

/// <summary>One corner of an interface quad: a screen position (viewport pixels, y up), a texture coordinate and a colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Rgba32 Color);

/// <summary>A run of quads that share a texture and a clip rectangle; drawn in one go.</summary>
/// <param name="Texture">The texture, or null for plain colour.</param>
/// <param name="FirstVertex">Index of the run's first vertex in <see cref="DrawList.Vertices"/>.</param>
/// <param name="VertexCount">Four per quad.</param>
/// <param name="Clip">Screen rectangle (viewport pixels, y up) outside which nothing is drawn, or null.</param>
public readonly record struct DrawBatch(UITexture? Texture, int FirstVertex, int VertexCount, Rect? Clip);
