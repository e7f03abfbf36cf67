/*
 * Checks how a virtual camera works out its pose: where the follow offset puts it, how damping
 * lags behind a moved target, when it snaps, and how it aims. Each test but the one on refused
 * settings follows one path: place a target and camera in a RigScene, run a frame so that the
 * camera settles on its first goal, then read its State. Tests of damping then move the target and
 * run more frames, so what they measure is the lag from that settled pose. Some also read the real
 * camera, which the brain drives.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.CameraRig;
using Xunit;

namespace Aerialist.Platform.Tests.CameraRig;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Both rows use the offset (1, 2, -5) set in the test. Under the quarter turn +x goes to -z
    /// and +z to +x, so 1 along x becomes -1 along z, -5 along z becomes -5 along x, and the height
    /// of 2 stays: (-5, 2, -1).
    /// </summary>
    public static TheoryData<FollowOffsetSpace, Vector3> OffsetSpaces => new()
    {
        // The target turns a quarter turn about +y, which carries +z onto +x.
        { FollowOffsetSpace.World, new Vector3(1f, 2f, -5f) },
        { FollowOffsetSpace.Target, new Vector3(-5f, 2f, -1f) },
    };

    [Theory]
    [MemberData(nameof(OffsetSpaces))]
    public void The_follow_offset_is_measured_along_world_or_target_axes(FollowOffsetSpace space, Vector3 expectedFromTarget)
    {
        using var scene = new RigScene();
        var target = scene.Target("target", new Vector3(0f, 1f, 20f));
        target.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        var camera = scene.Fixed("follow", Vector3.Zero, Vector3.UnitZ);
        camera.Follow = target;
        camera.FollowOffset = new Vector3(1f, 2f, -5f);
        camera.OffsetSpace = space;

        scene.Frames(1);
        // With the target at (0, 1, 20) the camera belongs at (1, 3, 15) for world axes and at
        // (-5, 3, 19) for target axes. The next two checks follow the same pose from the state to
        // the virtual camera's transform and on to the real camera.
        RigScene.Near(target.Position + expectedFromTarget, camera.State.Position);
        RigScene.Near(camera.State.Position, camera.Transform.Position, what: "virtual camera's transform");
        RigScene.Near(camera.State.Position, scene.Camera.Transform.Position, what: "real camera");
    }

    [Theory]
    [InlineData(1d / 30d)]
    [InlineData(1d / 144d)]
    public void Position_damping_closes_all_but_one_percent_of_a_gap_per_damping_time_at_any_frame_rate(double frameDelta)
    {
        using var scene = new RigScene(frameDelta);
        var target = scene.Target("target", Vector3.Zero);
        var camera = scene.Fixed("follow", Vector3.Zero, -Vector3.UnitX);
        camera.Follow = target;
        camera.FollowOffset = new Vector3(10f, 1f, 0f);
        // Each axis has its own damping time, so one run covers three cases: none on x, one full
        // damping time on y after half a second, and two on z.
        camera.PositionDamping = new Vector3(0f, 0.5f, 0.25f);
        // This frame must come before the target moves: it puts the camera on its goal, so the gap
        // that is damped later is exactly the target's step of (3, 4, 20).
        scene.Frames(1);
        RigScene.Near(new Vector3(10f, 1f, 0f), camera.State.Position, what: "first frame snaps to the goal");

        target.Position = new Vector3(3f, 4f, 20f);
        // Half a second is 15 frames at 1/30 s and 72 at 1/144 s, yet the same gaps must remain.
        // Damping that closed a fixed share of the gap per frame would fail one of the two rows.
        scene.Host.RunSeconds(0.5);
        var goal = target.Position + camera.FollowOffset;
        var gap = goal - camera.State.Position;
        RigScene.Near(0f, gap.X, 1e-4f, "undamped axis");
        // One damping time leaves 1% of the 4 unit gap, 0.04. The z axis has gone through two, so
        // 1% of 1% is left of its 20 units, 0.002.
        RigScene.Near(4f * 0.01f, gap.Y, 2e-3f, "gap left after one damping time");
        RigScene.Near(20f * 0.0001f, gap.Z, 2e-4f, "gap left after two damping times");

        scene.Host.RunSeconds(2.0);
        RigScene.Near(goal, camera.State.Position, 1e-4f, "settled");
    }

    [Fact]
    public void Damping_in_target_space_lags_along_the_targets_own_axes()
    {
        using var scene = new RigScene(1d / 60d);
        var target = scene.Target("target", Vector3.Zero);
        target.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        var camera = scene.Fixed("follow", Vector3.Zero, Vector3.UnitZ);
        camera.Follow = target;
        camera.OffsetSpace = FollowOffsetSpace.Target;
        // Damps the target's z axis alone. If the camera applied this along world axes instead,
        // world z would lag and world x would follow at once, the reverse of what is checked
        // below.
        camera.PositionDamping = new Vector3(0f, 0f, 1f);
        scene.Frames(1);

        // The target's own +z is world +x: a step along world z is followed rigidly, one along world x lags.
        target.Position = new Vector3(6f, 0f, 6f);
        scene.Frames(1);
        RigScene.Near(6f, camera.State.Position.Z, 1e-4f, "along the target's x");
        // In one frame of 1/60 s the camera closes 1 - 0.01^(1/60), about 7%, of the 6 units, so x
        // is near 0.44. The range proves that it has moved but is still far behind.
        Assert.InRange(camera.State.Position.X, 0.1f, 3f);
    }

    [Fact]
    public void A_camera_enabled_again_snaps_to_its_target_instead_of_sweeping_from_its_old_pose()
    {
        using var scene = new RigScene();
        var target = scene.Target("target", Vector3.Zero);
        var camera = scene.Fixed("follow", Vector3.Zero, -Vector3.UnitX);
        camera.Follow = target;
        // Two seconds of damping make a missing snap plain: a frame of 0.125 s would close only
        // about a quarter of the 100 units the target moves below.
        camera.PositionDamping = new Vector3(2f);
        scene.Frames(1);

        camera.Enabled = false;
        target.Position = new Vector3(0f, 0f, 100f);
        // A frame has to run while the camera is disabled, so that the rig sees it switched off
        // before it is enabled again.
        scene.Frames(1);
        camera.Enabled = true;
        scene.Frames(1);
        RigScene.Near(target.Position, camera.State.Position);

        target.Position = Vector3.Zero;
        // The camera stays enabled here, so the snap has to come from this call; it is made after
        // the target moves and takes effect in the next frame.
        camera.SnapToGoal();
        scene.Frames(1);
        RigScene.Near(Vector3.Zero, camera.State.Position, what: "after a snap");
    }

    [Fact]
    public void A_camera_on_the_side_looking_at_its_target_sees_the_course_run_to_the_right()
    {
        using var scene = new RigScene();
        var target = scene.Target("target", new Vector3(0f, 2f, 30f));
        // The placed rotation faces straight up, so the forward checked below can come only from
        // the look-at target.
        var camera = scene.Fixed("side", Vector3.Zero, Vector3.UnitY);
        camera.Follow = target;
        camera.FollowOffset = new Vector3(15f, 0f, 0f);
        camera.LookAt = target;

        scene.Frames(1);
        var view = scene.Camera.Transform;
        // The camera stands at (15, 2, 30), level with the target at (0, 2, 30), and so looks
        // along -x. With +y up, the right-hand side of the screen is then +z.
        RigScene.Near(-Vector3.UnitX, view.Forward, what: "forward");
        RigScene.Near(Vector3.UnitZ, view.Right, what: "screen right");
        RigScene.Near(Vector3.UnitY, view.Up, what: "screen up");
    }

    [Fact]
    public void Without_a_look_at_target_the_placed_rotation_is_kept_and_with_one_it_is_damped()
    {
        using var scene = new RigScene(1d / 60d);
        var target = scene.Target("target", new Vector3(0f, 0f, 0f));
        var placed = QuaternionX.Euler(20f, -90f, 0f);
        // This camera already stands at its follow goal and has no look-at target, which leaves
        // its rotation as the thing under test: following must not turn it.
        var fixedAim = scene.Fixed("fixed", new Vector3(10f, 0f, 0f), Vector3.UnitZ);
        fixedAim.Transform.Rotation = placed;
        fixedAim.Follow = target;
        fixedAim.FollowOffset = new Vector3(10f, 0f, 0f);
        var aiming = scene.Fixed("aiming", new Vector3(10f, 0f, 0f), Vector3.UnitZ);
        aiming.LookAt = target;
        aiming.RotationDamping = 0.5f;
        scene.Frames(1);
        RigScene.Near(-Vector3.UnitX, aiming.Transform.Forward, what: "aim snaps on the first frame");

        target.Position = new Vector3(0f, 0f, 10f);
        // The aiming camera follows nothing and stays at (10, 0, 0). Moving the target from the
        // origin to (0, 0, 10) swings the goal from -x halfway towards +z, so the start angle is
        // 45 degrees and one damping time leaves 0.45.
        var goal = QuaternionX.LookRotation(target.Position - aiming.State.Position);
        var start = QuaternionX.Angle(goal, aiming.State.Rotation);
        scene.Host.RunSeconds(0.5);
        RigScene.Near(start * 0.01f, QuaternionX.Angle(goal, aiming.State.Rotation), 0.02f, "degrees left after one damping time");
        RigScene.Near(0f, QuaternionX.Angle(placed, fixedAim.State.Rotation), 0.01f, "placed rotation");
    }

    [Fact]
    public void Settings_out_of_range_are_refused()
    {
        using var scene = new RigScene();
        var camera = scene.Fixed("v", Vector3.Zero, Vector3.UnitZ);
        // Both ends of the field of view are excluded: 0 and 180 themselves are refused, not just
        // values beyond them.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.PositionDamping = new Vector3(0f, -1f, 0f));
        // NaN and infinity need cases of their own, because a plain test for a value below zero
        // lets both through.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.PositionDamping = new Vector3(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.RotationDamping = float.PositiveInfinity);
    }
}
