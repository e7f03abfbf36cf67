/*
 * Builds the start and finish platforms out of scaled mesh pieces, all placed relative to a root
 * whose y = 0 is the walking surface. The prefabs set up in Build call Platform with a length of 6
 * or 9. It lays a thin floor, hangs a style-dependent body and support beneath it, and for the
 * finish calls Gate and adds confetti. The size constants are shared by these steps, so changing
 * one moves the parts that meet there.
 */
using System.Numerics;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Themes;

public static partial class ThemeArt
{
    private const float StageWidth = 3.4f;
    private const float StageDepth = 1.1f;
    private const float FloorThickness = 0.08f;
    /// <summary>
    /// Measured down from the walking surface, not from the body's underside, so each support
    /// subtracts part of the body from its height.
    /// </summary>
    private const float PillarDepth = 18f;

    /// <summary>
    /// A platform whose walkable top is the template's origin plane (y = 0), <paramref name="length"/> units along z,
    /// standing on a style's support; the finish platform adds a gate at its far end and the confetti thrown up
    /// under the gate when the level is completed.
    /// </summary>
    private static GameObject Platform(Kit kit, string name, float length, bool finish)
    {
        var root = new GameObject(name);
        // Lowering the centre by half the thickness puts the top at y = 0; the 0.1 trim leaves a
        // 0.05 rim of the body on each side.
        Piece(root.Transform, "Floor", ThemeMeshes.Slab, kit.StageFloor, new Vector3(0f, -FloorThickness * 0.5f, 0f), null,
            new Vector3(StageWidth - 0.1f, FloorThickness, length - 0.1f));
        // Centre of a body hung directly under the floor: -0.08 - 0.55 = -0.63.
        var bodyCentre = new Vector3(0f, -FloorThickness - StageDepth * 0.5f, 0f);
        switch (kit.Style)
        {
            case ThemeStyle.Circus:
                Piece(root.Transform, "Drum", ThemeMeshes.Drum, kit.Stage, bodyCentre, null, new Vector3(StageWidth * 0.5f, StageDepth, length * 0.5f));
                // Rises 16.9 from -18 to -1.1, ending just inside the drum, whose underside is at
                // -1.18, so no gap shows.
                Upright(root.Transform, "Pedestal", ThemeMeshes.Post, kit.Main, new Vector3(0f, -PillarDepth, 0f), PillarDepth - StageDepth, 1.2f);
                break;
            case ThemeStyle.Skyline:
                Piece(root.Transform, "Roof", ThemeMeshes.UnitBox, kit.Stage, bodyCentre, null, new Vector3(StageWidth, StageDepth, length));
                Piece(root.Transform, "Tower", ThemeMeshes.StandingBox, kit.Background, new Vector3(0f, -PillarDepth, 0f), null,
                    new Vector3(StageWidth - 0.4f, PillarDepth - StageDepth, length - 0.6f));
                break;
            // Lagoon, and any style without a case of its own.
            default:
                Piece(root.Transform, "Deck", ThemeMeshes.Slab, kit.Stage, bodyCentre, null, new Vector3(StageWidth, StageDepth * 0.5f, length));
                for (var end = -1; end <= 1; end += 2)
                {
                    for (var side = -1; side <= 1; side += 2)
                    {
                        // One stilt per corner, inset from the edges: for length 6, x = ±1.4 and z
                        // = ±2.6.
                        var foot = new Vector3(side * (StageWidth * 0.5f - 0.3f), -PillarDepth, end * (length * 0.5f - 0.4f));
                        Upright(root.Transform, "Stilt", ThemeMeshes.Post, kit.Main, foot, PillarDepth - StageDepth * 0.5f, 0.3f);
                    }
                }
                break;
        }
        if (finish)
        {
            // Gate and confetti must share this z, 3.9 for length 9.
            Gate(kit, root.Transform, length * 0.5f - 0.6f);
            root.AddComponent<FinishPlatformVisualHandler>().finishConfetti = Confetti.Create(root.Transform, new Vector3(0f, 0.2f, length * 0.5f - 0.6f));
        }
        return root;
    }

    /// <summary>Two posts and a banner across the platform at <paramref name="z"/>.</summary>
    private static void Gate(Kit kit, Transform parent, float z)
    {
        const float height = 4.2f;
        for (var side = -1; side <= 1; side += 2)
        {
            Upright(parent, "Gate Post", ThemeMeshes.Post, kit.Main, new Vector3(side * (StageWidth * 0.5f - 0.15f), 0f, z), height, 0.22f);
            Piece(parent, "Gate Knob", ThemeMeshes.Hub, kit.Bar, new Vector3(side * (StageWidth * 0.5f - 0.15f), height, z), null, new Vector3(1.6f));
        }
        // Spans 3.3 to 4.1 in height, just below the knobs' centres; its half width of 1.6 reaches
        // into the posts at ±1.55.
        Piece(parent, "Banner", ThemeMeshes.Slab, kit.Stage, new Vector3(0f, height - 0.5f, z), null, new Vector3(StageWidth - 0.2f, 0.8f, 0.1f));
    }
}
