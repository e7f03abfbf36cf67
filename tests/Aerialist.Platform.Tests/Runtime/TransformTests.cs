using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Runtime;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_translation()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(0, 0, 10);
        parent.Rotation = QuaternionX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(2, 0, 10), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(Vector3.Zero, child.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformPoint(new Vector3(1, 0, 10)));
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_values()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = QuaternionX.Euler(0, 0, 45);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 1, 1);

        child.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), child.Position);

        child.SetParent(null, worldPositionStays: false);
        var local = child.LocalPosition;
        child.SetParent(a, worldPositionStays: false);
        Near(local, child.LocalPosition);
        Near(a.TransformPoint(local), child.Position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Moving_a_parent_bumps_the_change_count_of_every_descendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        var c = new GameObject("c", b).Transform;
        var before = c.ChangeCount;
        _ = c.Position;
        a.Position = new Vector3(1, 0, 0);
        a.Position = new Vector3(2, 0, 0);
        Assert.Equal(before + 2, c.ChangeCount);
        Near(new Vector3(2, 0, 0), c.Position);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 200f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionX.Euler(x, y, z);
        var back = QuaternionX.Euler(QuaternionX.ToEuler(q));
        Assert.True(QuaternionX.Angle(q, back) < 0.01f, $"{QuaternionX.ToEuler(q)}");
    }

    [Fact]
    public void A_positive_rotation_about_x_turns_forward_down_and_up_forward()
    {
        var q = QuaternionX.Euler(90, 0, 0);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, q));
        var composed = QuaternionX.Euler(0, 90, 0) * QuaternionX.Euler(90, 0, 0);
        Near(QuaternionX.Euler(90, 90, 0).ToVector(), composed.ToVector());
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 1, 0);
        t.LookAt(new Vector3(0, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(3, 1, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}

internal static class QuaternionTestExtensions
{
    public static Vector3 ToVector(this Quaternion q) => Vector3.Transform(new Vector3(0.3f, 0.5f, 0.7f), q);
}
