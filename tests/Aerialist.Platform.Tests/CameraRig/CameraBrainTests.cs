/*
 * Checks which virtual camera a brain shows and how the real camera travels when that choice
 * changes. The tests add cameras to a RigScene, change priority, activity or blend settings, run
 * frames and compare the real camera with the poses the virtual cameras report. A change of choice
 * is picked up in the next frame, which either cuts or starts a blend at progress 0, so a blend's
 * first frame still shows the old pose. Frames last 1/8 s: a 1 s blend is half done four frames
 * after its first and finished after eight.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.CameraRig;

public sealed class CameraBrainTests : IDisposable
{
    private readonly RigScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The two positions differ on all three axes, so a blend that lost a component would miss the
    /// expected point. Halfway between them lies (5, 5, 2).
    /// </summary>
    private static readonly Vector3 PositionA = new(10f, 0f, 0f);
    private static readonly Vector3 PositionB = new(0f, 10f, 4f);

    public static TheoryData<int[], bool[], int> Choices => new()
    {
        // priorities, enabled, index expected live
        { [10, 20, 15], [true, true, true], 1 },
        { [10, 20, 15], [true, false, true], 2 },
        { [10, 20, 15], [true, false, false], 0 },
        { [5, 5, 5], [true, true, true], 2 },
        { [5, 7, 7], [true, true, true], 2 },
        { [-3, -1, -2], [true, true, true], 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Shows_the_enabled_camera_of_highest_priority_and_the_last_enabled_on_a_tie(int[] priorities, bool[] enabled, int expected)
    {
        var cameras = new VirtualCamera[priorities.Length];
        // Cameras are created in index order, so on a tie the highest index is the one enabled
        // last. Each stands at its own x, which lets the pose check tell them apart.
        for (var i = 0; i < priorities.Length; i++)
        {
            cameras[i] = scene.Fixed($"v{i}", new Vector3(i, 0, 0), -Vector3.UnitX, priority: priorities[i]);
            cameras[i].Enabled = enabled[i];
        }
        scene.Frames(1);

        Assert.Same(cameras[expected], scene.Brain.ActiveCamera);
        scene.Shows(cameras[expected].State);
    }

    [Fact]
    public void A_camera_leaves_the_choice_when_its_object_is_deactivated_and_a_priority_change_counts_next_frame()
    {
        var a = scene.Fixed("a", PositionA, -Vector3.UnitX, priority: 10);
        var b = scene.Fixed("b", PositionB, Vector3.UnitZ, priority: 20);
        scene.Frames(1);
        Assert.Same(b, scene.Brain.ActiveCamera);

        b.GameObject.SetActive(false);
        scene.Frames(1);
        Assert.Same(a, scene.Brain.ActiveCamera);

        // Active again, b competes with priority 20. So a stays live only if its rise from 10 to
        // 30 is read in this same frame.
        b.GameObject.SetActive(true);
        a.Priority = 30;
        scene.Frames(1);
        Assert.Same(a, scene.Brain.ActiveCamera);
    }

    [Fact]
    public void The_first_camera_shown_is_cut_to_and_no_camera_leaves_the_real_camera_where_it_was()
    {
        // A long default blend makes the cut meaningful: if the first camera were blended to,
        // IsBlending would be true after its first frame.
        scene.Brain.DefaultBlend = new CameraBlend(2f);
        scene.Camera.Transform.Position = new Vector3(-7f, 3f, 1f);
        scene.Frames(1);
        RigScene.Near(new Vector3(-7f, 3f, 1f), scene.Camera.Transform.Position, what: "camera before any virtual camera");

        var a = scene.Fixed("a", PositionA, -Vector3.UnitX, 35f);
        scene.Frames(1);
        Assert.False(scene.Brain.IsBlending);
        scene.Shows(a.State);

        // With no candidate left the brain has no active camera, yet the real one keeps the last
        // pose shown instead of returning to its starting place.
        a.Enabled = false;
        scene.Frames(3);
        Assert.Null(scene.Brain.ActiveCamera);
        scene.Shows(a.State);
    }

    /// <summary>
    /// Each number is the curve's value at half time: InSine gives 1 - cos(π/4) ≈ 0.293, InCubic
    /// 0.5³ = 0.125 and OutCubic 1 - 0.125 = 0.875.
    /// </summary>
    public static TheoryData<BlendCurve, float> HalfwayFractions => new()
    {
        { BlendCurve.Linear, 0.5f },
        { BlendCurve.InOutSine, 0.5f },
        { BlendCurve.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { BlendCurve.OutSine, MathF.Sin(MathF.PI / 4f) },
        { BlendCurve.InQuad, 0.25f },
        { BlendCurve.OutQuad, 0.75f },
        { BlendCurve.InOutQuad, 0.5f },
        { BlendCurve.InCubic, 0.125f },
        { BlendCurve.OutCubic, 0.875f },
        { BlendCurve.InOutCubic, 0.5f },
    };

    [Theory]
    [MemberData(nameof(HalfwayFractions))]
    public void A_blend_moves_position_rotation_and_field_of_view_along_its_curve(BlendCurve curve, float halfway)
    {
        scene.Brain.DefaultBlend = new CameraBlend(1f, curve);
        var a = scene.Fixed("a", PositionA, -Vector3.UnitX, 40f);
        scene.Frames(1);
        var b = scene.Fixed("b", PositionB, Vector3.UnitZ, 80f, priority: 20);
        var turn = QuaternionX.Angle(a.State.Rotation, b.State.Rotation);

        scene.Frames(1);
        Assert.Same(b, scene.Brain.ActiveCamera);
        Assert.True(scene.Brain.IsBlending);
        scene.Shows(a.State);

        scene.Frames(4);
        // Progress is the share of time passed, before the curve is applied, so it is 0.5 in every
        // row while the pose follows the curved fraction. For InQuad that is 0.25: position (7.5,
        // 2.5, 1) and a field of view of 50°.
        RigScene.Near(0.5f, scene.Brain.BlendProgress, what: "progress");
        RigScene.Near(Vector3.Lerp(PositionA, PositionB, halfway), scene.Camera.Transform.Position);
        RigScene.Near(40f + 40f * halfway, scene.Camera.FieldOfView, what: "field of view");
        // Measuring the angle from both ends pins the rotation to the direct arc between the
        // poses: the two parts add up to the whole turn only there.
        RigScene.Near(turn * halfway, QuaternionX.Angle(a.State.Rotation, scene.Camera.Transform.Rotation), 0.05f, "turned from a");
        RigScene.Near(turn * (1f - halfway), QuaternionX.Angle(b.State.Rotation, scene.Camera.Transform.Rotation), 0.05f, "left to turn");

        scene.Frames(4);
        Assert.False(scene.Brain.IsBlending);
        scene.Shows(b.State);
    }

    [Fact]
    public void Disabling_the_shown_camera_blends_back_to_the_next_from_where_it_was_left()
    {
        scene.Brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        var a = scene.Fixed("a", PositionA, -Vector3.UnitX, 40f);
        var target = scene.Target("target", Vector3.Zero);
        var b = scene.Fixed("b", PositionB, Vector3.UnitZ, 80f, priority: 20);
        b.Follow = target;
        b.FollowOffset = PositionB;
        scene.Frames(1);
        Assert.Same(b, scene.Brain.ActiveCamera);

        b.Enabled = false;
        // Read after disabling but before the next frame, this is the pose the blend has to start
        // from.
        var left = b.State;
        scene.Frames(1);
        Assert.Same(a, scene.Brain.ActiveCamera);
        scene.Shows(left);

        // The camera blended away from is disabled, so its pose holds still even though its target moves on.
        target.Position = new Vector3(0f, 0f, 50f);
        scene.Frames(4);
        RigScene.Near(Vector3.Lerp(left.Position, PositionA, 0.5f), scene.Camera.Transform.Position);
        // Halfway between b's 80° and a's 40°.
        RigScene.Near(60f, scene.Camera.FieldOfView, what: "field of view");

        scene.Frames(4);
        scene.Shows(a.State);
    }

    [Fact]
    public void A_camera_blended_away_from_keeps_framing_its_target_while_it_stays_enabled()
    {
        scene.Brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        var target = scene.Target("target", Vector3.Zero);
        var a = scene.Fixed("a", PositionA, -Vector3.UnitX);
        a.Follow = target;
        a.FollowOffset = PositionA;
        scene.Frames(1);
        var b = scene.Fixed("b", PositionB, Vector3.UnitZ, priority: 20);
        scene.Frames(1);

        target.Position = new Vector3(0f, 0f, 8f);
        scene.Frames(4);
        // The target's move takes a to (10, 0, 8), so the midpoint is (5, 5, 6). Had a been frozen
        // when the blend began, it would be (5, 5, 2).
        RigScene.Near(Vector3.Lerp(PositionA + target.Position, PositionB, 0.5f), scene.Camera.Transform.Position);
    }

    /// <summary>
    /// The rows cover a default of zero, a camera's own zero overriding a 3 s default, and a
    /// negative time, which counts as zero. Null leaves the camera without a blend of its own, so
    /// the default applies.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, null)]
    public void A_blend_time_of_zero_cuts(float defaultBlend, float? cameraBlend)
    {
        scene.Brain.DefaultBlend = new CameraBlend(defaultBlend);
        scene.Fixed("a", PositionA, -Vector3.UnitX, 40f);
        scene.Frames(1);
        var b = scene.Fixed("b", PositionB, Vector3.UnitZ, 80f, priority: 20);
        if (cameraBlend is { } seconds)
            b.BlendIn = new CameraBlend(seconds);

        scene.Frames(1);
        Assert.False(scene.Brain.IsBlending);
        scene.Shows(b.State);
    }

    [Fact]
    public void A_camera_blend_of_its_own_replaces_the_default_one()
    {
        scene.Brain.DefaultBlend = new CameraBlend(5f);
        scene.Fixed("a", PositionA, -Vector3.UnitX);
        scene.Frames(1);
        var b = scene.Fixed("b", PositionB, Vector3.UnitZ, priority: 20);
        b.BlendIn = new CameraBlend(0.5f, BlendCurve.Linear);

        // Three frames put the camera's own 0.5 s blend at 0, 0.25 and then 0.5. The 5 s default
        // would have reached only 0.25 / 5 = 0.05.
        scene.Frames(3);
        RigScene.Near(0.5f, scene.Brain.BlendProgress, what: "progress");
        RigScene.Near(Vector3.Lerp(PositionA, PositionB, 0.5f), scene.Camera.Transform.Position);
        scene.Frames(2);
        Assert.False(scene.Brain.IsBlending);
    }

    [Fact]
    public void An_interrupted_blend_goes_on_from_where_the_camera_is_without_a_jump()
    {
        scene.Brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        scene.Fixed("a", PositionA, -Vector3.UnitX, 40f);
        scene.Frames(1);
        scene.Fixed("b", PositionB, Vector3.UnitZ, 80f, priority: 20);
        // The first frame shows progress 0 and three more add 3/8, so the blend is broken off at
        // 0.375, with a field of view of 40 + 40 × 0.375 = 55°.
        scene.Frames(4);
        var midway = scene.Brain.Pose;

        var c = scene.Fixed("c", new Vector3(0f, -6f, -6f), Vector3.UnitY, 20f, priority: 30);
        scene.Frames(1);
        Assert.Same(c, scene.Brain.ActiveCamera);
        Assert.Equal(0f, scene.Brain.BlendProgress);
        // The new blend starts from the pose of the frame before, without first advancing the
        // interrupted one.
        scene.Shows(midway);

        scene.Frames(4);
        RigScene.Near(Vector3.Lerp(midway.Position, c.State.Position, 0.5f), scene.Camera.Transform.Position);
        // With 55° at the interruption, the midpoint is (55 + 20) / 2 = 37.5°.
        RigScene.Near((midway.FieldOfView + 20f) / 2f, scene.Camera.FieldOfView, what: "field of view");
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Blends_run_on_game_time_or_on_real_time(bool unscaled, float progressWhileStopped)
    {
        scene.Brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        scene.Brain.UseUnscaledTime = unscaled;
        scene.Fixed("a", PositionA, -Vector3.UnitX);
        scene.Frames(1);
        scene.Fixed("b", PositionB, Vector3.UnitZ, priority: 20);
        // Stopped only after a has been shown, so the whole blend to b falls within stopped game
        // time. On real time the five frames give 0 + 4/8 = 0.5; on game time progress stays at 0.
        Time.TimeScale = 0f;

        scene.Frames(5);
        RigScene.Near(progressWhileStopped, scene.Brain.BlendProgress, what: "progress");
    }

    /// <summary>
    /// The first row looks straight at the target, so it starts at the screen's centre. The others
    /// look past it, so its starting place is off centre and the path across the screen has to
    /// begin there.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(-1f, 0.2f, -0.15f)]
    [InlineData(-1f, -0.1f, 0.4f)]
    public void A_blend_that_holds_the_target_moves_it_straight_across_the_screen_from_where_the_first_camera_showed_it(
        float lookX, float lookY, float lookZ)
    {
        var target = scene.Target("target", new Vector3(0f, 1f, 2f));
        var a = scene.Fixed("a", new Vector3(12f, 1f, 2f), new Vector3(lookX, lookY, lookZ), 50f);
        scene.Frames(1);
        var b = scene.Fixed("b", new Vector3(1.5f, 9f, -3f), Vector3.UnitZ, 50f, priority: 20);
        b.LookAt = target;
        // Aims b 1.5 above the target, so the target also ends off centre and a blend that merely
        // centred it would fail.
        b.LookAtOffset = new Vector3(0f, 1.5f, 0f);
        b.BlendIn = new CameraBlend(1f, BlendCurve.Linear, HoldsTarget: true);
        var aspect = Camera.Aspect;
        var first = a.State.ViewportPoint(target.Position, aspect);
        var start = new Vector2(first.X, first.Y);

        // These eight frames cover progress 0 to 0.875; the frame after the loop completes the
        // blend.
        for (var frame = 0; frame < 8; frame++)
        {
            scene.Frames(1);
            // Taken after the frame has run, so the end of the line comes from b's current pose.
            // Both ends and the drawn point are fractions of the screen, and the tolerance below
            // is 0.01 of it.
            var end = b.State.ViewportPoint(target.Position, aspect);
            var seen = CameraPose.Of(scene.Camera).ViewportPoint(target.Position, aspect);
            var expected = Vector2.Lerp(start, new Vector2(end.X, end.Y), scene.Brain.BlendProgress);
            Assert.True(Vector2.Distance(expected, new Vector2(seen.X, seen.Y)) < 0.01f,
                $"frame {frame} at {scene.Brain.BlendProgress:F3} of the blend: drawn at ({seen.X:F3}, {seen.Y:F3}), on the line at {expected}");
        }
        scene.Frames(1);
        scene.Shows(b.State);
    }
}
