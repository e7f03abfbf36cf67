/*
 * Drives a humanoid puppet through its target bones and checks how the simulated bodies answer.
 * Tests pose or move the targets, run frames on the headless host so that muscles, pins and joint
 * limits act, and then compare bodies with targets or read the rig's counters. Another group
 * breaks the figure by fast motion, direct writes to the physics body or a floor in the way, and
 * checks that the rig restores it without endless repeats. The host must exist before a figure is
 * built, since the figure and the gravity setting use the current physics world.
 */
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;
using Jitter2.LinearMath;
using Xunit;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Platform.Tests.Puppet;

public sealed class PuppetRigTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    /// <summary>A figure floating without gravity, unpinned, with full-strength muscles damped to settle within a second.</summary>
    private static Humanoid FloatingFigure()
    {
        // With gravity and pinning both off, muscles and joint limits are what turns the bodies,
        // so a pose error can be blamed on them.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var figure = HumanoidBuilder.Build(new HumanoidDescription());
        figure.Rig.PinWeight = 0f;
        figure.Rig.MuscleWeight = 1f;
        figure.Rig.MuscleDamper = 10f;
        return figure;
    }

    /// <summary>
    /// Average throws on an empty sequence, so the group must hold at least one muscle.
    /// </summary>
    private static float GroupError(PuppetRig rig, string group) => rig.GetGroup(group).Average(m => m.PoseError);

    /// <summary>
    /// Takes the bone's rotation in its parent's frame and returns its angle from identity in
    /// degrees. That equals the bend from rest only for a bone built with the same rotation as its
    /// parent. The angle has no sign, so a bend of 60 degrees either way reads 60. The root cannot
    /// be asked for, because it has no parent.
    /// </summary>
    private static float BendFromRest(Humanoid figure, string bone)
    {
        var muscle = figure.Rig.FindMuscle(bone)!;
        var relative = Quaternion.Conjugate(muscle.Parent!.Body.Rotation) * muscle.Body.Rotation;
        return QuaternionX.Angle(Quaternion.Identity, relative);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Muscles_turn_the_bodies_to_a_new_target_pose_unless_their_group_is_limp(float armWeight)
    {
        var figure = FloatingFigure();
        host.RunFrames(5);
        figure.Rig.SetMuscleWeight(ArmGroup, armWeight);
        foreach (var side in new[] { "l", "r" })
        {
            // Elbows fold about minus x and knees about plus x, so both targets lie on the side
            // their joints allow.
            figure.Target($"lowerarm.{side}").LocalRotation = QuaternionX.AngleAxis(60f, -Vector3.UnitX);
            figure.Target($"shin.{side}").LocalRotation = QuaternionX.AngleAxis(60f, Vector3.UnitX);
        }
        // Read before any frame runs: the pose error follows the targets at once, so these values
        // hold the full gap that the muscles have to close.
        var armsBefore = GroupError(figure.Rig, ArmGroup);
        var legsBefore = GroupError(figure.Rig, LegGroup);
        Assert.True(figure.Rig.MeanPoseError > 10f);

        host.RunFrames(100);

        Assert.True(GroupError(figure.Rig, LegGroup) < legsBefore * 0.2f,
            $"legs should follow: {legsBefore} -> {GroupError(figure.Rig, LegGroup)} degrees");
        // A following group must lose over 80 percent of its error. A limp one may lose up to 30
        // percent, since the moving legs and trunk can still drag the arms along.
        var armsAfter = GroupError(figure.Rig, ArmGroup);
        if (armWeight > 0f)
            Assert.True(armsAfter < armsBefore * 0.2f, $"arms should follow: {armsBefore} -> {armsAfter} degrees");
        else
            Assert.True(armsAfter > armsBefore * 0.7f, $"limp arms should not follow: {armsBefore} -> {armsAfter} degrees");
    }

    /// <summary>
    /// Rows that ask for the natural direction expect nearly the full angle, and rows that ask for
    /// the opposite one expect at most 12 degrees. The unsigned bend is enough to tell them apart,
    /// because a joint that gave way backwards would read close to the 60 asked.
    /// </summary>
    [Theory]
    [InlineData("shin.l", 1f, 60f, 50f, 62f)]
    [InlineData("shin.l", -1f, 60f, 0f, 12f)]
    [InlineData("lowerarm.r", -1f, 90f, 80f, 92f)]
    [InlineData("lowerarm.r", 1f, 60f, 0f, 12f)]
    public void Knees_and_elbows_bend_one_way_only(string bone, float axisSign, float asked, float least, float most)
    {
        var figure = FloatingFigure();
        host.RunFrames(5);
        figure.Target(bone).LocalRotation = QuaternionX.AngleAxis(asked, new Vector3(axisSign, 0f, 0f));

        host.RunFrames(100);

        Assert.InRange(BendFromRest(figure, bone), least, most);
    }

    /// <summary>
    /// The 40 degree row turns the target before physics first runs. If the rig took its zero from
    /// that pose, the stop would move by 40 degrees and leave the 50 to 66 range; both rows must
    /// therefore end at the same limit.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void Twist_stops_at_the_limit_measured_from_the_build_pose(float twistBeforeFirstStep)
    {
        var figure = FloatingFigure();
        figure.Target(Head).LocalRotation = QuaternionX.AngleAxis(twistBeforeFirstStep, Vector3.UnitY);
        host.RunFrames(5);
        figure.Target(Head).LocalRotation = QuaternionX.AngleAxis(120f, Vector3.UnitY);

        host.RunFrames(100);

        Assert.InRange(BendFromRest(figure, Head), 50f, 66f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Pin_weight_carries_the_bodies_onto_the_animated_pose(float pin)
    {
        var figure = HumanoidBuilder.Build(new HumanoidDescription());
        figure.Rig.PinWeight = pin;
        host.RunFrames(5);
        // The targets jump at once, so pinned bodies have one second to catch up. Gravity stays on
        // and there is no floor, so unpinned ones keep falling.
        figure.TargetRoot.Position = new Vector3(0f, 1f, 2f);
        figure.TargetRoot.Rotation = QuaternionX.Euler(0f, 90f, 0f);

        host.RunFrames(50);

        // The maximum proves the pinned case for the whole figure, but in the unpinned case it
        // shows only that the farthest body has left its bone.
        var worst = figure.Rig.Muscles.Max(m => Vector3.Distance(m.Body.Transform.Position, m.Target.Position));
        if (pin > 0f)
            Assert.True(worst < 0.02f, $"pinned bodies should sit on their bones, one is {worst} away");
        else
            Assert.True(worst > 1f, $"unpinned bodies should fall away from their bones, the farthest is {worst} away");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Mapping_weight_blends_the_display_between_the_animated_and_the_simulated_pose(float weight)
    {
        var figure = HumanoidBuilder.Build(new HumanoidDescription());
        figure.Rig.PinWeight = 0f;
        figure.Rig.MappingWeight = weight;
        host.RunFrames(25);

        foreach (var bone in new[] { Pelvis, Head, LeftHand, RightShin })
        {
            var animated = figure.Target(bone);
            var simulated = figure.Body(bone).Transform;
            // The two poses must be well apart, or the blend below would pass with any weight.
            // With a gap of 0.5 and a weight of 0.5, the shown bone is 0.25 from either end, far
            // beyond the 0.001 tolerance.
            Assert.True(Vector3.Distance(animated.Position, simulated.Position) > 0.5f, "the figure should have fallen from its bones");
            var shown = figure.Display(bone);
            var expected = Vector3.Lerp(animated.Position, simulated.Position, weight);
            Assert.True(Vector3.Distance(expected, shown.Position) < 1e-3f, $"{bone} shown at {shown.Position}, expected {expected}");
            Assert.True(QuaternionX.Angle(Quaternion.Slerp(animated.Rotation, simulated.Rotation, weight), shown.Rotation) < 0.1f);
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(80f)]
    public void A_figure_whose_own_motion_keeps_tearing_it_apart_is_put_at_rest_in_its_last_good_pose(float speed)
    {
        var hang = new HangingFigure();
        host.RunFrames(50);
        foreach (var body in hang.Bodies)
            body.Velocity = new Vector3(0f, speed, speed);
        host.RunFrames(300);

        Assert.True(hang.AllFinite);
        // Zero is allowed because a push need not tear the joints. The upper bound shows that the
        // rig stops restoring instead of repeating the same tear for all 300 frames.
        Assert.InRange(hang.Rig.Restores, 0, PuppetRig.RestoresBeforeRest + 1);
        Assert.True(hang.Rig.JointSeparation < hang.Rig.SeparationTolerance, $"joints still {hang.Rig.JointSeparation} apart");
        Assert.True(hang.WorstGrip < 0.05f, $"the grip is {hang.WorstGrip} apart");
    }

    [Theory]
    [InlineData("not finite")]
    [InlineData("torn apart")]
    public void A_step_that_breaks_the_figure_is_undone_and_logged_once(string breakage)
    {
        // Capture starts before the figure is built, so the count at the end covers its whole
        // life.
        using var log = new LogCapture();
        var hang = new HangingFigure();
        host.RunFrames(50);
        // Writing to the Jitter body directly goes past the Rigidbody wrapper, which puts the bad
        // value straight into the simulation.
        var forearm = hang.Figure.Body(LeftLowerArm).Native!;

        for (var i = 0; i < 3; i++)
        {
            if (breakage == "not finite")
                forearm.Velocity = new JVector(float.NaN, 0f, 0f);
            else
                forearm.Position += new JVector(0f, 0f, 1f);
            // Running longer than BlowUpSteps lets the rig deal with one breakage before the next
            // is made.
            host.RunFrames(PuppetRig.BlowUpSteps + 2);
        }
        host.RunFrames(10);

        Assert.True(hang.AllFinite);
        Assert.InRange(hang.Rig.Restores, 1, 3);
        // Three NaN writes must count as exactly three bad steps, so a NaN may not survive into a
        // second step. A moved forearm is torn but finite, and counts none.
        Assert.Equal(breakage == "not finite" ? 3 : 0, hang.Rig.NonFiniteSteps);
        Assert.True(hang.Rig.JointSeparation < 0.01f, $"joints still {hang.Rig.JointSeparation} apart");
        Assert.True(hang.WorstGrip < 0.05f);
        Assert.Equal(1, log.Count("Puppet 'humanoid'"));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(200)]
    public void A_pinned_figure_whose_animation_sinks_through_a_floor_is_put_back_on_its_bones_and_stays_whole(int sinkingFrames)
    {
        using var log = new LogCapture();
        // Centred at y = -1 and 2 high, the floor has its top at 0 and its underside at -2.
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.Size = new Vector3(20f, 2f, 20f);
        var figure = HumanoidBuilder.Build(new HumanoidDescription());
        figure.Rig.PinWeight = 1f;
        figure.Rig.MappingWeight = 0f;
        figure.TargetRoot.Position = new Vector3(0f, 3f, 0f);
        host.RunFrames(5);

        // At 15 units a second the animated pose goes into the floor and out through its underside (40 frames) or far
        // below it (200 frames); the bodies that the floor holds back are torn from those pinned below it.
        for (var i = 0; i < sinkingFrames; i++)
        {
            // Each frame lowers the root by 15 * 0.02 = 0.3, so it goes from 3 down to -9 after 40
            // frames and to -57 after 200.
            figure.TargetRoot.Position -= new Vector3(0f, 15f * (float)host.Options.FrameDelta, 0f);
            host.RunFrames(1);
        }
        // The targets now stand still, which gives the rig 1.2 seconds to bring the bodies back to
        // them.
        host.RunFrames(60);

        var rig = figure.Rig;
        Assert.True(rig.MaxJointSeparation < 1f, $"a joint came {rig.MaxJointSeparation} apart");
        Assert.True(rig.JointSeparation < 0.01f, $"joints still {rig.JointSeparation} apart");
        Assert.InRange(rig.Restores, 1, 2);
        var worst = rig.Muscles.Max(m => Vector3.Distance(m.Body.Transform.Position, m.Target.Position));
        Assert.True(worst < 0.02f, $"the bodies should sit on their bones again, one is {worst} away");
        Assert.Equal(1, log.Count("Puppet 'humanoid'"));
    }

    [Fact]
    public void Muscles_are_added_root_first_with_unique_names_and_known_parents()
    {
        var rig = new GameObject("rig").AddComponent<PuppetRig>();
        var limits = new PuppetJointLimits();
        Rigidbody Body(string name) => new GameObject(name).AddComponent<Rigidbody>();
        var root = rig.AddMuscle("root", Body("root"), new GameObject("t0").Transform, null, "core", limits);
        var stranger = new PuppetRig();

        Assert.Throws<ArgumentException>(() => rig.AddMuscle("second-root", Body("b"), new GameObject("t").Transform, null, "core", limits));
        Assert.Throws<ArgumentException>(() => rig.AddMuscle("root", Body("c"), new GameObject("t").Transform, root, "core", limits));
        // The with expression changes a copy, so the shared limits stay valid for the child added
        // below.
        Assert.Throws<ArgumentException>(() =>
            rig.AddMuscle("bent", Body("d"), new GameObject("t").Transform, root, "core", limits with { Swing = 0f }));
        // This add succeeds after three refused ones, and the group must then hold the child
        // alone.
        var child = rig.AddMuscle("child", Body("e"), new GameObject("t1").Transform, root, "arm", limits);
        Assert.Same(child, rig.FindMuscle("child"));
        Assert.Equal([child], rig.GetGroup("arm"));
        Assert.Empty(rig.GetGroup("tail"));
        Assert.Same(root, rig.Root);
        Assert.Null(stranger.Root);
    }
}
