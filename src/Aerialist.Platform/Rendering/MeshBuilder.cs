using System.Numerics;

namespace Aerialist.Platform.Rendering;

/// <summary>Collects vertices and triangles while a generator lays out a mesh.</summary>
internal sealed class MeshBuilder(int vertexCapacity, int indexCapacity)
{
    private readonly List<Vector3> positions = new(vertexCapacity);
    private readonly List<Vector3> normals = new(vertexCapacity);
    private readonly List<Vector2> uvs = new(vertexCapacity);
    private readonly List<ushort> indices = new(indexCapacity);

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index; the normal is normalised here.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle whose corners turn counter-clockwise seen from the side it faces.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Adds the quad a-b-c-d (counter-clockwise seen from the side it faces) as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Joins a grid of <paramref name="columns"/>+1 by <paramref name="rows"/>+1 vertices added row by row from <paramref name="first"/>.</summary>
    public void Grid(int first, int columns, int rows, bool flip)
    {
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = first + r * stride + c;
                var b = a + 1;
                var d = a + stride;
                var e = d + 1;
                if (flip)
                    Quad(a, d, e, b);
                else
                    Quad(a, b, e, d);
            }
        }
    }

    public Mesh Build(string name)
    {
        if (positions.Count > Mesh.MaximumVertexCount)
            throw new ArgumentException($"{name} would need {positions.Count} vertices; lower its segment counts.");
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
