using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// The plain look of bars where the theme has no dressing: shared materials for rods, frames (rails, wheels,
/// anchors) and ropes, and the meshes of the plain frames, made once.
/// </summary>
internal static class PlainBarLook
{
    public static Material Rod { get; } = new("Plain Rod") { Color = new Color(0.92f, 0.92f, 0.96f) };

    public static Material Frame { get; } = new("Plain Bar Frame") { Color = new Color(0.35f, 0.4f, 0.5f) };

    public static Material Rope { get; } = new("Plain Rope") { Color = new Color(0.75f, 0.6f, 0.4f) };

    /// <summary>A beam reaching one unit from its origin along +z, to be stretched by its z scale.</summary>
    public static Mesh ForwardBeam { get; } = Forward(Primitives.Box(new Vector3(0.16f, 0.16f, 1f)));

    public static Mesh Hub { get; } = Primitives.Sphere(0.2f, 16, 10);

    /// <summary>A ring of unit radius about y.</summary>
    public static Mesh Ring { get; } = Primitives.Torus(1f, 0.04f, 40, 8);

    /// <summary>A strand of rope one unit long along y, centred on its origin.</summary>
    public static Mesh Strand { get; } = Primitives.Cylinder(0.035f, 1f, 8);

    private static Mesh Forward(Mesh centred)
    {
        var positions = centred.Positions.ToArray();
        for (var i = 0; i < positions.Length; i++)
            positions[i].Z += 0.5f;
        return new Mesh("Plain Forward Beam", positions, centred.Normals.ToArray(), centred.Uvs.ToArray(), centred.Indices.ToArray());
    }

    /// <summary>A piece of the plain look: a mesh under <paramref name="parent"/> at a local place, turn and scale.</summary>
    public static MeshRenderer Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition,
        Quaternion? localRotation = null, Vector3? localScale = null)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        piece.Transform.LocalScale = localScale ?? Vector3.One;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
