/*
 * Checks the blend of two poses on its own, with no clip, tree or animator involved. Blend reads
 * two poses and a weight and writes rotations and root offset into a third, which may be one of
 * the inputs. The three must share one layout instance.
 */
using System.Numerics;
using Aerialist.Platform.Animation;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class PoseBlendTests
{
    private static readonly BoneLayout Layout = new("Hips", "Spine");

    /// <summary>
    /// Weights are clamped to 0 to 1, so −2 and 3 give the end poses. From 170° to −170° the
    /// shorter way is 20° through 180°, not 340° through 0°, so half way is 180° where averaging
    /// the numbers would give 0°.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f)]
    [InlineData(0f, 90f, 1f, 90f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 90f, -2f, 0f)]
    [InlineData(0f, 90f, 3f, 90f)]
    [InlineData(-60f, 60f, 0.5f, 0f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(-170f, 170f, 0.5f, 180f)]
    public void Blending_takes_the_shorter_arc_between_the_two_rotations(float from, float to, float weight, float expected)
    {
        var a = PoseX(Layout, from);
        var b = PoseX(Layout, to);
        var result = Layout.CreatePose();

        Pose.Blend(a, b, weight, result);

        AssertAngle(expected, AngleAboutX(result.GetRotation(0)), $"blend of {from}° and {to}° at {weight}");
        Assert.Equal(1f, result.GetRotation(0).Length(), 5);
        // The second bone is at identity in both inputs and must stay exactly so.
        Assert.Equal(Quaternion.Identity, result.GetRotation(1));
    }

    [Fact]
    public void Blending_into_an_input_and_blending_root_offsets()
    {
        var a = PoseX(Layout, 0f).WithRootOffset(new Vector3(0f, -1f, 0f));
        var b = PoseX(Layout, 90f).WithRootOffset(new Vector3(0f, 1f, 2f));

        // The second input is also the output, so each value must be read before it is
        // overwritten. Offsets blend linearly: y from −1 to 1 gives 0 and z from 0 to 2 gives 1.
        Pose.Blend(a, b, 0.5f, b);

        AssertAngle(45f, AngleAboutX(b.GetRotation(0)), "a half blend written over its target");
        Assert.Equal(new Vector3(0f, 0f, 1f), b.RootOffset);
    }

    [Fact]
    public void Poses_of_different_layouts_do_not_blend()
    {
        var other = new BoneLayout("Hips", "Spine");
        Assert.Throws<ArgumentException>(() => Pose.Blend(Layout.CreatePose(), other.CreatePose(), 0.5f, Layout.CreatePose()));
    }
}
