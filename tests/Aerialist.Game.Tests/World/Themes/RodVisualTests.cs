/*
 * Tests BarVisualHandler, mostly on a rod instantiated from the built-in themes. SetAngle
 * displaces a bone, SetSkinnedBar switches between the rigid and the bendable mesh, and the
 * bendable mesh is a chain of segments laid through that bone. The chain test rebuilds the end
 * points of the segments from their transforms, because gaps show up only there.
 */
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>The rod visual: bone displacement by swing angle, the rigid and bendable meshes, and the chain that follows the bone.</summary>
public sealed class RodVisualTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    private static BarVisualHandler ThemeRod() =>
        GameThemes.Load().Setups[1].Themes[0].StationaryBarVisual!.Instantiate().GetComponent<BarVisualHandler>()!;

    /// <summary>
    /// The rows follow y = 0.2 * intensity * sin(angle) and z = 0.2 * intensity * cos(angle), with
    /// x left at 0. For 45 degrees and intensity 2 that is 0.4 * 0.7071 = 0.28284, so the intensity
    /// is not capped at 1.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 0f, 0.2f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0.2f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(180f, 0.5f, 0f, 0f, -0.1f)]
    [InlineData(270f, 1f, 0f, -0.2f, 0f)]
    [InlineData(45f, 2f, 0f, 0.28284f, 0.28284f)]
    public void The_bone_moves_along_the_swing_angle_by_the_intensity(float angle, float intensity, float x, float y, float z)
    {
        var rod = ThemeRod();
        rod.SetAngle(angle, intensity);
        var bone = rod.barBone!.LocalPosition;
        Assert.Equal(x, bone.X, 4);
        Assert.Equal(y, bone.Y, 4);
        Assert.Equal(z, bone.Z, 4);
    }

    [Fact]
    public void Holding_shows_the_bendable_rod_and_letting_go_the_rigid_one()
    {
        var rod = ThemeRod();
        harness.Frames(1);
        Assert.True(rod.barMesh!.GameObject.ActiveSelf);
        Assert.False(rod.barSkinnedMesh!.GameObject.ActiveSelf);
        rod.SetSkinnedBar(true);
        Assert.Equal((false, true), (rod.barMesh.GameObject.ActiveSelf, rod.barSkinnedMesh.GameObject.ActiveSelf));
        rod.SetSkinnedBar(false);
        Assert.Equal((true, false), (rod.barMesh.GameObject.ActiveSelf, rod.barSkinnedMesh.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_a_bendable_rod_or_a_bone_only_what_exists_is_switched()
    {
        // This rod has neither a skinned mesh nor a bone. Holding still hides the rigid mesh, and
        // SetAngle must pass without an exception.
        var rigid = new GameObject("rigid").AddComponent<MeshRenderer>();
        var rod = new GameObject("rod").AddComponent<BarVisualHandler>();
        rod.barMesh = rigid;
        rod.SetSkinnedBar(true);
        Assert.False(rigid.GameObject.ActiveSelf);
        rod.SetAngle(90f, 1f);
        rod.SetSkinnedBar(false);
        Assert.True(rigid.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(270f)]
    [InlineData(30f)]
    public void The_bendable_rod_runs_end_to_end_through_the_bone_without_gaps(float angle)
    {
        var rod = ThemeRod();
        rod.SetSkinnedBar(true);
        rod.SetAngle(angle, 1f);
        // The segments are read one frame after the angle is set, once the chain has followed the
        // bone.
        harness.Frames(1);

        var chain = rod.barSkinnedMesh!;
        // The length of one unstretched segment. Its Y scale then accounts for the stretch, since
        // a path through a displaced bone is longer than the straight rod.
        var restLength = chain.Length / chain.Segments.Count;
        var ends = new List<(Vector3 From, Vector3 To)>();
        foreach (var segment in chain.Segments)
        {
            // A segment lies along its local Y axis and is centred on its position, so the rotated
            // half length leads to both ends.
            var half = Vector3.Transform(Vector3.UnitY * (restLength * segment.LocalScale.Y * 0.5f), segment.LocalRotation);
            ends.Add((segment.LocalPosition - half, segment.LocalPosition + half));
        }
        // The outer ends stay fixed at half the length on either side while the bone moves. At 30
        // degrees the bone sits at y 0.1 and z 0.1732.
        AssertNear(new Vector3(-chain.Length / 2f, 0f, 0f), ends[0].From);
        AssertNear(new Vector3(chain.Length / 2f, 0f, 0f), ends[^1].To);
        for (var i = 1; i < ends.Count; i++)
            AssertNear(ends[i - 1].To, ends[i].From);
        // The chain's middle joint (an even count of segments) is the bone.
        AssertNear(rod.barBone!.LocalPosition, ends[chain.Segments.Count / 2].From);
    }

    /// <summary>
    /// Allows for float error by limiting the distance between the points, not the difference per
    /// component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
