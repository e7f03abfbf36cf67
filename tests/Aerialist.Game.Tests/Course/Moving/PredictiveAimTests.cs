/*
 * Checks launches aimed at a rod that moves while the athlete is in the air. A rail first runs for
 * half a second, then is asked for a launch velocity, and Miss replays the flight against the
 * rod's computed path to find their closest approach. A second launch at the rod's present place
 * serves as the control, showing that the look-ahead makes the difference. The other tests cover a
 * rail that stands still and rods that no launch can meet.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Moving;
using Aerialist.Platform.Physics;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>The look-ahead aim: a launch that meets a moving rod where it will be, and none when no launch can.</summary>
public sealed class PredictiveAimTests : IDisposable
{
    /// <summary>
    /// X is 1, the plane the rods run in.
    /// </summary>
    private static readonly Vector3 LaunchPoint = new(1f, 10.5f, 4f);

    private readonly BarBench bench = new();

    public void Dispose() => bench.Dispose();

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(3f, 6f)]
    [InlineData(-2f, 8f)]
    public void A_launch_aimed_at_a_moving_rod_meets_it_where_it_is_on_arrival_not_where_it_was(float up, float forward)
    {
        var rail = FastRail(new Vector3(0f, up, forward));
        bench.Seconds(0.5);
        var velo = new Vector3(0f, 6f, 9f);
        // No frame may run between this reading and the aim call, or Miss would replay the rod
        // from a different clock than the aim used.
        var t0 = rail.timer;

        var aim = rail.VelocityToReachIndex(velo, LaunchPoint, 0);

        Assert.True(aim is { } result && ReferenceEquals(result.AimBar, rail.bar), "the moving rod offers no aim");
        // The flight is aimed at a point offset from the rod itself. This offset is carried along
        // the rod's path so both launches are judged against the same moving point.
        var back = aim!.Value.TargetPosition - aim.Value.ReachTarget!.Value;
        var predicted = Miss(aim.Value.NewVelocity, rail, t0, back);
        var naive = AimableTarget.VelocityToReachPoint(velo, LaunchPoint, rail.CalculatePosition(t0, 0) + back, null, null, rail.bar)!.Value;
        Assert.True(predicted < 0.1f, $"the look-ahead launch passes {predicted:F2} from the moving aim point");
        // Guards the test itself: if the control came close too, the case would not prove any
        // look-ahead.
        Assert.True(Miss(naive.NewVelocity, rail, t0, back) > 1f, "a launch at the rod's present place would meet it too");
    }

    [Fact]
    public void A_rail_waiting_for_a_grip_is_aimed_at_where_its_rod_stands()
    {
        var rail = LinearRailBarFactory.Create(bench.Level, new LinearRailBarSpec
        {
            Position = new Vector3(0f, 12f, 12f),
            RelativeEndPos = new Vector3(0f, 0f, 8f),
            AutoStart = false,
        });
        bench.Seconds(0.5);

        var aim = rail.VelocityToReachIndex(new Vector3(0f, 6f, 9f), LaunchPoint, 0);

        Assert.True(aim is not null, "the standing rod offers no aim");
        BarBench.Near(rail.bar!.Transform.Position, aim.Value.ReachTarget!.Value, 1e-4f, "the hands' target");
    }

    /// <summary>
    /// In order: launched away from the rail, a rail far too high, a launch too slow to get there,
    /// and a rail behind the launch point.
    /// </summary>
    [Theory]
    [InlineData(12f, 12f, 6f, -9f)]
    [InlineData(40f, 12f, 6f, 9f)]
    [InlineData(12f, 12f, 1f, 2f)]
    [InlineData(16f, -10f, 2f, 9f)]
    public void A_moving_rod_out_of_reach_offers_no_aim(float railY, float railZ, float upSpeed, float forwardSpeed)
    {
        var rail = FastRail(new Vector3(0f, 0f, 8f));
        rail.Transform.Position = new Vector3(0f, railY, railZ);
        // The rod hangs under the rail's root, so moving the root afterwards would shift it; its
        // world position is set last.
        rail.bar!.Transform.Position = new Vector3(1f, railY, railZ);
        bench.Seconds(0.5);

        Assert.Null(rail.VelocityToReach(new Vector3(0f, upSpeed, forwardSpeed), LaunchPoint));
    }

    /// <summary>A rail from (0, 12, 12) whose rod covers <paramref name="relativeEnd"/> in two seconds and comes back in two.</summary>
    private LinearRailBar FastRail(Vector3 relativeEnd) =>
        LinearRailBarFactory.Create(bench.Level, new LinearRailBarSpec
        {
            Position = new Vector3(0f, 12f, 12f),
            RelativeEndPos = relativeEnd,
            AnimTime = 4f,
        });

    /// <summary>How close, in the swing plane, a flight launched at <paramref name="velocity"/> comes to the rod's aim point (rod + back) as both move.</summary>
    private static float Miss(Vector3 velocity, MovingBar bar, float t0, Vector3 back)
    {
        var gravity = PhysicsWorld.Current.Gravity;
        var closest = float.PositiveInfinity;
        // Samples every 0.002 seconds. At a closing speed of 10 units per second that is 0.02
        // units a sample, fine enough for the 0.1 limit.
        for (var t = 0f; t < 2.5f; t += 0.002f)
        {
            // The plain ballistic path, p + vt + ½gt², using the physics world's own gravity.
            var flight = LaunchPoint + velocity * t + 0.5f * gravity * t * t;
            var target = bar.CalculatePosition(t0 + t, 0) + back;
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(flight.Z, flight.Y), new Vector2(target.Z, target.Y)));
        }
        return closest;
    }
}
