using System.Numerics;
using System.Runtime.InteropServices;

namespace Aerialist.Platform.UI.Drawing;

/// <summary>
/// The quads a canvas draws this frame, in draw order, grouped into batches by texture and clip. It is rebuilt every
/// frame into the same buffers, so steady frames allocate nothing.
/// </summary>
public sealed class DrawList
{
    private UIVertex[] vertices = new UIVertex[1024];
    private readonly List<DrawBatch> batches = new(64);

    public int VertexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public IReadOnlyList<DrawBatch> Batches => batches;

    /// <summary>Quads added since the last <see cref="Clear"/>.</summary>
    public int QuadCount => VertexCount / 4;

    public void Clear()
    {
        VertexCount = 0;
        batches.Clear();
    }

    /// <summary>
    /// Adds a quad whose corners are given in the order bottom-left, top-left, top-right, bottom-right (screen positions,
    /// y up) with their texture coordinates.
    /// </summary>
    public void AddQuad(UITexture? texture, Rect? clip, Rgba32 color,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (color.A == 0)
            return;
        if (VertexCount + 4 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        var open = CollectionsMarshal.AsSpan(batches);
        if (open.Length > 0 && ReferenceEquals(open[^1].Texture, texture) && open[^1].Clip == clip)
            open[^1] = open[^1] with { VertexCount = open[^1].VertexCount + 4 };
        else
            batches.Add(new DrawBatch(texture, VertexCount, 4, clip));
        vertices[VertexCount++] = new UIVertex(p0, uv0, color);
        vertices[VertexCount++] = new UIVertex(p1, uv1, color);
        vertices[VertexCount++] = new UIVertex(p2, uv2, color);
        vertices[VertexCount++] = new UIVertex(p3, uv3, color);
    }

    /// <summary>Adds a triangle (as a quad whose last corner repeats the first).</summary>
    public void AddTriangle(UITexture? texture, Rect? clip, Rgba32 color, Vector2 p0, Vector2 p1, Vector2 p2,
        Vector2 uv0, Vector2 uv1, Vector2 uv2) =>
        AddQuad(texture, clip, color, p0, p1, p2, p2, uv0, uv1, uv2, uv2);
}
