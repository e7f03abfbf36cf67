/*
 * Checks where the follow camera stands after simulated frames and seconds. The constructor hangs
 * the camera under a raised parent, gives it a target at the origin and runs one frame, so its
 * start-up is over before a test body begins. Tests that need motion call SetInitialPosition first
 * and StartFollowing second, then move the target and let time pass.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.World.Cameras;

/// <summary>The 2D follow camera: detaching, the kept z distance, the look-ahead and the damped glide.</summary>
public sealed class Camera2DFollowTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly Transform target;
    private readonly Camera2DFollow follow;

    public Camera2DFollowTests()
    {
        target = new GameObject("target").Transform;
        var parent = new GameObject("parent").Transform;
        // The parent's height of 1 adds to the camera's local height of 2, which gives the world
        // position (0, 3, -10) that the tests expect after detaching.
        parent.Position = new Vector3(0f, 1f, 0f);
        follow = new GameObject("camera", parent).AddComponent<Camera2DFollow>();
        follow.Transform.LocalPosition = new Vector3(0f, 2f, -10f);
        follow.Target = target;
        harness.Frames(1);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void On_start_the_camera_leaves_its_parent_where_it_stands()
    {
        Assert.Null(follow.Transform.Parent);
        Assert.Equal(new Vector3(0f, 3f, -10f), follow.Transform.Position);
    }

    [Fact]
    public void Until_it_is_told_to_follow_the_camera_stays_put()
    {
        target.Position = new Vector3(5f, 5f, 5f);
        harness.Seconds(1);
        Assert.Equal(new Vector3(0f, 3f, -10f), follow.Transform.Position);
    }

    [Fact]
    public void The_camera_glides_to_the_target_keeping_its_z_distance()
    {
        target.Position = new Vector3(0f, 0f, 4f);
        follow.SetInitialPosition(target.Position);
        // Camera z minus target z: -10 - 4 = -14. With the target later at z 10, the camera must
        // therefore settle at z -4.
        Assert.Equal(-14f, follow.m_OffsetZ);
        follow.StartFollowing();
        target.Position = new Vector3(0f, 6f, 10f);
        harness.Seconds(0.1);
        var early = follow.Transform.Position;
        // Strictly between the old height 3 and the target's 6, so neither a camera that stands
        // still nor one that snaps passes.
        Assert.True(early.Y > 3f && early.Y < 6f, $"after 0.1 s the camera is at {early}");
        harness.Seconds(10);
        Assert.True(Vector3.Distance(new Vector3(0f, 6f, -4f), follow.Transform.Position) < 1e-2f, $"{follow.Transform.Position}");
    }

    [Fact]
    public void Fast_sideways_motion_sets_the_look_ahead_which_then_runs_back_at_its_speed()
    {
        follow.SetInitialPosition(target.Position);
        follow.StartFollowing();
        target.Position = new Vector3(-1f, 0f, 0f);
        harness.Frames(1);
        Assert.Equal(new Vector3(-3f, 0f, 0f), follow.m_LookAheadPos);
        var steps = Time.FixedStepCount;
        harness.Seconds(1);
        var stepped = Time.FixedStepCount - steps;
        // The look-ahead runs back at 0.5 units per second of fixed steps, so one second's worth
        // takes it from -3 to -2.5. The steps are counted because a second of frames need not hold
        // a set number of them.
        Assert.Equal(-3f + 0.5f * Time.FixedDeltaTime * stepped, follow.m_LookAheadPos.X, 4);
    }
}
