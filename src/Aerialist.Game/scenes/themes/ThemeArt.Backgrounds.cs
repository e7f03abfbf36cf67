/*
 * Builds the backdrop that stands behind a theme's course, as a row of scenery pieces, a textured
 * wall or a wall of cubes. Background picks the builder from the requested kind, and each builder
 * returns a root object carrying the component that lays the backdrop out, set up with its
 * dimensions. Repeated pieces are handed over as prefabs with a builder function, while the plain
 * wall gets its single face directly. The surfaces share the kit's background material, and the
 * kit's style only affects the scenery.
 */
using System.Numerics;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Themes;

public static partial class ThemeArt
{
    /// <summary>
    /// A kind other than Wall or TileCubeWall falls through to scenery, so a newly added kind shows
    /// scenery until it gets its own case.
    /// </summary>
    private static GameObject Background(Kit kit, BackgroundKind kind) => kind switch
    {
        BackgroundKind.Wall => Wall(kit),
        BackgroundKind.TileCubeWall => TileWall(kit),
        _ => Scenery(kit),
    };

    /// <summary>A row of style pieces (tents, towers or rock stacks) rising from the water behind the course.</summary>
    private static GameObject Scenery(Kit kit)
    {
        var root = new GameObject("Scenery Background");
        root.Transform.LocalPosition = new Vector3(-40f, -3f, 0f);
        var scenery = root.AddComponent<SceneryBackground>();
        scenery.spacing = 1.5f;
        scenery.baseScale = 7f;
        // The skyline gets taller pieces with a larger height difference than the other styles.
        scenery.baseHeight = kit.Style == ThemeStyle.Skyline ? 18f : 12f;
        scenery.heightDiff = kit.Style == ThemeStyle.Skyline ? 7f : 4f;
        scenery.sceneryObjectTemplate = new Prefab("Scenery Piece", () => SceneryPiece(kit));
        return root;
    }

    /// <summary>One unit-sized piece standing on its origin, scaled by the row.</summary>
    private static GameObject SceneryPiece(Kit kit)
    {
        var root = new GameObject("Scenery Piece");
        var material = kit.Background;
        switch (kit.Style)
        {
            // The wall's centre at 0.3 is half its 0.6 height, which puts its foot on the origin;
            // the roof is centred on the wall's top edge at 0.6.
            case ThemeStyle.Circus:
                Piece(root.Transform, "Tent Wall", ThemeMeshes.Post, material, new Vector3(0f, 0.3f, 0f), null, new Vector3(1f, 0.6f, 1f));
                Piece(root.Transform, "Tent Roof", ThemeMeshes.Ball, material, new Vector3(0f, 0.6f, 0f), null, new Vector3(1f, 0.8f, 1f));
                Piece(root.Transform, "Tent Pole", ThemeMeshes.Post, material, new Vector3(0f, 1f, 0f), null, new Vector3(0.05f, 0.2f, 0.05f));
                break;
            // The box meshes stand on their origin, so the top starts at 0.9, where the tower
            // ends, and 0.9 + 0.1 gives the unit height the row's scaling expects.
            case ThemeStyle.Skyline:
                Piece(root.Transform, "Tower", ThemeMeshes.StandingBox, material, Vector3.Zero, null, new Vector3(0.9f, 0.9f, 0.9f));
                Piece(root.Transform, "Tower Top", ThemeMeshes.StandingBox, material, new Vector3(0f, 0.9f, 0f), null, new Vector3(0.55f, 0.1f, 0.55f));
                break;
            default:
                Piece(root.Transform, "Rock", ThemeMeshes.Slab, material, new Vector3(0f, 0.4f, 0f), null, new Vector3(1f, 0.8f, 0.9f));
                Piece(root.Transform, "Rock Top", ThemeMeshes.Ball, material, new Vector3(0.1f, 0.8f, 0f), null, new Vector3(0.8f, 0.45f, 0.7f));
                break;
        }
        return root;
    }

    /// <summary>A textured wall from 20 to 40 units behind the course, 12 units tall.</summary>
    private static GameObject Wall(Kit kit)
    {
        var root = new GameObject("Wall Background");
        var wall = root.AddComponent<WallBackground>();
        wall.backgroundWidth = 20f;
        wall.backgroundHeight = 12f;
        // The face is a child of its own, so the wall component can be given its transform and
        // tiling setter apart from the root.
        var face = Piece(root.Transform, "Wall", ThemeMeshes.WallBox, kit.Background, new Vector3(-1f, 0f, 0f));
        var tiling = face.AddComponent<MeshTilingSetter>();
        tiling.extraTilingMultiplier = 0.125f;
        wall.backgroundWall = face.Transform;
        wall.tilingSetter = tiling;
        return root;
    }

    /// <summary>A low wall of rippling cubes behind the course.</summary>
    private static GameObject TileWall(Kit kit)
    {
        var root = new GameObject("Tile Cube Background");
        var wall = root.AddComponent<TileCubeWallBackground>();
        wall.backgroundHeight = 10f;
        wall.tileStartDepth = 30f;
        wall.tileMinDepth = 2f;
        wall.tileMaxDepth = 16f;
        wall.tileCubeTemplate = new Prefab("Tile Cube", () =>
        {
            // Built without a parent, since the template does not know which object its cubes will
            // belong to.
            var cube = Piece(null, "Tile Cube", ThemeMeshes.UnitBox, kit.Background, Vector3.Zero);
            cube.AddComponent<TileCube>();
            return cube;
        });
        return root;
    }
}
