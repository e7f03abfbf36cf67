/*
 * Checks sphere overlaps, raycasts and sphere casts against a row of boxes along z. The
 * constructor builds the row after the host field is set, so each test starts with the same five
 * boxes and may add its own objects. Most overlap tests go through Overlap, which returns sorted
 * names; the test of result order reads the buffer directly. Several tests move transforms and
 * query again without running a frame, since queries must see such moves at once.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Platform.Tests.Physics.PhysicsTestScene;

namespace Aerialist.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Rods = 8;
    private const int Aims = 9;
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });
    /// <summary>
    /// Longer than the number of colliders any test here can match, so only the test that asks for
    /// a smaller capacity runs into the limit.
    /// </summary>
    private readonly Collider[] buffer = new Collider[16];

    public QueryTests()
    {
        // Along z: a solid box and a trigger on each of two layers, and one far away.
        StaticBox("rod-solid", new Vector3(0f, 0f, 2f), Vector3.One, layer: Rods);
        StaticBox("rod-trigger", new Vector3(0f, 0f, 4f), Vector3.One, trigger: true, layer: Rods);
        StaticBox("aim-solid", new Vector3(0f, 0f, 6f), Vector3.One, layer: Aims);
        StaticBox("aim-trigger", new Vector3(0f, 0f, 8f), Vector3.One, trigger: true, layer: Aims);
        StaticBox("far", new Vector3(0f, 0f, 40f), Vector3.One, layer: Aims);
    }

    public void Dispose() => host.Dispose();

    private string[] Overlap(Vector3 center, float radius, int mask, bool triggers = true, int capacity = 16)
    {
        var results = capacity == buffer.Length ? buffer : new Collider[capacity];
        var count = PhysicsWorld.Current.OverlapSphereNonAlloc(center, radius, results, mask, triggers);
        // Entries past count may be left from an earlier query, so they are cut off. Sorting makes
        // the comparisons independent of the order in which the query found the colliders.
        return results.Take(count).Select(c => c.Name).Order().ToArray();
    }

    [Fact]
    public void The_sphere_overlap_returns_only_colliders_on_the_mask_that_truly_touch_the_sphere()
    {
        var all = PhysicsLayers.AllLayers;
        // The sphere reaches from z = 1.4 to 8.6. It touches the four near boxes, whose closest
        // faces are at most 2.5 away, but not the far one, which starts at 39.5.
        Assert.Equal(["aim-solid", "aim-trigger", "rod-solid", "rod-trigger"], Overlap(new Vector3(0f, 0f, 5f), 3.6f, all));
        Assert.Equal(["rod-solid", "rod-trigger"], Overlap(new Vector3(0f, 0f, 5f), 3.6f, 1 << Rods));
        Assert.Equal(["aim-solid", "aim-trigger"], Overlap(new Vector3(0f, 0f, 5f), 3.6f, 1 << Aims));
        Assert.Equal(["aim-solid", "rod-solid"], Overlap(new Vector3(0f, 0f, 5f), 3.6f, all, triggers: false));
        // No box is on layer 3, so the mask rules out everything in reach.
        Assert.Empty(Overlap(new Vector3(0f, 0f, 5f), 3.6f, 1 << 3));
        // The box at z = 2 spans 1.5..2.5; a sphere at the origin reaching 1.4 misses it, one reaching 1.6 touches it.
        Assert.Empty(Overlap(Vector3.Zero, 1.4f, all));
        Assert.Equal(["rod-solid"], Overlap(Vector3.Zero, 1.6f, all));
        // A diagonal gap: the box's corner is at distance sqrt(3 × 0.5²) + 1.5 from a point beyond it.
        Assert.Empty(Overlap(new Vector3(1.5f, 1.5f, 1.5f - 0.5f), 1.3f, all));
    }

    [Fact]
    public void The_sphere_overlap_stops_at_the_buffer_length()
    {
        // Four colliders are in reach. Which two come back is left open; only the count matters.
        var found = Overlap(new Vector3(0f, 0f, 5f), 3.6f, PhysicsLayers.AllLayers, capacity: 2);
        Assert.Equal(2, found.Length);
    }

    [Fact]
    public void The_sphere_overlap_lists_colliders_in_the_order_they_were_made_whatever_moved_before()
    {
        var balls = Enumerable.Range(0, 8)
            .Select(i => SphereBody($"ball{i}", new Vector3(20f + (i % 3), 1f + i * 0.3f, (i * 5) % 7 * 0.4f)))
            .ToList();
        // Some balls overlap and none has ground below it. As kinematic bodies they are neither
        // pushed apart nor pulled down, so they stay where the test puts them.
        balls.ForEach(b => b.IsKinematic = true);
        // Overlap would sort the names and hide the order under test, so this keeps them as the
        // query wrote them. The row of boxes at x = 0 is out of reach of a sphere at x = 21 with
        // radius 6.
        string[] Found()
        {
            var count = PhysicsWorld.Current.OverlapSphereNonAlloc(new Vector3(21f, 2f, 1f), 6f, buffer, PhysicsLayers.AllLayers);
            return buffer.Take(count).Select(c => c.Name).ToArray();
        }
        var made = balls.Select(b => b.Name).ToArray();
        Assert.Equal(made, Found());

        // Reshape the broad phase: bodies wander off in reverse order and come back in another.
        for (var i = balls.Count - 1; i >= 0; i--)
        {
            balls[i].Transform.Position += new Vector3(0f, 50f + i * 7f, 30f);
            // One frame after each single move lets the world take in the moves one at a time, in
            // this order, and not as one batch.
            host.RunFrames(1);
        }
        foreach (var i in new[] { 3, 7, 0, 5, 1, 6, 2, 4 })
        {
            // The same formula as at creation, so each ball returns to its first place and only
            // the history of moves differs.
            balls[i].Transform.Position = new Vector3(20f + (i % 3), 1f + i * 0.3f, (i * 5) % 7 * 0.4f);
            host.RunFrames(1);
        }
        Assert.Equal(made, Found());
    }

    [Fact]
    public void A_query_sees_a_collider_moved_by_its_transform_before_any_physics_step()
    {
        var mover = StaticBox("mover", new Vector3(0f, 10f, 0f), Vector3.One);
        mover.Transform.Position = new Vector3(0f, 20f, 0f);
        Assert.Equal(["mover"], Overlap(new Vector3(0f, 20f, 0f), 0.1f, PhysicsLayers.AllLayers));
        // The old place must be empty too, or the collider would be found in two places.
        Assert.Empty(Overlap(new Vector3(0f, 10f, 0f), 0.1f, PhysicsLayers.AllLayers));
    }

    [Fact]
    public void Every_query_of_a_frame_sees_the_colliders_moved_since_the_one_before()
    {
        var pile = new GameObject("pile");
        pile.Transform.Position = new Vector3(0f, 10f, 0f);
        var stacked = StaticBox("stacked", new Vector3(0f, 10f, 0f), Vector3.One);
        // Passing true keeps the world position: the box stays at height 10 and does not go to 20.
        stacked.Transform.SetParent(pile.Transform, true);
        var ball = SphereBody("ball", new Vector3(5f, 10f, 0f));
        string[] At(float x, float y) => Overlap(new Vector3(x, y, 0f), 0.1f, PhysicsLayers.AllLayers);

        Assert.Equal(["stacked"], At(0f, 10f));
        Assert.Equal(["ball"], At(5f, 10f));
        stacked.Transform.Position = new Vector3(0f, 12f, 0f);
        Assert.Equal(["stacked"], At(0f, 12f));
        // Only the parent moves. The box was 12 − 10 = 2 above it, so it must now be found at 20 +
        // 2 = 22.
        pile.Transform.Position = new Vector3(0f, 20f, 0f);
        Assert.Equal(["stacked"], At(0f, 22f));
        Assert.Empty(At(0f, 12f));
        // The ball is dynamic, but no frame runs in this test, so gravity never shifts it from the
        // place it is given.
        ball.Transform.Position = new Vector3(5f, 30f, 0f);
        Assert.Equal(["ball"], At(5f, 30f));
        Assert.Empty(At(5f, 10f));
    }

    [Theory]
    [InlineData(PhysicsLayers.AllLayers, false, "rod-solid", 1.5f)]
    [InlineData(PhysicsLayers.AllLayers, true, "rod-solid", 1.5f)]
    [InlineData(1 << Aims, false, "aim-solid", 5.5f)]
    [InlineData(1 << Aims, true, "aim-solid", 5.5f)]
    public void A_ray_along_the_row_hits_the_nearest_collider_on_the_mask(int mask, bool sphere, string expected, float surface)
    {
        // Near faces lie half a unit before the centres: 2 − 0.5 = 1.5 for the first rod and 6 −
        // 0.5 = 5.5 for the first aim box. With the Aims mask the cast must pass through both
        // rods.
        var world = PhysicsWorld.Current;
        const float radius = 0.25f;
        var hitSomething = sphere
            ? world.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, out var hit, 20f, mask)
            : world.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out hit, 20f, mask);

        Assert.True(hitSomething);
        Assert.Equal(expected, hit.Collider.Name);
        // A sphere cast measures the travel of the centre, so it stops one radius early: 1.5 −
        // 0.25 = 1.25. The raycast is given a direction of length 3 and must still report 1.5 in
        // world units.
        Assert.Equal(surface - (sphere ? radius : 0f), hit.Distance, 2);
        Assert.Equal(surface, hit.Point.Z, 2);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"the normal should face the ray, got {hit.Normal}");
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_ignores_triggers_unless_asked()
    {
        var world = PhysicsWorld.Current;
        // The first face is at 1.5, just beyond this length.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 1.4f));
        // From z = 3 the ray ends at 5, so only the trigger, from 3.5 to 4.5, lies in its path.
        Assert.False(world.Raycast(new Vector3(0f, 0f, 3f), Vector3.UnitZ, out _, 2f));
        Assert.True(world.Raycast(new Vector3(0f, 0f, 3f), Vector3.UnitZ, out var hit, 2f, includeTriggers: true));
        Assert.Equal("rod-trigger", hit.Collider.Name);
    }
}
