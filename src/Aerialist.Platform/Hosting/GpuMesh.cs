using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// A mesh's vertex array on the GPU, and, once it is drawn instanced, a buffer of per-instance world matrices bound
/// to attribute locations 10–13 of that array. Positions and normals are uploaded again when the mesh was rewritten.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>First attribute location of the per-instance matrix (four consecutive locations).</summary>
    public const uint InstanceMatrixLocation = 10;

    private readonly Rendering.Mesh source;
    private Raylib_cs.Mesh mesh;
    private int uploadedVersion;
    private uint instanceBuffer;
    private int instanceCapacity;
    private bool disposed;

    public GpuMesh(Rendering.Mesh source)
    {
        this.source = source;
        mesh = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocIndices();
        MemoryMarshal.Cast<Vector3, float>(source.Positions).CopyTo(new Span<float>(mesh.Vertices, source.VertexCount * 3));
        MemoryMarshal.Cast<Vector3, float>(source.Normals).CopyTo(new Span<float>(mesh.Normals, source.VertexCount * 3));
        MemoryMarshal.Cast<Vector2, float>(source.Uvs).CopyTo(new Span<float>(mesh.TexCoords, source.VertexCount * 2));
        source.Indices.CopyTo(new Span<ushort>(mesh.Indices, source.TriangleCount * 3));
        Raylib.UploadMesh(ref mesh, source.Version > 0);
        IndexCount = source.TriangleCount * 3;
        uploadedVersion = source.Version;
    }

    public int IndexCount { get; }

    /// <summary>Uploads the positions and normals again when the mesh was rewritten since the last upload.</summary>
    public void Refresh()
    {
        if (uploadedVersion == source.Version)
            return;
        var count = source.VertexCount;
        fixed (Vector3* positions = source.Positions)
            Raylib.UpdateMeshBuffer(mesh, 0, positions, count * sizeof(Vector3), 0);
        fixed (Vector3* normals = source.Normals)
            Raylib.UpdateMeshBuffer(mesh, 2, normals, count * sizeof(Vector3), 0);
        uploadedVersion = source.Version;
    }

    public void Draw()
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws one copy per matrix (row-vector world matrices, as the transforms hold them).</summary>
    public void DrawInstanced(ReadOnlySpan<Matrix4x4> worlds)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        var bytes = worlds.Length * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = worlds)
        {
            if (worlds.Length > instanceCapacity)
                CreateInstanceBuffer(data, worlds.Length);
            else
                Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, worlds.Length);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// A row-vector matrix's rows lie in memory as a column-vector matrix's columns, which is how a mat4 attribute
    /// reads them, so the matrices go to the GPU as they are.
    /// </summary>
    private void CreateInstanceBuffer(Matrix4x4* data, int count)
    {
        if (instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceCapacity = Math.Max(count, instanceCapacity * 2);
        instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * sizeof(Matrix4x4), true);
        Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * sizeof(Matrix4x4), 0);
        for (uint column = 0; column < 4; column++)
        {
            var location = InstanceMatrixLocation + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        Raylib.UnloadMesh(mesh);
    }
}
