using System.Numerics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// What a frame draws, sorted for drawing: opaque renderers grouped into batches of one mesh and one material,
/// opaque renderers with a colour of their own, and transparent renderers from the farthest to the nearest. Renderers
/// whose bounds lie wholly outside the view are left out. Rebuilt every frame from the enabled renderers without
/// allocating once its lists have grown.
/// </summary>
internal sealed class RenderQueue
{
    private static readonly IComparer<RenderItem> BackToFront = Comparer<RenderItem>.Create(static (a, b) => b.Depth.CompareTo(a.Depth));

    private readonly Dictionary<(Mesh, Material), RenderBatch> batchesByKey = new();
    private readonly List<RenderBatch> batches = new();
    private readonly List<(Mesh, Material)> staleKeys = new();
    private readonly List<RenderItem> singles = new();
    private readonly List<RenderItem> transparent = new();

    /// <summary>Opaque batches holding at least one copy, in the order their first renderer was met.</summary>
    public IReadOnlyList<RenderBatch> Batches => batches;

    /// <summary>Opaque renderers with a colour override.</summary>
    public IReadOnlyList<RenderItem> Singles => singles;

    /// <summary>Transparent renderers, farthest first.</summary>
    public IReadOnlyList<RenderItem> Transparent => transparent;

    public void Build(IReadOnlyList<MeshRenderer> renderers, in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 viewForward)
    {
        var frustum = new ViewFrustum(viewProjection);
        foreach (var batch in batches)
            batch.Clear();
        batches.Clear();
        singles.Clear();
        transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsDrawable)
                continue;
            var mesh = renderer.Mesh!;
            var material = renderer.SharedMaterial!;
            var world = renderer.Transform.LocalToWorldMatrix;
            if (!frustum.Intersects(mesh.Bounds, world))
                continue;
            if (material.IsTransparent)
            {
                var centre = Vector3.Transform(mesh.Bounds.Center, world);
                transparent.Add(new RenderItem(mesh, material, world, renderer.ColorOverride, Vector3.Dot(centre - viewPosition, viewForward)));
            }
            else if (renderer.ColorOverride is not null)
            {
                singles.Add(new RenderItem(mesh, material, world, renderer.ColorOverride, 0f));
            }
            else
            {
                if (!batchesByKey.TryGetValue((mesh, material), out var batch))
                {
                    batch = new RenderBatch(mesh, material);
                    batchesByKey.Add((mesh, material), batch);
                }
                if (batch.Count == 0)
                    batches.Add(batch);
                batch.Add(world);
            }
        }
        transparent.Sort(BackToFront);
        ForgetUnusedBatches();
    }

    /// <summary>Drops batches no renderer used this frame, so meshes and materials that are gone can be collected.</summary>
    private void ForgetUnusedBatches()
    {
        if (batchesByKey.Count == batches.Count)
            return;
        staleKeys.Clear();
        foreach (var pair in batchesByKey)
        {
            if (pair.Value.Count == 0)
                staleKeys.Add(pair.Key);
        }
        foreach (var key in staleKeys)
            batchesByKey.Remove(key);
    }
}
