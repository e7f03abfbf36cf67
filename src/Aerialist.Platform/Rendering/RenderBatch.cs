using System.Numerics;

namespace Aerialist.Platform.Rendering;

/// <summary>Copies of one mesh in one material, drawn together: the world matrix of every copy this frame.</summary>
internal sealed class RenderBatch(Mesh mesh, Material material)
{
    private Matrix4x4[] matrices = new Matrix4x4[16];

    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Matrices => matrices.AsSpan(0, Count);

    public void Add(in Matrix4x4 world)
    {
        if (Count == matrices.Length)
            Array.Resize(ref matrices, matrices.Length * 2);
        matrices[Count++] = world;
    }

    public void Clear() => Count = 0;
}
