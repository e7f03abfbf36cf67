/*
 * Builds finish poles from a spec through the factory and checks what is derived from it: evenly
 * spread pole points to aim at, gem points beside some of them, and a collider and cylinder sized
 * to the pole. Aiming is tested by working out the launch for each pole point separately and
 * comparing the best with the pole's own answer. Tests that need physics queries or gems run one
 * frame after creating the pole, while pure layout can be read at once.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Course.Zones;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>The finish pole: its layout from its settings, its pole and gem points, its aim and its bonus gems.</summary>
public sealed class FinishPoleTests : IDisposable
{
    /// <summary>
    /// Replaced by the bonus test, which needs a scene for another level; Dispose releases the
    /// current one.
    /// </summary>
    private ZoneScene scene = new();

    public void Dispose() => scene.Dispose();

    private FinishPoleHandler Pole(FinishPoleSpec spec) => FinishPoleFactory.Create(scene.Root, spec);

    private static float[] PointHeights(FinishPoleHandler pole) => pole.polePoints.Select(p => MathF.Round(p.Transform.LocalPosition.Y, 4)).ToArray();

    /// <summary>
    /// The step is the height between the offsets divided by count - 1. For 5 points on a height of
    /// 7 with offsets of 1 it is 5 / 4 = 1.25, giving 1, 2.25, 3.5, 4.75 and 6. Counts of 1 and -3
    /// are raised to 2, one point at each end.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, 5f, new[] { 0f, 5f })]
    [InlineData(-3, 0f, 0f, 5f, new[] { 0f, 5f })]
    [InlineData(3, 0f, 0f, 5f, new[] { 0f, 2.5f, 5f })]
    [InlineData(5, 1f, 1f, 7f, new[] { 1f, 2.25f, 3.5f, 4.75f, 6f })]
    public void The_pole_points_spread_evenly_between_the_offsets_and_there_are_at_least_two(
        int count, float bottom, float top, float height, float[] heights)
    {
        var pole = Pole(new FinishPoleSpec { PolePointCount = count, PolePointBottomOffset = bottom, PolePointTopOffset = top, PoleHeight = height });

        // The raised count is written back to the handler, not just used while making the points.
        Assert.Equal(heights.Length, pole.polePointCount);
        Assert.Equal(heights, PointHeights(pole));
        Assert.Equal(Enumerable.Range(0, heights.Length).Select(i => $"PolePoint{i:D3}"), pole.polePoints.Select(p => p.GameObject.Name));
        Assert.Equal(new Vector3(1f, height, 1f), pole.boxCollider!.Size);
        // Centred at half the height, so the collider, like the cylinder, stands with its foot on
        // the pole's origin.
        Assert.Equal(new Vector3(0f, height * 0.5f, 0f), pole.boxCollider.Center);
        Assert.Equal(new Vector3(0.5f, height * 0.5f, 0.5f), pole.poleCylinder!.LocalScale);
        Assert.Equal(new Vector3(0f, height * 0.5f, 0f), pole.poleCylinder.LocalPosition);
    }

    /// <summary>
    /// Indices start at 0, so 7 points lose 0, 3 and 6 and keep the same four gem points as 6
    /// points do.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2 })]
    [InlineData(6, new[] { 1, 2, 4, 5 })]
    [InlineData(7, new[] { 1, 2, 4, 5 })]
    [InlineData(2, new[] { 1 })]
    public void Gem_points_stand_beside_every_pole_point_whose_index_is_not_a_multiple_of_three(int count, int[] indices)
    {
        var pole = Pole(new FinishPoleSpec { PolePointCount = count });

        Assert.Equal(indices.Select(i => $"Zelk{i:D3}"), pole.zelkPoints.Select(p => p.GameObject.Name));
        var n = indices.Length;
        // Heights follow the gem point's place in its own list, not the pole point's index.
        // Dividing by n instead of n - 1 keeps the last one below the top: four points stand at
        // 1.5, 2.375, 3.25 and 4.125.
        var expected = Enumerable.Range(0, n).Select(i => new Vector3(0f, 1.5f + i * (5f - 1.5f) / n, -0.5f));
        Assert.Equal(expected, pole.zelkPoints.Select(p => p.Transform.LocalPosition));
        Assert.All(pole.zelkPoints, p => Assert.Same(pole.zelkRoot, p.Transform.Parent));
    }

    [Fact]
    public void Refreshing_keeps_pole_points_whose_count_still_holds_and_remakes_them_when_it_changes()
    {
        var pole = Pole(new FinishPoleSpec { PolePointCount = 4 });
        // Copies, so that the old points can still be examined after the handler has changed its
        // own lists.
        var points = pole.polePoints.ToList();
        var gems = pole.zelkPoints.ToList();

        pole.RefreshPolePoints();
        Assert.Equal(points, pole.polePoints);
        // Gem points are made anew by each refresh, even when the pole points stay, so a reference
        // to one must not be kept across a refresh.
        Assert.DoesNotContain(pole.zelkPoints, gems.Contains);
        Assert.All(gems, g => Assert.True(g.IsDestroyed));

        pole.polePointCount = 6;
        pole.RefreshPolePoints();
        // The heights are checked only after the refresh has made the points and this call has
        // placed them: six points over a height of 5 stand 1 apart.
        pole.UpdatePolePositions();
        Assert.Equal(6, pole.polePointsRoot!.ChildCount);
        Assert.All(points, p => Assert.True(p.IsDestroyed));
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], PointHeights(pole));
        // Six pole points leave indices 1, 2, 4 and 5, so a count of 4 also shows that the old gem
        // points are gone from the root.
        Assert.Equal(4, pole.zelkRoot!.ChildCount);
    }

    [Fact]
    public void The_pole_proposes_the_launch_that_changes_the_athletes_flight_least_among_its_points()
    {
        var pole = Pole(new FinishPoleSpec { Position = new Vector3(1f, 8f, 20f) });
        scene.Frames(1);
        var from = new Vector3(1f, 10f, 14f);
        var velocity = new Vector3(0f, 8f, 6f);

        var best = pole.VelocityToReach(velocity, from);

        Assert.NotNull(best);
        // Repeats the choice by hand: work out the launch to each point, validate it, and let
        // OfType drop the null results of points that cannot be reached.
        var candidates = pole.polePoints
            .Select(p => AimableTarget.VelocityToReachPoint(velocity, from, p.Transform.Position, null, null, null))
            .Select(r => pole.ValidateResult(velocity, r, from))
            .OfType<AimResult>()
            .ToList();
        Assert.True(candidates.Count > 1, "more than one point can be reached");
        var closest = candidates.MinBy(c => Vector3.DistanceSquared(velocity, c.NewVelocity));
        // If the first candidate were also the closest, a pole that simply returned the first
        // reachable point would pass, so the test insists that they differ.
        Assert.True(candidates[0].TargetPosition != closest.TargetPosition, "the fixture's best point is not the first one tried");
        Assert.Equal(closest.TargetPosition, best.Value.TargetPosition);
        Assert.Contains(best.Value.TargetPosition, pole.polePoints.Select(p => p.Transform.Position));
        Assert.Null(best.Value.AimBar);
    }

    [Fact]
    public void An_obstacle_across_every_flight_leaves_the_pole_out_of_reach()
    {
        var pole = Pole(new FinishPoleSpec { Position = new Vector3(1f, 8f, 20f) });
        var wall = new GameObject("Wall") { Layer = GameLayers.Obstacle };
        // The wall stands halfway between the start at Z 14 and the pole at Z 20, covering X -1 to
        // 3 and Y 0 to 20 around the athlete's plane at X 1.
        wall.Transform.Position = new Vector3(1f, 10f, 17f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 20f, 0.5f);
        scene.Frames(1);

        Assert.Null(pole.VelocityToReach(new Vector3(0f, 4f, 6f), new Vector3(1f, 10f, 14f)));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 4)]
    public void In_a_bonus_level_every_gem_point_shows_a_gem(int currentLevel, int gems)
    {
        scene.Dispose();
        scene = new ZoneScene(currentLevel);
        var pole = Pole(new FinishPoleSpec { PolePointCount = 6 });
        scene.Frames(1);

        Assert.Equal(gems, pole.zelkPoints.Count(p => p.zelk is not null));
        // The pool must have no more active gems than there are filled points, which rules out
        // gems taken but not attached.
        Assert.Equal(gems, scene.Pooler.PooledObjects.OfType<ZelkObject>().Count(z => z.isActive));
        Assert.All(pole.zelkPoints.Where(p => p.zelk is not null), p => Assert.Same(p.Transform, p.zelk!.Transform.Parent));
    }

    [Fact]
    public void The_pole_is_an_aim_group_the_reach_assist_finds_and_its_trigger_hands_over_the_grip_in_front_of_it()
    {
        var pole = Pole(new FinishPoleSpec { Position = new Vector3(1f, 8f, 20f) });
        scene.Frames(1);
        var found = new Collider[4];

        var count = PhysicsWorld.Current.OverlapSphereNonAlloc(new Vector3(1f, 10f, 14f), 17f, found, GameLayers.BarBaseMask);

        // Only the first count entries were filled by the query; the rest of the array is null and
        // must not be read. The pole is found from its collider as an AimableTarget.
        Assert.Contains(pole, found.Take(count).Select(c => c.GetComponent<AimableTarget>()));
        var trigger = pole.GetComponentInChildren<Aerialist.Game.Flow.GameFinishHandler>()!;
        Assert.False(trigger.isPlatform);
        Assert.Equal(GameLayers.CourseTrigger, trigger.GameObject.Layer);
        // The trigger sits at the foot of the pole, nearer to the approaching athlete by the grip
        // depth.
        Assert.Equal(new Vector3(1f, 8f, 20f - FinishPoleFactory.GripDepth), trigger.Transform.Position);
    }
}
