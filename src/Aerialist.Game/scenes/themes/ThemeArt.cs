using System.Numerics;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Themes;

/// <summary>
/// Dresses the built-in themes in generated meshes: for a style and a background kind it makes the theme's own
/// materials (background, stage, stage floor) and the templates of every course element, drawn with those and
/// with the library's shared main and bar materials. Pieces of a kind share one mesh and one material, so the
/// renderer draws each kind in one instanced batch.
/// </summary>
public static partial class ThemeArt
{
    /// <summary>The materials a theme's templates draw with.</summary>
    private sealed record Kit(ThemeStyle Style, Material Main, Material Bar, Material Water, Material Background, Material Stage, Material StageFloor);

    /// <summary>A theme of <paramref name="style"/> in front of a <paramref name="background"/>, without colour sets.</summary>
    public static LevelThemeDetails Build(string name, ThemeStyle style, BackgroundKind background, ThemeLibrary library)
    {
        var kit = new Kit(style, library.MainMaterial, library.BarMaterial, library.WaterMaterial,
            BackgroundMaterial(name, style, background), StageMaterial(name, style), StageFloorMaterial(name, style));
        return new LevelThemeDetails(name)
        {
            StartPlatformVisual = new Prefab($"{name} Start Platform", () => Platform(kit, "Start Platform", 6f, finish: false)),
            EndPlatformVisual = new Prefab($"{name} Finish Platform", () => Platform(kit, "Finish Platform", 9f, finish: true)),
            RegularBarVisual = new Prefab($"{name} Bar Dressing", () => BarDressing(kit)),
            FlywheelVisual = new Prefab($"{name} Flywheel", () => Flywheel(kit)),
            LinearRailBarVisual = new Prefab($"{name} Rail", () => Rail(kit)),
            StationaryBarVisual = new Prefab($"{name} Rod", () => Rod(kit, moving: false)),
            MovingBarVisual = new Prefab($"{name} Moving Rod", () => Rod(kit, moving: true)),
            SlideVisual = new Prefab($"{name} Slide", () => Slide(kit)),
            BonusHoopVisual = new Prefab($"{name} Bonus Hoop", () => BonusHoop(kit)),
            Floor = new Prefab($"{name} Floor", () => Floor(kit)),
            Background = new Prefab($"{name} Background", () => Background(kit, background)),
            BackgroundMaterial = kit.Background,
            StageMaterial = kit.Stage,
            StageFloorMaterial = kit.StageFloor,
        };
    }

    private static Material BackgroundMaterial(string name, ThemeStyle style, BackgroundKind background)
    {
        var material = new Material($"{name} Background", ShaderKind.Wall);
        material.SetFloat(MaterialProperties.DepthFogStart, 30f);
        material.SetFloat(MaterialProperties.DepthFogEnd, 75f);
        if (background == BackgroundKind.Wall)
        {
            material.MainTexture = style switch
            {
                ThemeStyle.Skyline => ThemeTextures.Windows(),
                ThemeStyle.Lagoon => ThemeTextures.Strata(),
                _ => ThemeTextures.Stripes(),
            };
        }
        return material;
    }

    private static Material StageMaterial(string name, ThemeStyle style) => new($"{name} Stage")
    {
        MainTexture = style switch
        {
            ThemeStyle.Circus => ThemeTextures.Stripes(8),
            ThemeStyle.Lagoon => ThemeTextures.Planks(),
            _ => null,
        },
    };

    private static Material StageFloorMaterial(string name, ThemeStyle style) => new($"{name} Stage Floor")
    {
        MainTexture = style == ThemeStyle.Lagoon ? ThemeTextures.Planks() : ThemeTextures.Stripes(6),
        MainTextureScale = new Vector2(2f, 1f),
    };

    private static GameObject Piece(Transform? parent, string name, Mesh mesh, Material material, Vector3 position,
        Quaternion? rotation = null, Vector3? scale = null)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        piece.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return piece;
    }

    /// <summary>A vertical stick of <paramref name="mesh"/> (unit height) from <paramref name="bottom"/> up <paramref name="length"/> units.</summary>
    private static GameObject Upright(Transform parent, string name, Mesh mesh, Material material, Vector3 bottom, float length, float thickness = 1f) =>
        Piece(parent, name, mesh, material, bottom + new Vector3(0f, length * 0.5f, 0f), null, new Vector3(thickness, length, thickness));
}
