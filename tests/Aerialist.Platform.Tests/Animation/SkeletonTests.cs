/*
 * Checks how an animator binds a pose's bones to transforms and writes them. A skeleton pairs a
 * layout with transforms and their rest pose, either found by name below the animator or supplied
 * by the caller; posed rotations are then applied on top of the rest. Binding happens on the first
 * evaluation, through a host frame or a direct Evaluate call, and again when a graph with another
 * layout is assigned. The graphs have one state that holds one pose, so nothing changes over time
 * unless a test causes it.
 */
using System.Numerics;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class SkeletonTests : IDisposable
{
    private static readonly BoneLayout Layout = new("Hips", "Spine");
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = FrameDelta });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The graph takes its layout from the pose, so a test picks the layout simply by the pose it
    /// passes.
    /// </summary>
    private static AnimatorGraph Holding(Pose pose)
    {
        var builder = new AnimatorGraphBuilder(pose.Layout);
        builder.AddState("Hold", pose);
        return builder.Build();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}.");

    [Fact]
    public void Bones_found_by_name_are_posed_about_their_rest_axes_and_the_root_is_offset()
    {
        var figure = new GameObject("Figure");
        // This level between the animator and the hips shows that bones are found deeper than its
        // direct children.
        var model = new GameObject("Model", figure.Transform);
        var hips = new GameObject("Hips", model.Transform).Transform;
        // A rest turn about y, with a pose about x, makes the order of the two rotations visible;
        // about one shared axis either order would look the same.
        hips.SetLocalPositionAndRotation(new Vector3(0f, 1f, 0f), QuaternionX.AngleAxis(90f, Vector3.UnitY));
        var spine = new GameObject("Spine", hips).Transform;
        spine.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var animator = figure.AddComponent<Animator>();
        animator.Graph = Holding(Layout.CreatePose()
            .SetRotation("Hips", AboutX(90f))
            .SetRotation("Spine", AboutX(30f))
            .WithRootOffset(new Vector3(0f, -0.25f, 0.5f)));

        host.RunFrame();

        Assert.Same(hips, animator.Skeleton!.GetBone(0));
        Assert.Same(spine, animator.Skeleton.GetBone(1));
        // Turned 90° about its own x first, then by its rest turn about y: forward ends pointing down.
        AssertNear(-Vector3.UnitY, hips.Forward, "hips forward");
        // The root offset is added to the rest position along the parent's axes: (0, 1, 0) + (0,
        // −0.25, 0.5). Had the hips' own turn been applied to it, the 0.5 would have ended up on
        // x.
        AssertNear(new Vector3(0f, 0.75f, 0.5f), hips.LocalPosition, "hips position");
        AssertAngle(30f, AngleAboutX(spine.LocalRotation), "spine");
        AssertNear(new Vector3(0f, 0.5f, 0f), spine.LocalPosition, "spine position");
    }

    [Fact]
    public void An_explicit_skeleton_takes_the_given_rest_rotations()
    {
        var rig = Chain("rig", "A", "B");
        var hips = rig.Transform.GetChild(0);
        var spine = hips.GetChild(0);
        var animator = rig.AddComponent<Animator>();
        // The transforms are called A and B, so a search for Hips and Spine would find neither;
        // bones are matched by position in the list. The rest rotations given here count, not the
        // identity the transforms hold: the spine ends at −10° + 30° = 20°.
        animator.Skeleton = new Skeleton(Layout, [hips, spine], [AboutX(20f), AboutX(-10f)]);
        animator.Graph = Holding(Layout.CreatePose().SetRotation("Spine", AboutX(30f)));

        host.RunFrame();

        AssertAngle(20f, AngleAboutX(hips.LocalRotation), "hips at rest");
        AssertAngle(20f, AngleAboutX(spine.LocalRotation), "spine turned 30° from a rest of −10°");
    }

    [Fact]
    public void A_skeleton_that_does_not_fit_is_refused_by_name()
    {
        var missing = Chain("rig", "Hips").AddComponent<Animator>();
        missing.Graph = Holding(Layout.CreatePose());
        // Evaluate is called directly, so the exception reaches the test without passing through a
        // host frame.
        var error = Assert.Throws<InvalidOperationException>(() => missing.Evaluate(0f));
        Assert.Contains("\"Spine\"", error.Message);

        // Same bone names, different instance: the skeleton binds without trouble, and the refusal
        // comes only when it meets a graph built on the other layout.
        var other = new BoneLayout("Hips", "Spine");
        var mismatched = Chain("other", "Hips", "Spine").AddComponent<Animator>();
        mismatched.Graph = Holding(Layout.CreatePose());
        mismatched.Skeleton = Skeleton.Find(mismatched.Transform, other);
        Assert.Throws<InvalidOperationException>(() => mismatched.Evaluate(0f));
    }

    [Fact]
    public void A_graph_of_another_layout_binds_the_bones_from_their_rest_pose()
    {
        var animator = Chain("rig", "Hips", "Spine").AddComponent<Animator>();
        animator.Graph = Holding(Layout.CreatePose().SetRotation("Spine", AboutX(90f)));
        host.RunFrame();
        var spine = animator.Skeleton!.GetBone(1);
        AssertAngle(90f, AngleAboutX(spine.LocalRotation), "posed by the first graph");

        var spineOnly = new BoneLayout("Spine");
        // The spine stands at 90° when this graph arrives. If its current rotation were taken as
        // its rest, the next frame would give 100° and not 10°, so the rest pose has to be
        // restored or remembered before rebinding.
        animator.Graph = Holding(spineOnly.CreatePose().SetRotation("Spine", AboutX(10f)));
        host.RunFrame();

        AssertAngle(10f, AngleAboutX(spine.LocalRotation), "turned 10° from its true rest");
        // The animator replaced its skeleton with one for the new layout, so a reference to the
        // earlier skeleton is out of date after a graph change.
        Assert.Same(spineOnly, animator.Skeleton!.Layout);
    }

    [Fact]
    public void Bones_moved_by_others_are_put_back_and_still_ones_are_left_untouched()
    {
        var animator = Chain("rig", "Hips", "Spine").AddComponent<Animator>();
        animator.Graph = Holding(Layout.CreatePose().SetRotation("Hips", AboutX(45f)));
        host.RunFrame();
        var hips = animator.Skeleton!.GetBone(0);
        var changes = hips.ChangeCount;

        // The pose is the same on each frame, so no write should reach the transform; the change
        // count would reveal even a write of equal values that the transform counted.
        host.RunFrames(3);
        Assert.Equal(changes, hips.ChangeCount);

        // Position and rotation are both disturbed. The rotation returns to the pose and the
        // position to its rest at zero, so a bone under an animator cannot be moved lastingly from
        // outside.
        hips.SetLocalPositionAndRotation(new Vector3(1f, 2f, 3f), AboutX(-60f));
        host.RunFrame();
        AssertAngle(45f, AngleAboutX(hips.LocalRotation), "hips after being moved");
        Assert.Equal(Vector3.Zero, hips.LocalPosition);
    }
}
