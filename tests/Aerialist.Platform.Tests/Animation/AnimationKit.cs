using System.Numerics;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Animation;

/// <summary>Small rigs and rotation readings shared by the animation tests; rotations are kept about x so angles read plainly.</summary>
internal static class AnimationKit
{
    /// <summary>Frame length of the animation tests' hosts: a power of two, so time and fade sums are exact.</summary>
    public const double FrameDelta = 0.0625;

    public static Quaternion AboutX(float degrees) => QuaternionX.AngleAxis(degrees, Vector3.UnitX);

    /// <summary>A pose of <paramref name="layout"/> with its first bone turned <paramref name="degrees"/> about x.</summary>
    public static Pose PoseX(BoneLayout layout, float degrees) => layout.CreatePose().SetRotation(0, AboutX(degrees));

    /// <summary>Signed angle in degrees, in (−180, 180], of a rotation that must be about x alone.</summary>
    public static float AngleAboutX(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Assert.True(MathF.Abs(q.Y) < 1e-4f && MathF.Abs(q.Z) < 1e-4f, $"{q} is not a rotation about x.");
        return MathX.WrapAngle180(2f * MathF.Atan2(q.X, q.W) * MathX.Rad2Deg);
    }

    public static void AssertAngle(float expected, float actual, string because)
    {
        var error = MathF.Abs(MathX.DeltaAngle(expected, actual));
        Assert.True(error < 0.01f, $"{because}: expected {expected}°, got {actual}°.");
    }

    /// <summary>An object holding a chain of bones, each a child of the one before.</summary>
    public static GameObject Chain(string rootName, params string[] bones)
    {
        var root = new GameObject(rootName);
        var parent = root.Transform;
        foreach (var bone in bones)
            parent = new GameObject(bone, parent).Transform;
        return root;
    }

    /// <summary>An animator on a one-bone rig playing <paramref name="graph"/> (whose layout must be that one bone).</summary>
    public static Animator Animate(AnimatorGraph graph, string name = "rig")
    {
        var root = Chain(name, graph.Layout[0]);
        var animator = root.AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }

    public static Transform Bone(Animator animator, int index = 0) => animator.Skeleton!.GetBone(index);

    /// <summary>Angle about x of the first bone's local rotation, as written to its transform.</summary>
    public static float BoneAngle(Animator animator) => AngleAboutX(Bone(animator).LocalRotation);
}
