using System.Numerics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// Generators of the basic meshes, centred on the origin in their own space, with unit normals, texture coordinates
/// in 0..1 and outward-facing triangles. Sizes are in world units; round shapes take their segment counts as
/// arguments so callers choose between detail and vertex count. Each call builds a new mesh: cache the ones you reuse.
/// </summary>
public static class Primitives
{
    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    private static readonly Vector3[] FaceUs = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX];
    private static readonly Vector3[] FaceVs = [Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY];

    /// <summary>A box of <paramref name="size"/> (24 vertices, flat faces). The unit cube is <c>Box(Vector3.One)</c>.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var half = size * 0.5f;
        var builder = new MeshBuilder(24, 36);
        for (var face = 0; face < 6; face++)
        {
            var n = FaceNormals[face];
            var u = FaceUs[face];
            var v = FaceVs[face];
            var first = builder.VertexCount;
            for (var row = 0; row <= 1; row++)
            {
                for (var column = 0; column <= 1; column++)
                {
                    var s = column * 2f - 1f;
                    var t = row * 2f - 1f;
                    builder.Vertex((n + u * s + v * t) * half, n, new Vector2(column, row));
                }
            }
            builder.Grid(first, 1, 1, flip: false);
        }
        return builder.Build("Box");
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/> (clamped to
    /// half the smallest side), each rounding made of <paramref name="segments"/> steps. Vertices: 6 × (2·segments + 2)².
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 1, nameof(segments));
        var half = size * 0.5f;
        var r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var lines = 2 * segments + 2;
        var builder = new MeshBuilder(6 * lines * lines, 36 * (lines - 1) * (lines - 1));
        for (var face = 0; face < 6; face++)
        {
            var n = FaceNormals[face];
            var u = FaceUs[face];
            var v = FaceVs[face];
            var halfU = Vector3.Dot(Vector3.Abs(u), half);
            var halfV = Vector3.Dot(Vector3.Abs(v), half);
            var first = builder.VertexCount;
            for (var row = 0; row < lines; row++)
            {
                var cv = RoundedLine(row, segments, halfV, r);
                for (var column = 0; column < lines; column++)
                {
                    var cu = RoundedLine(column, segments, halfU, r);
                    var flat = n * half + u * cu + v * cv;
                    var core = Vector3.Clamp(flat, -inner, inner);
                    var normal = Vector3.Normalize(flat - core);
                    var uv = new Vector2((cu / halfU + 1f) * 0.5f, (cv / halfV + 1f) * 0.5f);
                    builder.Vertex(core + normal * r, normal, uv);
                }
            }
            builder.Grid(first, lines - 1, lines - 1, flip: false);
        }
        return builder.Build("RoundedBox");
    }

    /// <summary>Coordinate of grid line <paramref name="index"/> across a face: segments+1 lines in each rounded band.</summary>
    private static float RoundedLine(int index, int segments, float half, float radius) =>
        index <= segments
            ? -half + radius * index / segments
            : half - radius + radius * (index - segments - 1) / segments;

    /// <summary>An upright cylinder (axis +y) with flat caps. Vertices: 4·segments + 4.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var builder = new MeshBuilder(4 * segments + 4, 12 * segments);
        var halfHeight = height * 0.5f;
        var first = builder.VertexCount;
        for (var row = 0; row <= 1; row++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var around = Around(i, segments);
                builder.Vertex(around * radius + Vector3.UnitY * (row == 0 ? -halfHeight : halfHeight), around,
                    new Vector2((float)i / segments, row));
            }
        }
        builder.Grid(first, segments, 1, flip: false);
        Cap(builder, radius, halfHeight, segments, top: true);
        Cap(builder, radius, -halfHeight, segments, top: false);
        return builder.Build("Cylinder");
    }

    private static void Cap(MeshBuilder builder, float radius, float y, int segments, bool top)
    {
        var normal = top ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < segments; i++)
        {
            var around = Around(i, segments);
            builder.Vertex(around * radius + new Vector3(0f, y, 0f), normal, new Vector2(around.X * 0.5f + 0.5f, around.Z * 0.5f + 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = centre + 1 + i;
            var b = centre + 1 + (i + 1) % segments;
            if (top)
                builder.Triangle(centre, a, b);
            else
                builder.Triangle(centre, b, a);
        }
    }

    /// <summary>A sphere of latitude rings and longitude segments, poles on ±y. Vertices: (segments+1)(rings+1).</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var builder = new MeshBuilder((segments + 1) * (rings + 1), 6 * segments * (rings - 1));
        for (var j = 0; j <= rings; j++)
        {
            var latitude = -MathF.PI / 2f + MathF.PI * j / rings;
            Ring(builder, Vector3.Zero, radius, latitude, segments, (float)j / rings);
        }
        JoinRings(builder, 0, segments, rings, poleAtStart: true, poleAtEnd: true);
        return builder.Build("Sphere");
    }

    /// <summary>
    /// An upright capsule (axis +y) of total <paramref name="height"/> (at least twice the radius), its two
    /// hemispheres made of <paramref name="rings"/> rings each. Vertices: 2(segments+1)(rings+1).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 8)
    {
        RequirePositive(radius, nameof(radius));
        if (!(height >= 2f * radius))
            throw new ArgumentOutOfRangeException(nameof(height), height, "A capsule is at least as tall as its diameter.");
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 1, nameof(rings));
        var builder = new MeshBuilder(2 * (segments + 1) * (rings + 1), 12 * segments * rings);
        var offset = new Vector3(0f, height * 0.5f - radius, 0f);
        var rows = 2 * (rings + 1);
        for (var j = 0; j <= rings; j++)
        {
            var latitude = -MathF.PI / 2f + MathF.PI / 2f * j / rings;
            Ring(builder, -offset, radius, latitude, segments, (float)j / (rows - 1));
        }
        for (var j = 0; j <= rings; j++)
        {
            var latitude = MathF.PI / 2f * j / rings;
            Ring(builder, offset, radius, latitude, segments, (float)(j + rings + 1) / (rows - 1));
        }
        JoinRings(builder, 0, segments, rows - 1, poleAtStart: true, poleAtEnd: true);
        return builder.Build("Capsule");
    }

    /// <summary>An upright cone (axis +y) of <paramref name="height"/> and base <paramref name="radius"/>, centred on the origin (base at −height/2). Vertices: 3·segments + 3.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var builder = new MeshBuilder(3 * segments + 2, 6 * segments);
        var slope = radius / height;
        var half = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var around = Around(i, segments);
            var normal = around + Vector3.UnitY * slope;
            builder.Vertex(around * radius - Vector3.UnitY * half, normal, new Vector2((float)i / segments, 0f));
            builder.Vertex(Vector3.UnitY * half, normal, new Vector2((float)i / segments, 1f));
        }
        for (var i = 0; i < segments; i++)
            builder.Triangle(2 * i, 2 * i + 2, 2 * i + 1);
        Cap(builder, radius, -half, segments, top: false);
        return builder.Build("Cone");
    }

    /// <summary>A ring torus lying flat around the +y axis. Vertices: (segments+1)(sides+1).</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 32, int sides = 12)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(sides, 3, nameof(sides));
        var builder = new MeshBuilder((segments + 1) * (sides + 1), 6 * segments * sides);
        for (var j = 0; j <= sides; j++)
        {
            var angle = 2f * MathF.PI * j / sides;
            for (var i = 0; i <= segments; i++)
            {
                var around = Around(i, segments);
                var normal = around * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
                builder.Vertex(around * majorRadius + normal * minorRadius, normal, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        builder.Grid(0, segments, sides, flip: false);
        return builder.Build("Torus");
    }

    /// <summary>A flat rectangle on y = 0 facing +y, <paramref name="width"/> along x and <paramref name="depth"/> along z, split into cells.</summary>
    public static Mesh GridPlane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        RequireAtLeast(cellsX, 1, nameof(cellsX));
        RequireAtLeast(cellsZ, 1, nameof(cellsZ));
        var builder = new MeshBuilder((cellsX + 1) * (cellsZ + 1), 6 * cellsX * cellsZ);
        for (var row = 0; row <= cellsZ; row++)
        {
            for (var column = 0; column <= cellsX; column++)
            {
                var u = (float)column / cellsX;
                var v = (float)row / cellsZ;
                builder.Vertex(new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        builder.Grid(0, cellsX, cellsZ, flip: false);
        return builder.Build("GridPlane");
    }

    /// <summary>Unit direction in the x–z plane at step <paramref name="i"/> of <paramref name="segments"/>, starting at +z.</summary>
    private static Vector3 Around(int i, int segments)
    {
        var angle = 2f * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private static void Ring(MeshBuilder builder, Vector3 centre, float radius, float latitude, int segments, float v)
    {
        var up = MathF.Sin(latitude);
        var across = MathF.Cos(latitude);
        for (var i = 0; i <= segments; i++)
        {
            var normal = Around(i, segments) * across + Vector3.UnitY * up;
            if (MathF.Abs(across) < 1e-6f)
                normal = Vector3.UnitY * MathF.Sign(up);
            builder.Vertex(centre + normal * radius, normal, new Vector2((float)i / segments, v));
        }
    }

    /// <summary>Joins consecutive rings; the strips that touch a pole get one triangle per segment instead of a quad.</summary>
    private static void JoinRings(MeshBuilder builder, int first, int segments, int strips, bool poleAtStart, bool poleAtEnd)
    {
        var stride = segments + 1;
        for (var r = 0; r < strips; r++)
        {
            for (var c = 0; c < segments; c++)
            {
                var a = first + r * stride + c;
                var b = a + 1;
                var d = a + stride;
                var e = d + 1;
                if (r == 0 && poleAtStart)
                    builder.Triangle(a, e, d);
                else if (r == strips - 1 && poleAtEnd)
                    builder.Triangle(a, b, e);
                else
                    builder.Quad(a, b, e, d);
            }
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive finite size.");
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"Must be at least {minimum}.");
    }
}
