/*
 * Checks the static control laws of CharacterPoseHandler with plain numbers, without booting the
 * game or running physics. Vectors lie mostly in the swing plane, where Z runs along the course
 * and Y is up. Each test passes its inputs straight to one law and compares the result, so the
 * cases can run in any order.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Xunit;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>The athlete's control laws on their own: speed limits, reach, the swing blend, angles, flips and the assist score.</summary>
public sealed class AthleteLawTests
{
    private const float Minimum = 5f;
    private const float MaximumReverse = 15f;
    private const float Maximum = 20f;

    private static readonly Vector3 Slanted = Vector3.Normalize(new Vector3(0f, 0.6f, 0.8f));

    /// <summary>
    /// Below the bar, 3 is raised to the minimum 5 and a backward 18 is cut to 15, but a backward
    /// 25 comes out as 20, not 15. With below false only the upper limit acts: 3 and 18 stay as
    /// they are and 24 becomes 20.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3f, 5f)]
    [InlineData(true, false, 18f, 15f)]
    [InlineData(true, false, 25f, 20f)]
    [InlineData(true, true, 25f, 20f)]
    [InlineData(true, false, 10f, 10f)]
    [InlineData(false, true, 3f, 3f)]
    [InlineData(false, false, 18f, 18f)]
    [InlineData(false, true, 24f, 20f)]
    public void Swing_speeds_are_held_within_their_limits_keeping_the_direction(bool below, bool forward, float speed, float expected)
    {
        var result = CharacterPoseHandler.LimitHoldingVelocity(Slanted * speed, Vector3.Zero, below, forward, Minimum, MaximumReverse, Maximum);

        Assert.Equal(expected, result.Length(), 4);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(result), Slanted), 4);
    }

    [Fact]
    public void Swing_speeds_are_measured_against_a_moving_bar()
    {
        var bar = new Vector3(0f, 2f, 0f);
        // Relative to the bar the speed is 3, which is raised to 5 before the bar's own velocity
        // is added back, giving (0, 2, 5).
        var result = CharacterPoseHandler.LimitHoldingVelocity(bar + Vector3.UnitZ * 3f, bar, true, true, Minimum, MaximumReverse, Maximum);

        Assert.Equal(bar + Vector3.UnitZ * 5f, result);
    }

    /// <summary>
    /// Distance is measured in the Y-Z plane only. An offset of (-1.2, 1.6) is 2 long and is
    /// shortened to 1.1 in the same direction. X snaps to the bar only when the spine is pulled
    /// back; at 0.9 it keeps its 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1.5f, 0f, 1.1f, 0f)]
    [InlineData(0.3f, -0.9f, 0f, 0.9f, 0.3f)]
    [InlineData(0f, -1.2f, 1.6f, 1.1f, 0f)]
    public void The_spine_is_put_back_within_reach_of_the_bar(float x, float dy, float dz, float expectedDistance, float expectedX)
    {
        var bar = new Vector3(0f, 10f, 4f);
        var kept = CharacterPoseHandler.WithinReach(bar, bar + new Vector3(x, dy, dz));

        var offset = new Vector2(kept.Z - bar.Z, kept.Y - bar.Y);
        Assert.Equal(expectedDistance, offset.Length(), 4);
        Assert.Equal(Vector2.Normalize(new Vector2(dz, dy)), Vector2.Normalize(offset), new Vector2Comparer(1e-5f));
        Assert.Equal(expectedX, kept.X);
    }

    /// <summary>
    /// The target is 0 from -90 to 0 degrees and grows with the distance outside that range,
    /// reaching 1 after 20 degrees: 10 and -100 are both 10 degrees outside, so both give 0.5.
    /// </summary>
    [Theory]
    [InlineData(-45f, 0f)]
    [InlineData(30f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-100f, 0.5f)]
    [InlineData(-90f, 0f)]
    [InlineData(-120f, 1f)]
    [InlineData(170f, 1f)]
    public void A_held_screen_contracts_from_straight_down_to_level_and_stretches_elsewhere(float angle, float expected) =>
        Assert.Equal(expected, CharacterPoseHandler.FastBlendTarget(angle, 20f), 4);

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, -1f, -45f)]
    [InlineData(0f, 0f, 0f)]
    public void Angles_in_the_swing_plane_run_from_along_the_course_through_up(float z, float y, float expected) =>
        Assert.Equal(expected, CharacterPoseHandler.AngleOf(new Vector2(z, y)), 3);

    /// <summary>
    /// Crossing 90 degrees counts in both directions, while the jump between 170 and -170 does not,
    /// nor does a start at exactly 90. The method takes the new angle first, the reverse of the
    /// data's order.
    /// </summary>
    [Theory]
    [InlineData(80f, 100f, true)]
    [InlineData(100f, 80f, true)]
    [InlineData(170f, -170f, false)]
    [InlineData(-170f, 170f, false)]
    [InlineData(10f, 60f, false)]
    [InlineData(90f, 100f, false)]
    public void A_flip_is_the_body_axis_passing_straight_up(float previous, float angle, bool flip) =>
        Assert.Equal(flip, CharacterPoseHandler.PassesUpright(angle, previous));

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, -1f)]
    public void The_catch_push_runs_along_the_swing(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), CharacterPoseHandler.SwingTangent(new Vector3(x, y, z)));

    [Fact]
    public void A_far_target_needing_a_small_change_loses_to_a_near_one_needing_a_larger_change()
    {
        var velo = new Vector3(0f, 5f, 8f);
        var centre = Vector3.Zero;
        var far = new AimResult(velo + new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 20f), null, null, null);
        var near = new AimResult(velo + new Vector3(0f, 0f, 2f), new Vector3(0f, 3f, 4f), null, null, null);

        // Both expected scores equal the squared speed change times the fourth power of the summed
        // Y and Z offsets: 1 * 20^4 = 160000 and 4 * 7^4 = 9604. The lower score wins.
        Assert.Equal(160000f, CharacterPoseHandler.AssistScore(velo, far, centre), 1);
        Assert.Equal(9604f, CharacterPoseHandler.AssistScore(velo, near, centre), 1);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values equal within a tolerance can differ in every bit, so only a constant keeps equal
        /// values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
