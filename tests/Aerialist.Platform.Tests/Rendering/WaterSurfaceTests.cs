/*
 * Exercises a water surface without a window, reading the meshes it generates instead of pixels.
 * Tests set the grid, call Regenerate to build the meshes, and call PrepareDraw when they need the
 * heights brought up to the current scaled time. Expected heights come from the surface's own
 * HeightAt, so the vertices are compared with the same wave function at the same moment. Frames
 * are run to advance time and to let deferred destruction happen.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Rendering;

/// <summary>The faceted water grid: its size and placement, its swell, its split into bands of rows and its rebuilds.</summary>
public sealed class WaterSurfaceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Regenerate comes last so that it builds from the finished settings, and the meshes can be
    /// read before a frame has run.
    /// </summary>
    private static WaterSurface Water(int cellsX, int cellsZ, float cellSize = 1f, float waveHeight = 0.15f)
    {
        var water = new GameObject("Water").AddComponent<WaterSurface>();
        water.CellsX = cellsX;
        water.CellsZ = cellsZ;
        water.CellSize = cellSize;
        water.WaveHeight = waveHeight;
        water.Regenerate();
        return water;
    }

    /// <summary>
    /// Walks the bands in index order. Triangles do not share vertices, so a grid corner is
    /// returned once for each triangle that touches it.
    /// </summary>
    private static IEnumerable<Vector3> AllPositions(WaterSurface water)
    {
        for (var i = 0; i < water.MeshCount; i++)
        {
            foreach (var p in water.GetMesh(i).Positions.ToArray())
                yield return p;
        }
    }

    /// <summary>
    /// The lower edge is −pivot · extent: with an extent of 8 by 6, pivot x 0.5 gives −4, 1 gives
    /// −8 and 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -4f, 4f, -3f, 3f)]
    [InlineData(1f, 0.5f, -8f, 0f, -3f, 3f)]
    [InlineData(0f, 0f, 0f, 8f, 0f, 6f)]
    public void The_grid_spans_its_cells_times_the_cell_size_around_its_pivot(float pivotX, float pivotZ,
        float minX, float maxX, float minZ, float maxZ)
    {
        var water = new GameObject("Water").AddComponent<WaterSurface>();
        water.CellsX = 4;
        water.CellsZ = 3;
        water.CellSize = 2f;
        water.Pivot = new Vector2(pivotX, pivotZ);
        // Without waves the heights must be exactly zero, which keeps this test to the layout
        // alone.
        water.WaveHeight = 0f;
        water.Regenerate();

        var positions = AllPositions(water).ToList();
        // Two triangles per cell with three unshared corners each: 12 cells give 72 vertices.
        Assert.Equal(4 * 3 * 6, positions.Count);
        Assert.Equal(new Vector2(8f, 6f), water.Extent);
        Assert.Equal(minX, positions.Min(p => p.X), 5);
        Assert.Equal(maxX, positions.Max(p => p.X), 5);
        Assert.Equal(minZ, positions.Min(p => p.Z), 5);
        Assert.Equal(maxZ, positions.Max(p => p.Z), 5);
        Assert.All(positions, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void Every_facet_faces_up_with_its_own_flat_normal_and_its_corners_on_the_swell()
    {
        var water = Water(6, 5, waveHeight: 0.4f);
        // Set after the mesh was built, so the new wave length reaches the vertices only through
        // the PrepareDraw below.
        water.WaveLength = 3f;
        host.RunFrames(3);
        water.PrepareDraw();

        var mesh = water.GetMesh(0);
        var positions = mesh.Positions.ToArray();
        var normals = mesh.Normals.ToArray();
        var indices = mesh.Indices.ToArray();
        // No frame runs after PrepareDraw, so this is the time the heights were written for.
        var time = Time.ScaledTime;
        var tilted = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            // The cross product points up only if the corners turn counter-clockwise seen from
            // above, so a single value checks both the winding and the stored normals.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(face.Y > 0.5f, $"triangle {t / 3} faces {face}: its corners do not turn counter-clockwise from above");
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(face, normals[indices[t + k]]) < 1e-4f, $"triangle {t / 3} is not flat-shaded");
            foreach (var corner in (Vector3[])[a, b, c])
                Assert.Equal(water.HeightAt(corner.X, corner.Z, time), corner.Y, 4);
            // Level facets have a normal with y = 1. The 60 triangles here have 180 indices, so
            // more than 30 of them, half the surface, must be tilted for the final check.
            if (face.Y < 0.9999f)
                tilted++;
        }
        Assert.True(tilted > indices.Length / 6, "the swell leaves the surface flat");
    }

    [Fact]
    public void The_swell_follows_scaled_time_when_a_frame_is_drawn_and_stands_still_when_time_stops()
    {
        var water = Water(4, 4, waveHeight: 0.3f);
        host.RunFrames(1);
        water.PrepareDraw();
        var before = water.GetMesh(0).Positions.ToArray();
        var version = water.GetMesh(0).Version;

        // Running frames alone must leave the version untouched: vertices are rewritten when a
        // draw is prepared, not while time passes.
        host.RunFrames(10);
        Assert.Equal(version, water.GetMesh(0).Version);
        water.PrepareDraw();
        Assert.True(water.GetMesh(0).Version > version, "the mesh was not rewritten for the renderer");
        Assert.NotEqual(before, water.GetMesh(0).Positions.ToArray());

        Time.TimeScale = 0f;
        host.RunFrames(1);
        // The baseline is taken after time has stopped, so the comparison below covers only frames
        // in which scaled time stood still.
        water.PrepareDraw();
        var frozen = water.GetMesh(0).Positions.ToArray();
        var frozenVersion = water.GetMesh(0).Version;
        host.RunFrames(5);
        water.PrepareDraw();
        Assert.Equal(frozen, water.GetMesh(0).Positions.ToArray());
        // Equal versions show that PrepareDraw skipped the rewrite altogether, and did not merely
        // write the same heights again.
        Assert.Equal(frozenVersion, water.GetMesh(0).Version);
    }

    [Fact]
    public void A_surface_built_again_on_the_same_grid_takes_the_meshes_of_the_one_that_is_gone()
    {
        var first = Water(30, 20, waveHeight: 0.3f);
        var mesh = first.GetMesh(0);
        EngineObject.Destroy(first.GameObject);
        // The first surface gives up its meshes only once it is really destroyed, at the end of
        // this frame. The next surface could not take them over before that.
        host.RunFrames(1);

        var same = Water(30, 20, waveHeight: 0.3f);
        // One more column changes the grid, so this surface cannot use the old mesh.
        var other = Water(31, 20, waveHeight: 0.3f);

        Assert.Same(mesh, same.GetMesh(0));
        Assert.NotSame(mesh, other.GetMesh(0));
        same.PrepareDraw();
        other.PrepareDraw();
        // The reused mesh still held the heights of the destroyed surface, so it must have been
        // rewritten for the new one.
        Assert.All(same.GetMesh(0).Positions.ToArray(), p => Assert.Equal(same.HeightAt(p.X, p.Z, Time.ScaledTime), p.Y, 4));
    }

    [Fact]
    public void A_grid_past_the_vertex_limit_is_split_into_meshes_that_meet_without_gaps()
    {
        var water = Water(200, 120, waveHeight: 0.5f);

        Assert.True(water.MeshCount > 1);
        var total = 0;
        for (var i = 0; i < water.MeshCount; i++)
        {
            Assert.True(water.GetMesh(i).VertexCount <= Mesh.MaximumVertexCount);
            total += water.GetMesh(i).VertexCount;
        }
        // Splitting must neither lose nor repeat cells: 200 · 120 · 6 = 144000 vertices over all
        // bands.
        Assert.Equal(200 * 120 * 6, total);

        // Bands follow each other along z, so the largest z of the first one is the row it shares
        // with the second.
        var seamZ = water.GetMesh(0).Positions.ToArray().Max(p => p.Z);
        var lower = water.GetMesh(0).Positions.ToArray().Where(p => MathF.Abs(p.Z - seamZ) < 1e-4f).ToHashSet();
        var upper = water.GetMesh(1).Positions.ToArray().Where(p => MathF.Abs(p.Z - seamZ) < 1e-4f).ToHashSet();
        // A row of 200 cells has 201 corners. The set merges repeated corners only if they are
        // exactly equal, so the same corner must get identical heights in neighbouring triangles
        // and in both meshes.
        Assert.Equal(201, lower.Count);
        Assert.True(lower.SetEquals(upper), "the corners on the seam differ between the two meshes");
    }

    [Fact]
    public void A_long_surface_is_cut_into_bands_of_whole_rows_and_a_view_of_one_end_draws_only_the_bands_it_sees()
    {
        var water = Water(20, 200, waveHeight: 0.3f);
        // The render queue leaves out renderers without a material, so the view check below needs
        // one.
        water.SharedMaterial = new Material("water", ShaderKind.Water);
        water.PrepareDraw();

        var rows = 0;
        for (var i = 0; i < water.MeshCount; i++)
        {
            var cells = water.GetMesh(i).VertexCount / 6;
            Assert.True(cells <= WaterSurface.MaximumCellsPerMesh, $"band {i} holds {cells} cells");
            // Cells divide evenly by the 20 columns only when a band holds whole rows.
            Assert.Equal(0, cells % 20);
            rows += cells / 20;
        }
        Assert.Equal(200, rows);

        // Looking along +z from just before the −z end, 40 units deep: the first band (z −100 to −75) and the start
        // of the second are in view.
        var view = ViewProjection.View(new Vector3(0f, 0f, -110f), Quaternion.Identity) * ViewProjection.Projection(60f, 1f, 0.3f, 40f);
        var queue = new RenderQueue();
        // The far plane lies at z = −110 + 40 = −70, five units past the start of the second band
        // at −75 and short of the third.
        queue.Build(MeshRenderer.All, view, new Vector3(0f, 0f, -110f), Vector3.UnitZ);

        Assert.Equal([water.GetMesh(0), water.GetMesh(1)], queue.Batches.Select(b => b.Mesh));
    }

    [Fact]
    public void Regenerating_a_smaller_grid_keeps_one_mesh_and_drops_the_others()
    {
        var water = Water(200, 120);
        var renderers = new List<MeshRenderer>();
        water.GetComponentsInChildren(renderers);
        // One renderer per mesh before the grid shrinks, so the count afterwards shows which were
        // dropped.
        Assert.Equal(water.MeshCount, renderers.Count);

        water.CellsX = 3;
        water.CellsZ = 2;
        water.Regenerate();
        // Gives renderers whose destruction is deferred the frame they need to disappear before
        // they are counted.
        host.RunFrames(1);

        Assert.Equal(1, water.MeshCount);
        renderers.Clear();
        water.GetComponentsInChildren(renderers);
        var only = Assert.Single(renderers);
        Assert.Same(water.GetMesh(0), only.Mesh);
        Assert.Equal(3 * 2 * 6, only.Mesh!.VertexCount);
    }

    [Fact]
    public void Invalid_sizes_are_refused_and_a_rewrite_must_keep_the_vertex_count()
    {
        var water = new GameObject("Water").AddComponent<WaterSurface>();
        // The setters themselves throw, so a bad size never gets as far as Regenerate.
        Assert.Throws<ArgumentOutOfRangeException>(() => water.CellsX = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => water.CellsZ = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => water.CellSize = 0f);

        var quad = Primitives.GridPlane(1f, 1f);
        // Three positions and four normals cannot both match the vertex count of the mesh.
        Assert.Throws<ArgumentException>(() => quad.SetVertices(new Vector3[3], new Vector3[4]));
        var raised = quad.Positions.ToArray().Select(p => p + Vector3.UnitY).ToArray();
        quad.SetVertices(raised, quad.Normals);
        // Only the successful rewrite counts; the refused one must not have advanced the version.
        Assert.Equal(1, quad.Version);
        // The flat plane was raised by one, so its bounds must have been recomputed from the new
        // positions.
        Assert.Equal(1f, quad.Bounds.Min.Y);
    }
}
