/*
 * Compares where moving bars put their rods with positions worked out by hand. Rail and flywheel
 * motion is mostly checked by asking for the position at a given clock value, so no time has to
 * pass. The remaining tests read placed transforms or query the physics world for the aim volume.
 * RailBuilder is tried on a small hierarchy assembled in the test, and expected points have X
 * forced to 0 for rails and 1 for rods.
 */
using System.Numerics;
using Aerialist.Game.Course.Moving;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>Where moving bars put their rods: the rail's two motions and its aim volume, the flywheel's circle, spacing and direction, and the laid rail.</summary>
public sealed class MovingBarPathTests : IDisposable
{
    private readonly BarBench bench = new();

    public void Dispose() => bench.Dispose();

    /// <summary>
    /// The share is the fraction of the way from start to end. Ping-pong reaches the end at half
    /// the period and is back at 2, so clock 1.5 gives 0.5 and clock 3 gives 1 again. One-way also
    /// arrives after 1 second but then stays, even at clock 7.
    /// </summary>
    [Theory]
    [InlineData(PlatfromAnimationType.PingPong, 0f, 0f)]
    [InlineData(PlatfromAnimationType.PingPong, 0.5f, 0.5f)]
    [InlineData(PlatfromAnimationType.PingPong, 1f, 1f)]
    [InlineData(PlatfromAnimationType.PingPong, 1.5f, 0.5f)]
    [InlineData(PlatfromAnimationType.PingPong, 2f, 0f)]
    [InlineData(PlatfromAnimationType.PingPong, 3f, 1f)]
    [InlineData(PlatfromAnimationType.Oneway, 0f, 0f)]
    [InlineData(PlatfromAnimationType.Oneway, 1f, 1f)]
    [InlineData(PlatfromAnimationType.Oneway, 1.5f, 1f)]
    [InlineData(PlatfromAnimationType.Oneway, 7f, 1f)]
    public void A_rail_of_a_two_second_period_is_at_its_end_after_one_second(PlatfromAnimationType motion, float clock, float share)
    {
        var rail = LinearRailBarFactory.Create(bench.Level, new LinearRailBarSpec
        {
            Position = new Vector3(0f, 11f, 10f),
            RelativeEndPos = new Vector3(0f, 2f, 6f),
            AnimTime = 2f,
            PlatfromAnimation = motion,
        });
        bench.Frames(1);

        // The spec's X of 0 becomes 1 for the rod, and the end is the start plus the relative
        // vector: (1, 11 + 2, 10 + 6). At share 0.5 the rod is at (1, 12, 13).
        var start = new Vector3(1f, 11f, 10f);
        var end = new Vector3(1f, 13f, 16f);
        BarBench.Near(Vector3.Lerp(start, end, share), rail.GetPosAtTime(clock, 0), 1e-4f, $"rod at clock {clock}");
    }

    [Fact]
    public void A_rails_aim_volume_covers_the_path_of_its_rod()
    {
        var rail = LinearRailBarFactory.Create(bench.Level, new LinearRailBarSpec
        {
            Position = new Vector3(0f, 11f, 10f),
            RelativeEndPos = new Vector3(0f, 3f, 6f),
        });
        bench.Frames(1);
        var found = new Collider[4];

        // Steps of 0.25 are exact in binary, so the loop reaches 1 and tests the far end as well.
        for (var share = 0f; share <= 1f; share += 0.25f)
        {
            var onPath = Vector3.Lerp(new Vector3(0.5f, 11f, 10f), new Vector3(0.5f, 14f, 16f), share);
            // The probes lie at x 0.5, between the root's plane and the rod's. The buffer has room
            // for four, so a second collider on the layer would raise the count and fail the test.
            var count = PhysicsWorld.Current.OverlapSphereNonAlloc(onPath, 0.05f, found, GameLayers.BarBaseMask);
            Assert.True(count == 1 && ReferenceEquals(found[0], rail.col), $"the aim volume misses the path at {onPath}");
        }
    }

    /// <summary>
    /// Spacing is cut to whole degrees and the last gap takes the remainder. For 7 rods, 360 / 7 is
    /// 51.4, so six gaps of 51 make 306 and 54 are left.
    /// </summary>
    [Theory]
    [InlineData(2, 180f, 180f)]
    [InlineData(3, 120f, 120f)]
    [InlineData(7, 51f, 54f)]
    public void A_flywheels_rods_run_at_x_1_on_a_circle_a_whole_number_of_degrees_apart(int count, float spacing, float lastGap)
    {
        var wheel = FlywheelBarFactory.Create(bench.Level, new FlywheelBarSpec { Position = new Vector3(0f, 12f, 20f), BarCount = count, Radius = 2f });
        bench.Frames(2);

        Assert.Equal(count, wheel.bars.Count);
        // The spec's position is the near edge of the circle, not its middle: the centre lies one
        // radius further on, 20 + 2 = 22.
        var centre = new Vector3(1f, 12f, 22f);
        var angles = new float[count];
        for (var i = 0; i < count; i++)
        {
            var rod = wheel.bars[i];
            Assert.Equal(i, rod.BarIndex);
            Assert.Same(wheel, rod.AttachedMovingBar);
            var offset = rod.Transform.Position - centre;
            Assert.Equal(0f, offset.X, 5);
            // Rods sit slightly outside the nominal radius: 1.03 × 2 = 2.06 from the centre.
            Assert.Equal(1.03f * 2f, offset.Length(), 4);
            // Angle 0 points along +Z and 90 points up. The wheel may have turned during the
            // frames, so only differences between angles are compared.
            angles[i] = MathF.Atan2(offset.Y, offset.Z) * 180f / MathF.PI;
        }
        for (var i = 0; i + 1 < count; i++)
            Assert.Equal(spacing, Wrapped(angles[i + 1] - angles[i]), 2);
        Assert.Equal(lastGap, Wrapped(angles[0] - angles[count - 1]), 2);
    }

    /// <summary>
    /// A 4-second turn is 90 degrees per second, hence 9 degrees in 0.1 seconds. The positive sign
    /// takes a rod from the far side up to the top and down the near side.
    /// </summary>
    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, -9f)]
    public void A_flywheel_turns_once_per_period_forward_over_the_top_or_the_other_way_reversed(bool reverse, float degreesIn100Milliseconds)
    {
        var wheel = FlywheelBarFactory.Create(bench.Level, new FlywheelBarSpec
        {
            Position = new Vector3(0f, 12f, 20f),
            AnimTime = 4f,
            IsReverse = reverse,
        });
        // Radius is not set in the spec, so this centre holds only while the default radius is 2.
        var centre = new Vector3(1f, 12f, 22f);

        float Angle(float clock)
        {
            var offset = wheel.CalculatePosition(clock, 0) - centre;
            return MathF.Atan2(offset.Y, offset.Z) * 180f / MathF.PI;
        }

        // Atan2 jumps from 180 to -180. The remainder folds the difference into that range, so a
        // step across the jump still reads as 9 and not as -351.
        Assert.Equal(degreesIn100Milliseconds, MathF.IEEERemainder(Angle(1.1f) - Angle(1f), 360f), 2);
        BarBench.Near(wheel.CalculatePosition(1.3f, 0), wheel.CalculatePosition(5.3f, 0), 1e-4f, "a turn later");
    }

    /// <summary>
    /// The rows cover a rising rail, a falling one, one that runs backwards along Z and one that
    /// goes straight up.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 7f, 16f)]
    [InlineData(7f, 10f, 5f, 16f)]
    [InlineData(5f, 16f, 5f, 10f)]
    [InlineData(5f, 10f, 9f, 10f)]
    public void The_rail_builder_stretches_the_rail_from_start_to_end_in_the_plane_x_0_with_upright_supports(float y0, float z0, float y1, float z1)
    {
        var rail = new GameObject("Rail");
        var middle = Piece("Middle", rail.Transform);
        var startCap = Piece("Start", rail.Transform);
        var endCap = Piece("End", rail.Transform);
        var startFoot = new GameObject("StartFoot", rail.Transform).Transform;
        var endFoot = new GameObject("EndFoot", rail.Transform).Transform;
        // The builder is not handed its pieces, so it has to find them in the rail's hierarchy;
        // they exist before it is added.
        var builder = rail.AddComponent<RailBuilder>();

        // The X values 2 and -1 lie outside the plane deliberately: the builder must replace both
        // with 0.
        builder.BuildRail(new Vector3(2f, y0, z0), new Vector3(-1f, y1, z1));

        var start = new Vector3(0f, y0, z0);
        var end = new Vector3(0f, y1, z1);
        // The middle piece is one unit long on its local Z axis. Mapping local 0 and UnitZ to
        // world space therefore tests its position, direction and stretch together.
        BarBench.Near(start, middle.TransformPoint(Vector3.Zero), 1e-4f, "the middle piece's near end");
        BarBench.Near(end, middle.TransformPoint(Vector3.UnitZ), 1e-4f, "the middle piece's far end");
        BarBench.Near(start, startCap.Position, 1e-5f, "the start cap");
        BarBench.Near(end, endCap.Position, 1e-5f, "the end cap");
        BarBench.Near(start, startFoot.Position, 1e-5f, "the start support");
        BarBench.Near(end, endFoot.Position, 1e-5f, "the end support");
        Assert.Equal(Quaternion.Identity, endFoot.Rotation);
    }

    private static Transform Piece(string name, Transform parent)
    {
        var piece = new GameObject(name, parent);
        piece.AddComponent<MeshRenderer>();
        return piece.Transform;
    }

    /// <summary>
    /// C#'s remainder keeps the sign, so 360 is added before the second one: -240 becomes 120, and
    /// 400 becomes 40.
    /// </summary>
    private static float Wrapped(float degrees) => (degrees % 360f + 360f) % 360f;
}
