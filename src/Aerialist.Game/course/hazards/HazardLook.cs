using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// The plain look of the course elements the theme does not dress: a few generated meshes and flat-coloured
/// materials, made once and shared, so that every mat, hoop or slide of a kind is drawn in one batch.
/// </summary>
internal static class HazardLook
{
    /// <summary>A unit box whose top face lies on its origin (y −1..0).</summary>
    public static readonly Mesh Block = Shifted(Primitives.Box(Vector3.One), new Vector3(0f, -0.5f, 0f), "Hazard Block");


    /// <summary>A rounded cushion one unit wide and long and 0.2 high, standing on its origin.</summary>
    public static readonly Mesh Cushion = Shifted(Primitives.RoundedBox(new Vector3(1f, 0.2f, 1f), 0.06f, 2), new Vector3(0f, 0.1f, 0f), "Hazard Cushion");

    public static readonly Mesh Slab = Primitives.RoundedBox(Vector3.One, 0.05f, 2);

    /// <summary>A ring of unit radius in the x–y plane (facing along z).</summary>
    public static readonly Mesh Ring = Turned(Primitives.Torus(1f, 0.07f, 40, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), "Hazard Ring");

    public static readonly Material Frame = new("Hazard Frame") { Color = new Color(0.22f, 0.24f, 0.3f) };

    public static readonly Material MatSurface = new("Hazard Mat") { Color = new Color(0.2f, 0.75f, 0.95f) };

    public static readonly Material Hoop = new("Hazard Hoop") { Color = new Color(1f, 0.78f, 0.15f) };

    public static readonly Material Chute = new("Hazard Chute") { Color = new Color(0.95f, 0.45f, 0.3f) };


    /// <summary>Adds a mesh renderer drawing <paramref name="mesh"/> with <paramref name="material"/> to <paramref name="target"/>.</summary>
    public static MeshRenderer Draw(GameObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Mesh Shifted(Mesh mesh, Vector3 offset, string name)
    {
        var positions = mesh.Positions.ToArray();
        for (var i = 0; i < positions.Length; i++)
            positions[i] += offset;
        return new Mesh(name, positions, mesh.Normals.ToArray(), mesh.Uvs.ToArray(), mesh.Indices.ToArray());
    }

    private static Mesh Turned(Mesh mesh, Quaternion rotation, string name)
    {
        var positions = mesh.Positions.ToArray();
        var normals = mesh.Normals.ToArray();
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(positions[i], rotation);
            normals[i] = Vector3.Transform(normals[i], rotation);
        }
        return new Mesh(name, positions, normals, mesh.Uvs.ToArray(), mesh.Indices.ToArray());
    }
}
