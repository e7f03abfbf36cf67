/*
 * Builds the gem's mesh and material once, in static initialisers, so that callers share the same
 * two objects. Build lays out two rings of corners and a bottom point, and its local Facet turns
 * each polygon into vertices and triangles. The order of corners decides which way a facet faces,
 * so keep it when changing the shape.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;

namespace ZelkGames;

/// <summary>The look of a gem in the course: a faceted, brilliant-cut stone with a flat table on top and a point below.</summary>
public static class ZelkMesh
{
    /// <summary>Width across the girdle, in world units.</summary>
    public const float Width = 0.5f;

    /// <summary>
    /// Corners of each ring; 8 gives 17 facets with 64 vertices and 30 triangles, well within
    /// ushort indices.
    /// </summary>
    private const int Sides = 8;

    /// <summary>The gem's colour.</summary>
    public static readonly Color GemColor = new(0.18f, 0.71f, 0.93f);

    /// <summary>The shared flat-shaded mesh, centred on the gem's middle.</summary>
    public static Mesh Mesh { get; } = Build();

    /// <summary>The shared material.</summary>
    public static Material Material { get; } = new("Gem") { Color = GemColor };

    private static Mesh Build()
    {
        var girdle = Width * 0.5f;
        var table = girdle * 0.55f;
        var tableY = Width * 0.3f;
        var girdleY = Width * 0.08f;
        var culetY = -Width * 0.55f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();

        // Takes three or more corners of a flat, convex polygon, as the first three alone set the
        // normal. Corners are copied per facet, because shared ones could not hold a separate
        // normal for each face.
        void Facet(params Vector3[] corners)
        {
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            var first = (ushort)positions.Count;
            foreach (var corner in corners)
            {
                positions.Add(corner);
                normals.Add(normal);
                uvs.Add(new Vector2(corner.X / Width + 0.5f, corner.Y / Width + 0.5f));
            }
            // Fans out from the first corner: a quad gives 0-1-2 and 0-2-3.
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                indices.Add(first);
                indices.Add((ushort)(first + i));
                indices.Add((ushort)(first + i + 1));
            }
        }

        Vector3 Ring(float radius, float y, int i)
        {
            var angle = i * MathF.Tau / Sides;
            return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        }

        var top = new Vector3[Sides];
        // Filled backwards, since ascending ring order would make the table's normal point down.
        for (var i = 0; i < Sides; i++)
            top[Sides - 1 - i] = Ring(table, tableY, i);
        Facet(top);
        var culet = new Vector3(0f, culetY, 0f);
        for (var i = 0; i < Sides; i++)
        {
            // Wraps 7 to 0, closing the ring.
            var next = (i + 1) % Sides;
            Facet(Ring(table, tableY, i), Ring(table, tableY, next), Ring(girdle, girdleY, next), Ring(girdle, girdleY, i));
            Facet(Ring(girdle, girdleY, i), Ring(girdle, girdleY, next), culet);
        }
        return new Mesh("Gem", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
