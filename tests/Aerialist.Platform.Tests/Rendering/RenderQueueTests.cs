/*
 * Checks how a render queue sorts the registered mesh renderers into batches, singles and a
 * depth-ordered transparent list, and which renderers it leaves out. Tests place renderers through
 * one helper, build the queue from the shared registry and then read its result lists. The
 * headless host is a field, so it exists before a test creates objects, and it is disposed
 * afterwards. Destruction is deferred, so a test that destroys an object runs a frame before it
 * builds again.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Rendering;

public sealed class RenderQueueTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RenderQueue queue = new();
    private readonly Mesh cube = Primitives.Box(Vector3.One);
    private readonly Mesh ball = Primitives.Sphere(0.5f, 8, 4);
    private readonly Material solid = new("solid");
    private readonly Material other = new("other");
    private readonly Material glass = new("glass") { IsTransparent = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts the renderer on a new object of its own and fills in mesh, material and position, so a
    /// test that wants an incomplete or hidden one undoes a single setting on the returned
    /// renderer.
    /// </summary>
    private MeshRenderer Renderer(Mesh mesh, Material material, Vector3 position)
    {
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>A view so wide that nothing the tests place falls outside it.</summary>
    private static readonly Matrix4x4 Everything = ViewProjection.Orthographic(1e4f, 1f, -1e4f, 1e4f);

    /// <summary>
    /// The eye sits at the origin looking along +z, so the depth of an item equals its z
    /// coordinate.
    /// </summary>
    private void Build() => queue.Build(MeshRenderer.All, Everything, Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void Renderers_wholly_outside_the_view_are_left_out_and_those_partly_inside_kept()
    {
        var view = ViewProjection.View(Vector3.Zero, Quaternion.Identity) * ViewProjection.Projection(60f, 1f, 0.3f, 100f);
        Renderer(cube, solid, new Vector3(0f, 0f, 10f));
        Renderer(cube, solid, new Vector3(0f, 0f, -10f));
        Renderer(cube, solid, new Vector3(0f, 0f, 150f));
        // At depth 10 a 60 degree view with aspect 1 reaches only 10 · tan 30° ≈ 5.8 to either
        // side, so a centre at x = 40 lies well outside.
        Renderer(cube, solid, new Vector3(40f, 0f, 10f));
        var wide = Renderer(cube, solid, new Vector3(40f, 0f, 10f));
        // Same centre as the renderer before it, but a box of side 1 stretched 75 times reaches
        // back to x = 40 − 37.5 = 2.5, inside the 5.8 limit. Culling must therefore use the scaled
        // bounds and not the centre.
        wide.Transform.LocalScale = new Vector3(75f, 1f, 1f);
        Renderer(cube, glass, new Vector3(0f, -40f, 10f));

        queue.Build(MeshRenderer.All, view, Vector3.Zero, Vector3.UnitZ);

        // Single also demands that both survivors share one batch, as they have the same mesh and
        // material.
        var kept = queue.Batches.Single().Matrices.ToArray().Select(m => m.Translation).ToList();
        Assert.Equal([new Vector3(0f, 0f, 10f), new Vector3(40f, 0f, 10f)], kept.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
        Assert.Empty(queue.Transparent);
    }

    [Fact]
    public void Opaque_renderers_are_batched_by_mesh_and_material_with_their_world_matrices()
    {
        // The index goes into y, so M42, the y translation of the matrix, later tells which
        // renderer an entry came from and that creation order was kept.
        for (var i = 0; i < 100; i++)
            Renderer(cube, solid, new Vector3(0f, i, 0f));
        Renderer(cube, other, Vector3.Zero);
        Renderer(ball, solid, Vector3.Zero);

        Build();

        Assert.Equal(3, queue.Batches.Count);
        // The cube with the solid material was created first, so its batch is expected first.
        var tiles = queue.Batches[0];
        Assert.Same(cube, tiles.Mesh);
        Assert.Same(solid, tiles.Material);
        Assert.Equal(100, tiles.Count);
        for (var i = 0; i < 100; i++)
            Assert.Equal(i, tiles.Matrices[i].M42);
    }

    [Fact]
    public void Hidden_incomplete_and_disabled_renderers_are_left_out()
    {
        Renderer(cube, solid, Vector3.Zero).Visible = false;
        Renderer(cube, solid, Vector3.Zero).Mesh = null;
        Renderer(cube, solid, Vector3.Zero).SharedMaterial = null;
        Renderer(cube, solid, Vector3.Zero).Enabled = false;
        Renderer(cube, solid, Vector3.Zero).GameObject.SetActive(false);
        var destroyed = Renderer(cube, solid, Vector3.Zero);
        EngineObject.Destroy(destroyed.GameObject);
        // Destroy takes effect at the end of a frame; without this one the renderer would still be
        // registered.
        host.RunFrame();
        // The one complete renderer has a position of its own, so its matrix proves which one was
        // kept.
        var kept = Renderer(cube, solid, new Vector3(1f, 2f, 3f));

        Build();

        var batch = Assert.Single(queue.Batches);
        Assert.Equal(1, batch.Count);
        Assert.Equal(kept.Transform.LocalToWorldMatrix, batch.Matrices[0]);
    }

    [Fact]
    public void Colour_overrides_are_drawn_alone_and_transparent_renderers_far_to_near()
    {
        Renderer(cube, solid, Vector3.Zero);
        Renderer(cube, solid, Vector3.UnitX).ColorOverride = Color.Red;
        // Created at depths 5, 20 and 10, so neither creation order nor its reverse would pass for
        // far to near.
        Renderer(ball, glass, new Vector3(0f, 0f, 5f));
        Renderer(ball, glass, new Vector3(0f, 0f, 20f));
        // An override on a transparent renderer must not move it to the singles, where only the
        // red cube may appear.
        Renderer(ball, glass, new Vector3(0f, 0f, 10f)).ColorOverride = Color.Green;

        Build();

        Assert.Equal(1, Assert.Single(queue.Batches).Count);
        Assert.Equal(Color.Red, Assert.Single(queue.Singles).ColorOverride);
        Assert.Equal([20f, 10f, 5f], queue.Transparent.Select(item => item.Depth));
        Assert.Equal(Color.Green, queue.Transparent[1].ColorOverride);
    }

    [Fact]
    public void A_rebuild_reflects_moves_and_removals_since_the_last_frame()
    {
        var moving = Renderer(cube, solid, Vector3.Zero);
        var leaving = Renderer(ball, other, Vector3.Zero);
        // The first build fills the queue, so leftovers would show up as a second batch or an old
        // matrix after the next one.
        Build();

        moving.Transform.Position = new Vector3(0f, 7f, 0f);
        EngineObject.Destroy(leaving.GameObject);
        host.RunFrame();
        Build();

        var batch = Assert.Single(queue.Batches);
        Assert.Equal(7f, batch.Matrices[0].M42);
    }
}
