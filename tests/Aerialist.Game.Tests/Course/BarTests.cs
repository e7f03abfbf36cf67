/*
 * Exercises rods in a running physics scene: catching and releasing, reported velocity, bending,
 * one-shot drops and hiding by an activation volume. The constructor registers the layers before
 * building a rod and two free hand bodies that the tests share. Attach joins the hands to the rod,
 * Detach frees them and starts a cooling time, and the harness advances the clock between these
 * calls. Tests of moving bars build their own objects beside the shared rod.
 */
using System.Collections;
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course;

/// <summary>Rods: the grip, the cooling after a release, their velocity, the bending visual, the one-shot motion and the activation volume.</summary>
public sealed class BarTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly BarTargetHandler rod;
    private readonly Rigidbody leftHand;
    private readonly Rigidbody rightHand;

    public BarTests()
    {
        GameLayers.Register();
        rod = RodFactory.Create("Rod", null, new Vector3(0f, 10f, 0f));
        leftHand = Hand("Left Hand", -RodFactory.GripOffset);
        rightHand = Hand("Right Hand", RodFactory.GripOffset);
        // One frame lets the new rod and hands start before a test attaches them.
        harness.Frames(1);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_caught_rod_holds_both_hands_and_turns_its_colliders_off_until_released()
    {
        Assert.Same(rod, rod.Attach(leftHand, rightHand));

        Assert.True(rod.IsHeld);
        Assert.Same(leftHand, rod.leftJoint!.ConnectedBody);
        Assert.Same(rightHand, rod.rightJoint!.ConnectedBody);
        Assert.Equal(BarTargetHandler.GripLimit, rod.leftJoint.LinearLimit);
        Assert.False(rod.sensor!.Enabled);
        Assert.False(rod.bar!.Enabled);

        // Gives the joints a second of simulation to settle, so the distance measures the held
        // grip and not the starting pose.
        harness.Seconds(1.0);
        Assert.True(Vector3.Distance(leftHand.Transform.Position, rod.LeftJointPos!.Position) < 0.1f, "the hand hangs at its grip");

        rod.Detach();
        Assert.False(rod.IsHeld);
        Assert.Null(rod.leftJoint.ConnectedBody);
        Assert.Equal(JointMotion.Free, rod.rightJoint.YMotion);
    }

    /// <summary>
    /// The cooling of 0.25 s follows scaled time. At half speed 0.3 real seconds are only 0.15 s of
    /// game time, so the rod is still off, while 0.6 real seconds give 0.3 s and arm it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2, false)]
    [InlineData(1f, 0.3, true)]
    [InlineData(0.5f, 0.3, false)]
    [InlineData(0.5f, 0.6, true)]
    public void A_released_rod_can_be_caught_again_after_a_quarter_second_of_game_time(float timeScale, double realSeconds, bool armed)
    {
        rod.Attach(leftHand, rightHand);
        rod.Detach();
        Time.TimeScale = timeScale;

        harness.Seconds(realSeconds);

        Assert.Equal(armed, rod.sensor!.Enabled);
        Assert.Equal(armed, rod.bar!.Enabled);
    }

    /// <summary>
    /// The first release would arm the rod at 0.25 s. The second comes at 0.2 s, so at 0.35 s only
    /// 0.15 s have passed since it and the sensor must still be off; at 0.5 s it has had 0.3 s and
    /// is on.
    /// </summary>
    [Fact]
    public void A_second_release_restarts_the_cooling()
    {
        rod.Attach(leftHand, rightHand);
        rod.Detach();
        harness.Seconds(0.2);
        rod.Attach(leftHand, rightHand);
        rod.Detach();

        harness.Seconds(0.15);
        Assert.False(rod.sensor!.Enabled);
        harness.Seconds(0.15);
        Assert.True(rod.sensor.Enabled);
    }

    [Fact]
    public void A_stationary_rod_stands_still_and_a_moving_one_reports_no_speed_along_the_course()
    {
        Assert.Equal(Vector3.Zero, rod.GetVelocity());

        rod.AttachedMovingBar = new GameObject("Moving").AddComponent<FixedVelocityBar>();
        // Only index 1 moves in FixedVelocityBar, so the rod must pass its own index on to get a
        // speed. The motion (1, −2, 5) comes back as (1, −2, 0) because the part along the course
        // is dropped.
        rod.BarIndex = 1;

        Assert.Equal(new Vector3(1f, -2f, 0f), rod.GetVelocity());
    }

    /// <summary>
    /// The bone moves 0.2 units times the intensity, with the sine of the angle on Y and the cosine
    /// on Z. At 270° and intensity 0.5 that gives Y = −1 × 0.2 × 0.5 = −0.1 and Z = 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 0f, 0.2f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0.2f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(270f, 0.5f, 0f, -0.1f, 0f)]
    public void Bending_moves_the_rods_bone_along_the_swing(float angle, float intensity, float x, float y, float z)
    {
        var visual = new GameObject("Visual").AddComponent<BarVisualHandler>();
        visual.barBone = new GameObject("Bone", visual.Transform).Transform;

        visual.SetAngle(angle, intensity);

        Assert.True(Vector3.Distance(new Vector3(x, y, z), visual.barBone.LocalPosition) < 1e-6f, $"bone at {visual.barBone.LocalPosition}");
    }

    [Fact]
    public void A_bar_motion_runs_once_however_often_it_is_started()
    {
        var group = new GameObject("Dropping Bar");
        group.Transform.Position = new Vector3(0f, 10f, 0f);
        var animator = group.AddComponent<BarAnimator>();
        animator.MoveVector = new Vector3(0f, -2f, 0f);
        animator.moveLength = 4f;
        // The motion already starts by itself here, so both DropTheBar calls below are repeats,
        // one early and one after it has finished.
        animator.playAtStart = true;
        harness.Frames(1);

        animator.DropTheBar();
        harness.Seconds(3.0);
        animator.DropTheBar();
        harness.Seconds(3.0);

        Assert.True(animator.isAnimDone);
        // The drop covers moveLength along the direction of MoveVector: 10 − 4 = 6. A second run
        // would have ended at 2.
        Assert.Equal(6f, group.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rods_leaving_the_activation_volume_are_hidden_and_shown_again_when_it_returns()
    {
        var volume = new GameObject("Activation") { Layer = GameLayers.Course };
        volume.Transform.Position = rod.Transform.Position;
        volume.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        var body = volume.AddComponent<Rigidbody>();
        // Kinematic, so the volume stays where the test puts it and does not fall.
        body.IsKinematic = true;
        volume.AddComponent<BarActivateTrigger>();
        var dressing = new GameObject("Dressing", rod.content!.Transform);
        harness.Frames(2);

        // A shift of 20 along the course clears the 4-unit box completely, and the frames after it
        // let the physics report the exit.
        volume.Transform.Position += new Vector3(0f, 0f, 20f);
        harness.Frames(3);
        Assert.False(rod.content.ActiveSelf);

        volume.Transform.Position = rod.Transform.Position;
        harness.Frames(3);
        Assert.True(rod.content.ActiveSelf);
        Assert.True(dressing.ActiveSelf);
        Assert.Same(rod.content.Transform, dressing.Transform.Parent);
    }

    /// <summary>
    /// Catching a rod turns its colliders off, which must not be taken for the rod leaving the
    /// volume. The second half checks that hiding the content also takes the sensor out of the
    /// active hierarchy.
    /// </summary>
    [Fact]
    public void A_held_rod_stays_shown_in_its_activation_volume_and_a_rod_hidden_by_it_cannot_be_caught()
    {
        var volume = ActivationVolumeFactory.Create(new GameObject("Level").Transform,
            new ActivationVolumeSpec { Position = rod.Transform.Position, Size = new Vector3(4f, 4f, 4f) });
        harness.Frames(2);

        rod.Attach(leftHand, rightHand);
        harness.Frames(3);
        Assert.True(rod.content!.ActiveSelf, "holding the rod hid it");

        rod.Detach();
        // Waits past the 0.25 s cooling, so that the sensor is enabled again and only the hiding
        // can keep the rod from being caught.
        harness.Seconds(0.4);
        volume.Transform.Position += new Vector3(0f, 0f, 20f);
        harness.Frames(3);
        Assert.False(rod.content.ActiveSelf);
        Assert.False(rod.sensor!.GameObject.ActiveInHierarchy, "a hidden rod can still be caught");

        volume.Transform.Position = rod.Transform.Position;
        harness.Frames(3);
        Assert.True(rod.sensor.GameObject.ActiveInHierarchy && rod.sensor.Enabled);
    }

    /// <summary>
    /// From a height of 20 with a length of 3 the bar ends at 17. Without playAtStart the heights
    /// are 20 before the catch, then 17 and 17; with it they are 17 all three times, since a catch
    /// does not start a second drop.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -3f)]
    public void A_drop_bar_moves_once_from_its_first_catch_or_from_the_start_carrying_its_rod(bool playAtStart, float beforeCatch)
    {
        var bar = DropBarFactory.Create(new GameObject("Level").Transform, new DropBarSpec
        {
            Position = new Vector3(0f, 20f, 30f), MoveVector = new Vector3(0f, -2f, 0f), MoveLength = 3f, PlayAtStart = playAtStart,
        });
        var dropRod = bar.bar!;
        var left = Hand("Drop Left", -RodFactory.GripOffset);
        var right = Hand("Drop Right", RodFactory.GripOffset);
        var heights = new List<float>();
        harness.Seconds(2.0);
        heights.Add(dropRod.Transform.Position.Y);
        // Catches the rod twice, so the second pass would show a lower height if each catch
        // started the motion again.
        for (var i = 0; i < 2; i++)
        {
            dropRod.Attach(left, right);
            harness.Seconds(2.0);
            dropRod.Detach();
            heights.Add(dropRod.Transform.Position.Y);
        }

        Assert.Equal([20f + beforeCatch, 17f, 17f], heights.Select(h => MathF.Round(h, 2)));
        // The rod shares the bar's height at the end, so the bar carried it down.
        Assert.Equal(bar.Transform.Position.Y, dropRod.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Makes a dynamic body on the character layer, 0.1 below the shared rod's height of 10. The x
    /// value puts it beside one of the two grips.
    /// </summary>
    private static Rigidbody Hand(string name, float x)
    {
        var hand = new GameObject(name) { Layer = GameLayers.Character };
        hand.Transform.Position = new Vector3(x, 9.9f, 0f);
        hand.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = hand.AddComponent<Rigidbody>();
        body.Mass = 1f;
        return body;
    }

    /// <summary>A moving bar whose rod 1 travels at (1, −2, 5) units per second of bar clock; the others stand.</summary>
    private sealed class FixedVelocityBar : MovingBar
    {
        /// <summary>
        /// The position grows linearly with time, so the velocity is the same at whatever moment it
        /// is sampled.
        /// </summary>
        public override Vector3 CalculatePosition(float time, int barIndex) => barIndex == 1 ? new Vector3(1f, -2f, 5f) * time : Vector3.Zero;

        /// <summary>
        /// Ends at once, so the bar never moves itself and the tested speed can come only from
        /// CalculatePosition.
        /// </summary>
        public override IEnumerator MovementRoutine()
        {
            yield break;
        }
    }
}
