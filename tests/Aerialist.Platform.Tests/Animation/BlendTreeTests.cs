/*
 * Checks how a one-dimensional blend tree turns float parameters into a pose, and which trees its
 * constructor refuses. The blending tests put a tree in a graph's only state, set the parameters,
 * run a frame and read the bone's angle, so the whole path from parameter to transform is covered.
 * Child poses differ only in their angle about x, which lets an expected blend be worked out as a
 * plain average of degrees. The refusal tests need no graph, because a malformed tree fails on
 * construction.
 */
using Aerialist.Platform.Animation;
using Aerialist.Platform.Hosting;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class BlendTreeTests : IDisposable
{
    private static readonly BoneLayout Layout = new("Hips");
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = FrameDelta });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Weights follow the distance between neighbouring thresholds, not the child's index: 2 lies
    /// halfway from 1 to 3, so the result is halfway from 90° to 180°, or 135°. Values outside 0 to
    /// 3 hold the end child, and NaN gives the first child instead of spreading into the rotation.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 135f)]
    [InlineData(3f, 180f)]
    [InlineData(5f, 180f)]
    [InlineData(float.NaN, 0f)]
    public void A_one_dimensional_tree_blends_the_two_thresholds_around_the_value(float value, float expected)
    {
        // The uneven spacing, 0, 1 and 3, is what shows that thresholds are honoured.
        var tree = new BlendTree1D("Speed",
            new BlendChild(0f, PoseX(Layout, 0f)),
            new BlendChild(1f, PoseX(Layout, 90f)),
            new BlendChild(3f, PoseX(Layout, 180f)));
        var builder = new AnimatorGraphBuilder(Layout).AddFloat("Speed");
        builder.AddState("Move", tree);
        var animator = Animate(builder.Build());

        // Set before the first frame, so the first pose written already uses it.
        animator.SetFloat("Speed", value);
        host.RunFrame();

        AssertAngle(expected, BoneAngle(animator), $"Speed {value}");
    }

    /// <summary>
    /// Each family is blended by its own parameter, then the two results by the main one. With main
    /// 0.5, holding 1 and flying 0, the families give 60° and 120°, so the result is 90°; raising
    /// flying to 1 lifts the second to 180° and the result to 120°. With main at 0 or 1 the other
    /// family's parameter has no effect, as the first row shows with flying at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 60f)]
    [InlineData(0f, 0.5f, 1f, 30f)]
    [InlineData(1f, 1f, 0f, 120f)]
    [InlineData(1f, 0f, 0.5f, 150f)]
    [InlineData(1f, 0f, 1f, 180f)]
    [InlineData(0.5f, 1f, 0f, 90f)]
    [InlineData(0.5f, 1f, 1f, 120f)]
    public void A_two_level_blend_picks_the_family_then_blends_inside_it(float main, float holding, float flying, float expected)
    {
        var tree = BlendTree1D.TwoLevel("MainBlend",
            new PoseFamily(0f, "HoldingBlend", PoseX(Layout, 0f), PoseX(Layout, 60f)),
            new PoseFamily(1f, "FlyingBlend", PoseX(Layout, 120f), PoseX(Layout, 180f)));
        var builder = new AnimatorGraphBuilder(Layout).AddFloat("MainBlend").AddFloat("HoldingBlend").AddFloat("FlyingBlend");
        builder.AddState("Swing", tree);
        var animator = Animate(builder.Build());
        // Sets the parameters by hashed id, so this also shows that the names inside the tree and
        // the ids reach the same values.
        int mainId = Animator.StringToHash("MainBlend"), holdingId = Animator.StringToHash("HoldingBlend"),
            flyingId = Animator.StringToHash("FlyingBlend");

        animator.SetFloat(mainId, main);
        animator.SetFloat(holdingId, holding);
        animator.SetFloat(flyingId, flying);
        host.RunFrame();

        AssertAngle(expected, BoneAngle(animator), $"main {main}, holding {holding}, flying {flying}");
    }

    [Fact]
    public void A_tree_follows_its_parameter_from_frame_to_frame()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddFloat("Lean");
        builder.AddState("Lean", new BlendTree1D("Lean", new BlendChild(0f, PoseX(Layout, 0f)), new BlendChild(1f, PoseX(Layout, 90f))));
        var animator = Animate(builder.Build());

        var seen = new List<float>();
        // The value returns to 0.5 after reaching 1, so a tree that accumulated or kept an old
        // weight would not give 45° again.
        foreach (var value in new[] { 0f, 0.5f, 1f, 0.5f })
        {
            animator.SetFloat("Lean", value);
            host.RunFrame();
            // Rounded to two decimals so that the list below can be compared exactly.
            seen.Add(MathF.Round(BoneAngle(animator), 2));
        }

        Assert.Equal([0f, 45f, 90f, 45f], seen);
    }

    /// <summary>
    /// Thresholds must strictly rise, so equal ones are refused as well as falling ones. Trees are
    /// given as functions so that the exception is raised inside the test, not while the rows are
    /// being built.
    /// </summary>
    public static TheoryData<string, Func<BlendTree1D>> MalformedTrees => new()
    {
        { "no children", () => new BlendTree1D("x") },
        { "repeated threshold", () => new BlendTree1D("x", new BlendChild(0f, Layout.CreatePose()), new BlendChild(0f, Layout.CreatePose())) },
        { "falling thresholds", () => new BlendTree1D("x", new BlendChild(1f, Layout.CreatePose()), new BlendChild(0f, Layout.CreatePose())) },
        { "no parameter", () => new BlendTree1D("", new BlendChild(0f, Layout.CreatePose())) },
        {
            "children of two layouts",
            () => new BlendTree1D("x", new BlendChild(0f, Layout.CreatePose()), new BlendChild(1f, new BoneLayout("Hips").CreatePose()))
        },
    };

    [Theory]
    [MemberData(nameof(MalformedTrees))]
    public void Malformed_trees_are_refused(string fault, Func<BlendTree1D> make)
    {
        // Record.Exception gives null when nothing is thrown, and the type test below accepts
        // subclasses of ArgumentException, which Assert.Throws would not.
        var error = Record.Exception(make);
        Assert.True(error is ArgumentException, $"a tree with {fault} was accepted ({error?.GetType().Name ?? "no error"}).");
    }
}
