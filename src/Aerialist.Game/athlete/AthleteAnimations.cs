using Aerialist.Platform.Animation;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The athlete's animator graph. Rotations are relative to the layout pose (standing, arms raised, facing +z); a
/// positive angle about x turns a bone's up towards +z, so hips flex with negative angles and knees and elbows
/// (of a raised arm) fold with positive and negative angles. The swing state blends a hanging family and a flying
/// family by "MainBlend", each between a contracted pose (0) and a stretched pose (1) by its own float.
/// </summary>
public static partial class AthleteAnimations
{
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string EndRunState = "EndRun";
    public const string SwingState = "Swing";
    public const string PoleSlideState = "PoleSlide";
    public const string SlidingState = "Sliding";

    public static readonly BoneLayout Layout = new(
        Pelvis, Spine, Chest, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftThigh, LeftShin, RightThigh, RightShin);

    private static AnimatorGraph? graph;
    private static AnimatorGraph? modelGraph;

    /// <summary>The shared graph (immutable; every athlete plays its own copy of the state).</summary>
    public static AnimatorGraph Graph => graph ??= Build(withIdleVariations: false);

    /// <summary>The graph of the figures that are only shown (menu stands): the athlete's, with idle variations played now and then.</summary>
    public static AnimatorGraph ModelGraph => modelGraph ??= Build(withIdleVariations: true);

    private static AnimatorGraph Build(bool withIdleVariations)
    {
        var builder = new AnimatorGraphBuilder(Layout)
            .AddFloat("HoldingBlend", 1f)
            .AddFloat("FlyingBlend", 1f)
            .AddFloat("MainBlend")
            .AddTrigger("StartRunning")
            .AddTrigger("EndRunning")
            .AddTrigger("PoleSlide")
            .AddBool("isSliding");

        var idle = builder.AddState(IdleState, Idle()).AsDefault();
        if (withIdleVariations)
            idle.WithBehaviour(NewIdleRandomizer);
        builder.AddState(RunState, RunCycle());
        builder.AddState(EndRunState, EndRun());
        builder.AddState(SwingState, BlendTree1D.TwoLevel("MainBlend",
            new PoseFamily(0f, "HoldingBlend", HangingContracted(), HangingStretched()),
            new PoseFamily(1f, "FlyingBlend", FlyingContracted(), FlyingStretched())));
        builder.AddState(PoleSlideState, PoleSlide());
        builder.AddState(SlidingState, Sliding());

        builder.AddTransition(IdleState, RunState).WhenTrigger("StartRunning").WithDuration(0.1f);
        builder.AddTransition(RunState, EndRunState).WhenTrigger("EndRunning").WithDuration(0.1f);
        builder.AddTransition(EndRunState, SwingState).WithExitTime(1f).WithDuration(0.15f);
        builder.AddAnyStateTransition(PoleSlideState).WhenTrigger("PoleSlide").WithDuration(0.15f);
        builder.AddAnyStateTransition(SlidingState).WhenBool("isSliding", true).WithDuration(0.2f);
        builder.AddTransition(SlidingState, SwingState).WhenBool("isSliding", false).WithDuration(0.2f);
        AddCharacterIdles(builder, withIdleVariations);
        return builder.Build();
    }

    private static Pose NewPose() => Layout.CreatePose();

    /// <summary>Arms above the head and the body straight: the layout pose, with the arms a little forward.</summary>
    public static Pose HangingStretched() => NewPose()
        .SetRotation(Spine, -4f, 0f, 0f)
        .SetRotation(Chest, -4f, 0f, 0f)
        .SetRotation(LeftThigh, 6f, 0f, 0f)
        .SetRotation(RightThigh, 6f, 0f, 0f)
        .SetRotation(LeftShin, 8f, 0f, 0f)
        .SetRotation(RightShin, 8f, 0f, 0f);

    /// <summary>A pike on the bar: hips and knees folded, the torso curled towards the legs.</summary>
    public static Pose HangingContracted() => NewPose()
        .SetRotation(Spine, 12f, 0f, 0f)
        .SetRotation(Chest, 14f, 0f, 0f)
        .SetRotation(Head, 10f, 0f, 0f)
        .SetRotation(LeftUpperArm, -20f, 0f, 0f)
        .SetRotation(RightUpperArm, -20f, 0f, 0f)
        .SetRotation(LeftThigh, -105f, 0f, 0f)
        .SetRotation(RightThigh, -105f, 0f, 0f)
        .SetRotation(LeftShin, 75f, 0f, 0f)
        .SetRotation(RightShin, 75f, 0f, 0f);

    /// <summary>Reaching: body long, arms stretched up and forward for the next bar.</summary>
    public static Pose FlyingStretched() => NewPose()
        .SetRotation(LeftUpperArm, 25f, 0f, 0f)
        .SetRotation(RightUpperArm, 25f, 0f, 0f)
        .SetRotation(LeftThigh, -12f, 0f, 0f)
        .SetRotation(RightThigh, -12f, 0f, 0f)
        .SetRotation(LeftShin, 10f, 0f, 0f)
        .SetRotation(RightShin, 10f, 0f, 0f);

    /// <summary>A tight tuck: knees to the chest, arms wrapped round the shins.</summary>
    public static Pose FlyingContracted() => NewPose()
        .SetRotation(Spine, 24f, 0f, 0f)
        .SetRotation(Chest, 22f, 0f, 0f)
        .SetRotation(Head, 18f, 0f, 0f)
        .SetRotation(LeftUpperArm, 140f, 0f, 12f)
        .SetRotation(RightUpperArm, 140f, 0f, -12f)
        .SetRotation(LeftLowerArm, -60f, 0f, 0f)
        .SetRotation(RightLowerArm, -60f, 0f, 0f)
        .SetRotation(LeftThigh, -125f, 0f, 0f)
        .SetRotation(RightThigh, -125f, 0f, 0f)
        .SetRotation(LeftShin, 135f, 0f, 0f)
        .SetRotation(RightShin, 135f, 0f, 0f);

    /// <summary>Standing easy, arms by the sides.</summary>
    public static Pose Idle() => NewPose()
        .SetRotation(LeftUpperArm, 176f, 0f, -8f)
        .SetRotation(RightUpperArm, 176f, 0f, 8f)
        .SetRotation(LeftLowerArm, -12f, 0f, 0f)
        .SetRotation(RightLowerArm, -12f, 0f, 0f);

    /// <summary>A run cycle of half a second: legs and arms swing in opposition.</summary>
    public static KeyframeClip RunCycle()
    {
        var left = RunStride(1f);
        var right = RunStride(-1f);
        return new KeyframeClip(0.5f, true, new Keyframe(0f, left), new Keyframe(0.25f, right), new Keyframe(0.5f, left));
    }

    /// <summary>One stride: the left leg forward when <paramref name="side"/> is 1, the right when −1.</summary>
    private static Pose RunStride(float side) => NewPose()
        .SetRotation(Spine, 8f, 0f, 0f)
        .SetRotation(LeftThigh, side > 0f ? -40f : 25f, 0f, 0f)
        .SetRotation(RightThigh, side > 0f ? 25f : -40f, 0f, 0f)
        .SetRotation(LeftShin, side > 0f ? 20f : 70f, 0f, 0f)
        .SetRotation(RightShin, side > 0f ? 70f : 20f, 0f, 0f)
        .SetRotation(LeftUpperArm, side > 0f ? 205f : 150f, 0f, -6f)
        .SetRotation(RightUpperArm, side > 0f ? 150f : 205f, 0f, 6f)
        .SetRotation(LeftLowerArm, -75f, 0f, 0f)
        .SetRotation(RightLowerArm, -75f, 0f, 0f);

    /// <summary>The last step of the run: a crouch with the arms swinging up to take off.</summary>
    public static KeyframeClip EndRun()
    {
        var crouch = NewPose()
            .SetRotation(Spine, 18f, 0f, 0f)
            .SetRotation(LeftUpperArm, 120f, 0f, 0f)
            .SetRotation(RightUpperArm, 120f, 0f, 0f)
            .SetRotation(LeftThigh, -50f, 0f, 0f)
            .SetRotation(RightThigh, -50f, 0f, 0f)
            .SetRotation(LeftShin, 80f, 0f, 0f)
            .SetRotation(RightShin, 80f, 0f, 0f);
        return new KeyframeClip(0.2f, false, new Keyframe(0f, crouch), new Keyframe(0.2f, FlyingStretched()));
    }

    /// <summary>Hugging the pole: arms round it at chest height, legs wrapped.</summary>
    public static Pose PoleSlide() => NewPose()
        .SetRotation(LeftUpperArm, 70f, 0f, 20f)
        .SetRotation(RightUpperArm, 70f, 0f, -20f)
        .SetRotation(LeftLowerArm, -50f, 0f, 0f)
        .SetRotation(RightLowerArm, -50f, 0f, 0f)
        .SetRotation(LeftThigh, -35f, 0f, 8f)
        .SetRotation(RightThigh, -35f, 0f, -8f)
        .SetRotation(LeftShin, 45f, 0f, 0f)
        .SetRotation(RightShin, 45f, 0f, 0f);

    /// <summary>Sitting on the slide, legs forward, arms up for balance.</summary>
    public static Pose Sliding() => NewPose()
        .SetRotation(Spine, -8f, 0f, 0f)
        .SetRotation(LeftUpperArm, 40f, 0f, 25f)
        .SetRotation(RightUpperArm, 40f, 0f, -25f)
        .SetRotation(LeftThigh, -80f, 0f, 0f)
        .SetRotation(RightThigh, -80f, 0f, 0f)
        .SetRotation(LeftShin, 5f, 0f, 0f)
        .SetRotation(RightShin, 5f, 0f, 0f);
}
