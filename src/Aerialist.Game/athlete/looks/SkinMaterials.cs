using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;

namespace Aerialist.Game.Athlete.Looks;

/// <summary>
/// The shared materials of each skin palette, one per role, made on first use and kept for the process: every figure
/// that wears a skin draws with the same materials, so they batch. The primary material carries the palette's print.
/// </summary>
public static class SkinMaterials
{
    private static readonly Color EyeColor = new(0.09f, 0.09f, 0.16f);
    private static readonly Dictionary<SkinPalette, Material[]> Cache = new();
    private static readonly int RoleCount = Enum.GetValues<SkinRole>().Length;

    /// <summary>The material of <paramref name="role"/> in <paramref name="palette"/>.</summary>
    public static Material For(SkinPalette palette, SkinRole role)
    {
        if (!Cache.TryGetValue(palette, out var materials))
        {
            materials = new Material[RoleCount];
            Cache[palette] = materials;
        }
        return materials[(int)role] ??= Create(palette, role);
    }

    /// <summary>The colour a role shows in, before any print.</summary>
    public static Color ColorOf(SkinPalette palette, SkinRole role) => role switch
    {
        SkinRole.Primary => palette.Primary,
        SkinRole.Secondary => palette.Secondary,
        SkinRole.Accent => palette.Accent,
        SkinRole.Tone => palette.Tone,
        SkinRole.Hair => palette.Hair,
        SkinRole.Headwear => palette.Headwear ?? palette.Accent,
        SkinRole.Back => palette.Back ?? palette.Secondary,
        SkinRole.Shoes => palette.Shoes ?? palette.Accent,
        _ => EyeColor,
    };

    private static Material Create(SkinPalette palette, SkinRole role)
    {
        var material = new Material($"Skin {role}") { Color = ColorOf(palette, role) };
        if (role == SkinRole.Primary && SkinPatternTextures.Create(palette.Pattern, palette.Primary, palette.Accent) is { } print)
        {
            material.Color = Color.White;
            material.MainTexture = print;
            material.MainTextureScale = SkinPatternTextures.Repeat;
        }
        return material;
    }
}
