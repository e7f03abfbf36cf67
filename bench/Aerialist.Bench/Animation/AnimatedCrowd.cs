/*
 * Builds a repeatable animation load and keeps it changing. The constructor makes one bone layout
 * and one graph, builds a bone hierarchy per figure, and gives the animator on each figure that
 * same graph. It then puts a driver on an object of its own and hands it the animator array. From
 * there Update calls Drive, which writes the blend parameters and fires the trigger that moves
 * figures between the two states. Parameter names in the graph and in the driver have to match.
 */
using System.Numerics;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Animation;

/// <summary>
/// A scene of animated figures of fifteen bones each. Every figure plays a two-level blend (two families of a
/// contracted and a stretched pose) and swaps to and from a looping run cycle with a cross-fade every quarter second.
/// </summary>
internal sealed class AnimatedCrowd
{
    public const int BonesPerFigure = 15;
    public const float FadeSeconds = 0.2f;
    /// <summary>
    /// At 60 frames a second this is 0.25 s, longer than the 0.2 s fade (12 frames), so a fade can
    /// end before the next swap begins.
    /// </summary>
    public const int FramesBetweenSwaps = 15;

    /// <summary>
    /// Runs parallel to Parents: index b means the same bone in both. The length has to equal
    /// BonesPerFigure, which the timing report prints.
    /// </summary>
    private static readonly string[] BoneNames =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "UpperLeg.R", "LowerLeg.R",
    ];

    /// <summary>
    /// An empty name stands for the figure's root object. A parent must come earlier in BoneNames
    /// than its children, because BuildFigure looks it up among the bones already made: LowerArm.L
    /// at index 6 finds UpperArm.L, made at index 5.
    /// </summary>
    private static readonly string[] Parents =
    [
        "", "Hips", "Spine", "Chest", "Neck",
        "Chest", "UpperArm.L", "LowerArm.L", "Chest", "UpperArm.R", "LowerArm.R",
        "Hips", "UpperLeg.L", "Hips", "UpperLeg.R",
    ];

    public AnimatedCrowd(int figures)
    {
        var layout = new BoneLayout(BoneNames);
        // The fixed seed keeps the poses the same from run to run, so timings compare equal work.
        var graph = BuildGraph(layout, new RandomService(7));
        Animators = new Animator[figures];
        for (var i = 0; i < figures; i++)
        {
            var root = BuildFigure(i);
            var animator = root.AddComponent<Animator>();
            animator.Graph = graph;
            Animators[i] = animator;
        }
        Driver = new GameObject("driver").AddComponent<CrowdDriver>();
        Driver.Animators = Animators;
    }

    public Animator[] Animators { get; }

    public CrowdDriver Driver { get; }

    private static GameObject BuildFigure(int index)
    {
        var root = new GameObject($"figure {index}");
        root.Transform.LocalPosition = new Vector3(0f, 0f, index * 2f);
        var bones = new Dictionary<string, Transform>();
        for (var b = 0; b < BoneNames.Length; b++)
        {
            var parent = Parents[b].Length == 0 ? root.Transform : bones[Parents[b]];
            var bone = new GameObject(BoneNames[b], parent).Transform;
            bone.LocalPosition = new Vector3(0f, b == 0 ? 1f : 0.25f, 0f);
            bones.Add(BoneNames[b], bone);
        }
        return root;
    }

    /// <summary>
    /// Draws eight poses from the one random source in the order written, so adding or moving a
    /// pose changes those drawn after it.
    /// </summary>
    private static AnimatorGraph BuildGraph(BoneLayout layout, RandomService random)
    {
        var builder = new AnimatorGraphBuilder(layout)
            .AddFloat("MainBlend").AddFloat("HoldingBlend").AddFloat("FlyingBlend", 1f).AddTrigger("Swap");
        builder.AddState("Swing", BlendTree1D.TwoLevel("MainBlend",
            new PoseFamily(0f, "HoldingBlend", RandomPose(layout, random), RandomPose(layout, random)),
            new PoseFamily(1f, "FlyingBlend", RandomPose(layout, random), RandomPose(layout, random))));
        builder.AddState("Run", new KeyframeClip(0.6f, true,
            new Keyframe(0f, RandomPose(layout, random)),
            new Keyframe(0.15f, RandomPose(layout, random)),
            new Keyframe(0.3f, RandomPose(layout, random)),
            new Keyframe(0.45f, RandomPose(layout, random))));
        // Both transitions wait for the same trigger, so one firing takes a figure from Swing to
        // Run and the next takes it back.
        builder.AddTransition("Swing", "Run").WhenTrigger("Swap").WithDuration(FadeSeconds);
        builder.AddTransition("Run", "Swing").WhenTrigger("Swap").WithDuration(FadeSeconds);
        return builder.Build();
    }

    private static Pose RandomPose(BoneLayout layout, RandomService random)
    {
        var pose = layout.CreatePose();
        for (var b = 0; b < layout.Count; b++)
            pose.SetRotation(b, QuaternionX.Euler(random.Range(-80f, 80f), random.Range(-30f, 30f), random.Range(-30f, 30f)));
        pose.RootOffset = new Vector3(0f, random.Range(-0.2f, 0.2f), random.Range(-0.2f, 0.2f));
        return pose;
    }
}

/// <summary>Moves every figure's blend parameters each frame and fires its swap trigger on a staggered beat.</summary>
internal sealed class CrowdDriver : Behaviour
{
    private static readonly int MainBlend = Animator.StringToHash("MainBlend");
    private static readonly int HoldingBlend = Animator.StringToHash("HoldingBlend");
    private static readonly int FlyingBlend = Animator.StringToHash("FlyingBlend");
    private static readonly int Swap = Animator.StringToHash("Swap");

    private long frame;

    public Animator[] Animators { get; set; } = [];

    protected internal override void Update() => Drive();

    /// <summary>One frame's parameter changes; also called directly when the animation system is timed alone.</summary>
    public void Drive()
    {
        frame++;
        // The frame term moves t by 1/60 on each call, so the parameters keep changing even when
        // Drive is called without the engine clock advancing.
        var t = (float)Time.ScaledTimeAsDouble + frame * (1f / 60f);
        for (var i = 0; i < Animators.Length; i++)
        {
            var animator = Animators[i];
            // The offset of 0.37 per figure keeps neighbours at different blend values. The
            // factors 1.7 and 1.3 below let the three parameters drift against each other, and 0.5
            // + 0.5 * sine keeps each within 0 to 1.
            var phase = t * 2f + i * 0.37f;
            animator.SetFloat(MainBlend, 0.5f + 0.5f * MathF.Sin(phase));
            animator.SetFloat(HoldingBlend, 0.5f + 0.5f * MathF.Sin(phase * 1.7f));
            animator.SetFloat(FlyingBlend, 0.5f + 0.5f * MathF.Cos(phase * 1.3f));
            // Adding the index spreads the swaps over the beat: figure 0 fires on frame 15, figure
            // 1 on frame 14, and figure 15 together with figure 0. With 20 figures, one or two
            // fire on each frame.
            if ((frame + i) % AnimatedCrowd.FramesBetweenSwaps == 0)
                animator.SetTrigger(Swap);
        }
    }
}
