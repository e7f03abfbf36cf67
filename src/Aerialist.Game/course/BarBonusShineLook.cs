using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>The look of a rod's bonus shine: a translucent golden glow around the rod with a bright glint at either end.</summary>
internal static class BarBonusShineLook
{
    public const float GlowRadius = 0.24f;

    private static readonly Material Glow = new("Bonus Shine Glow", ShaderKind.Unlit)
    {
        Color = new Color(1f, 0.85f, 0.3f, 0.55f),
        IsTransparent = true,
    };

    private static readonly Material Glint = new("Bonus Shine Glint", ShaderKind.Unlit) { Color = new Color(1f, 0.97f, 0.75f) };

    private static Mesh? glowMesh;
    private static Mesh? glintMesh;

    /// <summary>Adds the shine, with its <see cref="BarBonusShineHandler"/>, under <paramref name="parent"/> at the rod's centre.</summary>
    public static BarBonusShineHandler Create(Transform parent)
    {
        var shine = new GameObject("Bonus Shine", parent);
        PlainBarLook.Piece("Glow", shine.Transform, glowMesh ??= Primitives.Cylinder(GlowRadius, RodFactory.Length + 0.1f, 16),
            Glow, Vector3.Zero, QuaternionX.Euler(0f, 0f, 90f));
        glintMesh ??= Primitives.Sphere(0.13f, 12, 8);
        for (var side = -1; side <= 1; side += 2)
            PlainBarLook.Piece("Glint", shine.Transform, glintMesh, Glint, new Vector3(side * (RodFactory.Length * 0.5f - 0.15f), 0f, 0f));
        return shine.AddComponent<BarBonusShineHandler>();
    }
}
