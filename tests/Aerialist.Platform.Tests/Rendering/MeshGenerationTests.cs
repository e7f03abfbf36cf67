/*
 * Builds the primitive meshes and checks their geometry against values worked out by hand. One
 * table of shapes feeds a shared test of counts, bounds, normals, texture coordinates and triangle
 * winding. Further tests check that round surfaces lie at the right distance and that impossible
 * sizes or index lists are refused.
 */
using System.Numerics;
using Aerialist.Platform.Rendering;
using Xunit;

namespace Aerialist.Platform.Tests.Rendering;

public sealed class MeshGenerationTests
{
    /// <summary>
    /// Counts are written as sums of the mesh layout. The sphere has 16 segments but 17 columns,
    /// because the seam is stored twice so that its texture coordinate can be both 0 and 1. Its 8
    /// rows give 2 * 16 * 7 triangles, since the two pole rows need one triangle per segment
    /// instead of two. Segment counts divisible by four let round shapes reach their full width on
    /// both axes.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int, Vector3> Shapes => new()
    {
        { "box", () => Primitives.Box(new Vector3(1f, 2f, 3f)), 24, 12, new Vector3(1f, 2f, 3f) },
        { "rounded box", () => Primitives.RoundedBox(new Vector3(2f, 1f, 4f), 0.25f, 3), 6 * 8 * 8, 6 * 7 * 7 * 2, new Vector3(2f, 1f, 4f) },
        { "cylinder", () => Primitives.Cylinder(0.5f, 3f, 12), 4 * 12 + 4, 4 * 12, new Vector3(1f, 3f, 1f) },
        { "sphere", () => Primitives.Sphere(2f, 16, 8), 17 * 9, 2 * 16 * 7, new Vector3(4f, 4f, 4f) },
        { "capsule", () => Primitives.Capsule(0.5f, 3f, 12, 4), 2 * 13 * 5, 4 * 12 * 4, new Vector3(1f, 3f, 1f) },
        { "torus", () => Primitives.Torus(2f, 0.5f, 24, 8), 25 * 9, 2 * 24 * 8, new Vector3(5f, 1f, 5f) },
        { "cone", () => Primitives.Cone(0.5f, 2f, 12), 3 * 12 + 3, 2 * 12, new Vector3(1f, 2f, 1f) },
        { "grid plane", () => Primitives.GridPlane(4f, 6f, 4, 3), 5 * 4, 2 * 4 * 3, new Vector3(4f, 0f, 6f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_meshes_have_the_expected_size_and_outward_unit_normals(string shape, Func<Mesh> make, int vertices, int triangles, Vector3 size)
    {
        var mesh = make();

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{shape}: bounds {mesh.Bounds.Size}, expected {size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f, $"{shape} is not centred: {mesh.Bounds.Center}");
        foreach (var normal in mesh.Normals)
            Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"{shape} has a normal of length {normal.Length()}");
        foreach (var uv in mesh.Uvs)
            Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{shape} has texture coordinates {uv} outside 0..1");

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            // The cross product points to the side from which a, b, c turn counterclockwise, and
            // its length is twice the triangle's area.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // A triangle squeezed to almost no area has no usable direction, so its winding cannot
            // be judged.
            if (face.LengthSquared() < 1e-12f)
                continue;
            // Only the sign of the dot product counts, so the sum need not be normalized.
            var vertexNormal = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(face, vertexNormal) > 0f,
                $"{shape}: triangle {t / 3} turns clockwise seen from the side its normals point to");
        }
    }

    [Fact]
    public void Round_shapes_put_every_vertex_on_their_surface_with_the_normal_pointing_away_from_it()
    {
        var sphere = Primitives.Sphere(1.5f, 12, 6);
        for (var i = 0; i < sphere.VertexCount; i++)
        {
            Assert.Equal(1.5f, sphere.Positions[i].Length(), 3);
            Assert.True(Vector3.Distance(sphere.Normals[i], Vector3.Normalize(sphere.Positions[i])) < 1e-4f);
        }

        var rounded = Primitives.RoundedBox(new Vector3(2f, 2f, 2f), 0.5f, 4);
        for (var i = 0; i < rounded.VertexCount; i++)
        {
            // Clamping finds the nearest point of the inner box, whose half size is 1 - 0.5 = 0.5.
            // A vertex at (1, 0, 0) clamps to (0.5, 0, 0), exactly one corner radius away.
            var core = Vector3.Clamp(rounded.Positions[i], new Vector3(-0.5f), new Vector3(0.5f));
            Assert.Equal(0.5f, Vector3.Distance(rounded.Positions[i], core), 3);
        }
    }

    [Fact]
    public void Bad_sizes_and_oversized_meshes_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Box(new Vector3(1f, 0f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Cylinder(1f, 1f, 2));
        // Two caps of radius 1 already need a height of 2, so 1.5 leaves no room for them.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Capsule(1f, 1.5f));
        // A grid of 300 by 300 cells needs 301 * 301 = 90,601 vertices.
        Assert.Throws<ArgumentException>(() => Primitives.GridPlane(1f, 1f, 300, 300));
        // The mesh has one vertex, so the last index, 1, points past it.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}
