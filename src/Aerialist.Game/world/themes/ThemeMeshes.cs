using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;

namespace Aerialist.Game.World.Themes;

/// <summary>The generated meshes the built-in themes are drawn with, made once and shared by every theme.</summary>
internal static class ThemeMeshes
{
    public const float RodLength = 2.4f;
    public const float RodRadius = 0.075f;
    public const int RodSegments = 8;

    public static readonly Mesh UnitBox = Primitives.Box(Vector3.One);

    /// <summary>A unit box standing on its origin (y 0..1).</summary>
    public static readonly Mesh StandingBox = Shifted(Primitives.Box(Vector3.One), new Vector3(0f, 0.5f, 0f), "StandingBox");

    /// <summary>A unit box reaching from its origin one unit along +z (for pieces stretched by their z scale).</summary>
    public static readonly Mesh ForwardBox = Shifted(Primitives.Box(new Vector3(0.18f, 0.18f, 1f)), new Vector3(0f, 0f, 0.5f), "ForwardBox");

    /// <summary>A unit box reaching from its origin one unit along +z, its top face at y = 0 (a floor stretched by its scale).</summary>
    public static readonly Mesh ForwardFloor = Shifted(Primitives.Box(Vector3.One), new Vector3(0f, -0.5f, 0.5f), "ForwardFloor");

    /// <summary>A unit box behind its origin: x −1..0, y 0..1, z 0..1 (a wall scaled by its depth, height and length).</summary>
    public static readonly Mesh WallBox = Shifted(Primitives.Box(Vector3.One), new Vector3(-0.5f, 0.5f, 0.5f), "WallBox");

    public static readonly Mesh Rod = Primitives.Cylinder(RodRadius, RodLength, 16);
    public static readonly Mesh RodSegment = Primitives.Cylinder(RodRadius, RodLength / RodSegments, 16);
    public static readonly Mesh Cable = Primitives.Cylinder(0.03f, 1f, 6);
    public static readonly Mesh Rope = Primitives.Cylinder(0.05f, 1f, 8);
    public static readonly Mesh Hub = Primitives.Sphere(0.13f, 12, 8);
    public static readonly Mesh Knob = Primitives.Sphere(0.1f, 12, 8);
    public static readonly Mesh Ball = Primitives.Sphere(0.5f, 20, 12);
    public static readonly Mesh Drum = Primitives.Cylinder(1f, 1f, 32);
    public static readonly Mesh Post = Primitives.Cylinder(0.5f, 1f, 12);
    public static readonly Mesh Wheel = Primitives.Torus(1f, 0.07f, 40, 10);
    public static readonly Mesh Hoop = Primitives.Torus(1.6f, 0.12f, 40, 10);
    public static readonly Mesh Slab = Primitives.RoundedBox(Vector3.One, 0.08f, 2);

    /// <summary>The rotation that lays an upright (+y) mesh along x.</summary>
    public static readonly Quaternion AlongX = QuaternionX.Euler(0f, 0f, 90f);

    /// <summary>The rotation that turns an upright (+y) mesh to face along z (a ring seen from the front).</summary>
    public static readonly Quaternion AlongZ = QuaternionX.Euler(90f, 0f, 0f);

    private static Mesh Shifted(Mesh mesh, Vector3 offset, string name)
    {
        var positions = mesh.Positions.ToArray();
        for (var i = 0; i < positions.Length; i++)
            positions[i] += offset;
        return new Mesh(name, positions, mesh.Normals.ToArray(), mesh.Uvs.ToArray(), mesh.Indices.ToArray());
    }
}
