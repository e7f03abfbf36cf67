/*
 * Checks the solver that changes a single component of a launch velocity so that the flight passes
 * through a target. It can keep the speed along the course and correct the vertical one, or keep
 * the vertical speed and correct the other, and each test rules candidates in or out by the choice
 * of target.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Xunit;

namespace Aerialist.Game.Tests.Athlete;

public sealed class BallisticSolverTests
{
    private const float G = -9.81f;

    [Fact]
    public void A_reachable_point_takes_the_smaller_change_here_the_vertical_one()
    {
        Assert.Equal(0.746f, BallisticSolver.FindTForY(5f, 1f, G), 3);
        // Keeping the vertical speed needs 8 / 0.746 = 10.72 along Z, a change of 2.72. Keeping Z
        // gives a flight of 1 s and a vertical speed of 1 + 4.905 = 5.905, a change of only 0.905.
        var result = BallisticSolver.OneComponentCorrection(new Vector3(0f, 5f, 8f), Vector3.Zero, new Vector3(0f, 1f, 8f), G);
        Assert.NotNull(result);
        Assert.Equal(0f, result.Value.X);
        Assert.Equal(5.905f, result.Value.Y, 3);
        Assert.Equal(8f, result.Value.Z);
    }

    [Fact]
    public void A_point_above_the_apex_leaves_only_the_vertical_candidate()
    {
        // A vertical speed of 5 rises only about 1.27, so height 2 is never reached and -1 is
        // returned.
        Assert.Equal(-1f, BallisticSolver.FindTForY(5f, 2f, G));
        var result = BallisticSolver.OneComponentCorrection(new Vector3(0f, 5f, 8f), Vector3.Zero, new Vector3(0f, 2f, 8f), G);
        Assert.Equal(new Vector3(0f, 6.905f, 8f), result!.Value, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Without_speed_along_the_course_only_the_horizontal_candidate_is_used()
    {
        var result = BallisticSolver.OneComponentCorrection(new Vector3(0.5f, 8f, 0f), Vector3.Zero, new Vector3(0f, 1f, 6f), G);
        var t = BallisticSolver.FindTForY(8f, 1f, G);
        Assert.Equal(new Vector3(0.5f, 8f, 6f / t), result!.Value, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_target_behind_a_forward_launch_with_no_rise_left_has_no_answer()
    {
        // The rise ends at about 0.05, and Z would need a negative time.
        Assert.Null(BallisticSolver.OneComponentCorrection(new Vector3(0f, 1f, 5f), Vector3.Zero, new Vector3(0f, 5f, -4f), G));
    }

    /// <summary>
    /// A time as short as 0.005 gives 0 instead of a huge speed.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 1f, 0f)]
    [InlineData(1f, 1f, 5.905f)]
    [InlineData(0.5f, 0f, 2.4525f)]
    public void The_vertical_speed_for_a_rise_in_a_time(float t, float d, float expected) =>
        Assert.Equal(expected, BallisticSolver.FindYForDistance(t, d, G), 4);

    /// <summary>
    /// In the last case each part is below its limit of 5, but together they change the velocity by
    /// 5.66, so it is refused.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, 10f, 5f, true)]
    [InlineData(6f, 0f, 2f, 1f, false)]
    [InlineData(0f, 1.5f, 10f, 1f, false)]
    [InlineData(0f, 0.9f, 10f, 1f, true)]
    [InlineData(4f, 4f, 5f, 5f, false)]
    public void Changes_are_held_within_the_thresholds(float dy, float dz, float yLimit, float zLimit, bool allowed)
    {
        var velo = new Vector3(0f, 5f, 8f);
        Assert.Equal(allowed, BallisticSolver.IsChangeAllowed(velo, velo + new Vector3(0f, dy, dz), yLimit, zLimit));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
