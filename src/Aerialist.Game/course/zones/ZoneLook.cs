using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The plain look of the start and finish elements where the theme has no dressing for them: shared unit meshes
/// and flat materials, so that every piece of a kind is drawn in one batch.
/// </summary>
public static class ZoneLook
{
    /// <summary>A unit cube centred on its origin.</summary>
    public static Mesh UnitBox { get; } = Primitives.Box(Vector3.One);

    /// <summary>An upright cylinder of unit diameter and height 2, centred on its origin (a unit scale along y is half its height).</summary>
    public static Mesh UnitCylinder { get; } = Primitives.Cylinder(0.5f, 2f);

    public static Material Stage { get; } = new("Zone Stage") { Color = new Color(0.95f, 0.75f, 0.35f) };

    public static Material Box { get; } = new("Finish Box") { Color = new Color(0.86f, 0.62f, 0.36f) };

    public static Material Pole { get; } = new("Finish Pole") { Color = new Color(0.93f, 0.93f, 0.97f) };

    public static Material Barrier { get; } = new("Start Barrier") { Color = new Color(0.93f, 0.3f, 0.3f) };

    public static Material Water { get; } = new("Finish Pool Water") { Color = new Color(0.25f, 0.65f, 0.95f, 0.8f) };

    public static Material PoolWall { get; } = new("Finish Pool Wall") { Color = new Color(0.96f, 0.96f, 0.98f) };

    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> at a local centre and scale.</summary>
    public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 centre, Vector3 scale)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return piece;
    }
}
