using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;

namespace Aerialist.Game.Athlete.Looks;

/// <summary>
/// The prints of skin suits as textures made in code: the pattern in one colour over a ground of another, laid out
/// for the body's capsules, whose texture coordinates run around each part (u) and along it (v).
/// </summary>
public static class SkinPatternTextures
{
    /// <summary>Pixels along each side of a print.</summary>
    public const int Size = 64;

    /// <summary>How often a print repeats around (x) and along (y) a body part.</summary>
    public static readonly System.Numerics.Vector2 Repeat = new(2f, 3f);

    /// <summary>A print of <paramref name="pattern"/> in <paramref name="ink"/> over <paramref name="ground"/>; null for <see cref="SkinPattern.None"/>.</summary>
    public static Texture? Create(SkinPattern pattern, Color ground, Color ink)
    {
        if (pattern == SkinPattern.None)
            return null;
        var texture = new Texture(Size, Size, ground) { Smooth = pattern == SkinPattern.Gradient };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5f) / Size;
                var v = (y + 0.5f) / Size;
                var amount = Ink(pattern, u, v);
                if (amount > 0f)
                    texture.SetPixel(x, y, Color.Lerp(ground, ink, amount));
            }
        }
        return texture;
    }

    /// <summary>How much ink covers the point (u, v) of one tile, 0 to 1.</summary>
    private static float Ink(SkinPattern pattern, float u, float v) => pattern switch
    {
        SkinPattern.Stripes => v < 0.5f ? 1f : 0f,
        SkinPattern.Pinstripes => (u * 4f) % 1f < 0.22f ? 1f : 0f,
        SkinPattern.Checks => (u < 0.5f) != (v < 0.5f) ? 1f : 0f,
        SkinPattern.Dots => Dot(u, v),
        SkinPattern.Zigzag => MathF.Abs(v - 0.5f - 0.25f * Triangle(u * 4f)) < 0.14f ? 1f : 0f,
        SkinPattern.Diamonds => MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f) < 0.3f ? 1f : 0f,
        SkinPattern.Gradient => v,
        _ => 0f,
    };

    private static float Dot(float u, float v)
    {
        var du = (u * 2f) % 1f - 0.5f;
        var dv = v - 0.5f;
        return du * du + dv * dv * 0.25f < 0.05f ? 1f : 0f;
    }

    /// <summary>A wave between −1 and 1 with period 1.</summary>
    private static float Triangle(float t) => 4f * MathF.Abs(t - MathF.Floor(t + 0.5f)) - 1f;
}
