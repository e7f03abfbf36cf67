using System.Numerics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// Triangle geometry held on the CPU: positions, unit normals, texture coordinates and a triangle list whose
/// triangles turn counter-clockwise, seen from the side their normals point to. It exists without a window; the
/// window's renderer uploads it to the GPU the first time it is drawn. The triangles are fixed once built; a surface
/// that moves rewrites its positions and normals in place with <see cref="SetVertices"/>, and the renderer uploads
/// them again before the next draw.
/// </summary>
public sealed class Mesh : IGpuBacked
{
    /// <summary>Most vertices one mesh may have (indices are 16-bit).</summary>
    public const int MaximumVertexCount = ushort.MaxValue + 1;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly ushort[] indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length == 0 || positions.Length > MaximumVertexCount)
            throw new ArgumentException($"A mesh has 1 to {MaximumVertexCount} vertices, not {positions.Length}.", nameof(positions));
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Normals and texture coordinates must match the positions one for one.");
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"The triangle list must hold a positive multiple of 3 indices, not {indices.Length}.", nameof(indices));
        foreach (var index in indices)
        {
            if (index >= positions.Length)
                throw new ArgumentException($"Index {index} is past the last vertex ({positions.Length - 1}).", nameof(indices));
        }
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts the rewrites of the vertices since the mesh was built (0 for a mesh never rewritten).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Replaces every position and normal in place; the triangles and texture coordinates stay. Both spans hold
    /// exactly <see cref="VertexCount"/> entries; the normals are used as given (unit length expected).
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> newPositions, ReadOnlySpan<Vector3> newNormals)
    {
        if (newPositions.Length != positions.Length || newNormals.Length != positions.Length)
            throw new ArgumentException($"{Name} has {positions.Length} vertices; positions and normals must match it one for one.");
        newPositions.CopyTo(positions);
        newNormals.CopyTo(normals);
        Bounds = Bounds.FromPoints(positions);
        Version++;
    }

    /// <summary>The GPU copy owned by the window's renderer, or null until it is first drawn.</summary>
    IDisposable? IGpuBacked.GpuResource { get; set; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
