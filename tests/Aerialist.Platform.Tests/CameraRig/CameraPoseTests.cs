/*
 * Checks how a CameraPose projects world points to screen fractions and how it can be turned to
 * put a point at a chosen place. The projection and aiming cases are plain arithmetic on one fixed
 * pose and aspect, with no engine running. One test starts a host, to compare the pose's result
 * with the screen point of a real Camera.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.CameraRig;

/// <summary>Where a pose draws a world point, and a pose turned to draw a point at a chosen place.</summary>
public sealed class CameraPoseTests
{
    private const float Aspect = 0.5f;

    /// <summary>From +x looking at the origin with a field of view of 60°: +z is drawn to the right, +y up.</summary>
    private static readonly CameraPose FromSide = new(new Vector3(10f, 0f, 0f), QuaternionX.LookRotation(-Vector3.UnitX), 60f);

    /// <summary>
    /// Tangent of half the 60° field of view: at depth d the view reaches d × Tan30 up and down,
    /// and that times Aspect to either side.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    /// <summary>
    /// Third row: x = 5 is 5 ahead of the lens at x = 10, where the half height is 5 × Tan30. The
    /// point lies that far down and the full half width to the left, so it falls on the corner (0,
    /// 0) with depth 5.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Points => new()
    {
        { Vector3.Zero, new Vector3(0.5f, 0.5f, 10f) },
        { new Vector3(0f, 10f * Tan30, 10f * Tan30 * Aspect), new Vector3(1f, 1f, 10f) },
        { new Vector3(5f, -5f * Tan30, -5f * Tan30 * Aspect), new Vector3(0f, 0f, 5f) },
        { new Vector3(0f, 5f * Tan30, 0f), new Vector3(0.5f, 0.75f, 10f) },
        { new Vector3(-10f, 0f, 20f * Tan30 * Aspect * 0.5f), new Vector3(0.75f, 0.5f, 20f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_is_placed_on_the_screen_from_the_bottom_left_corner_with_its_distance_ahead(Vector3 world, Vector3 expected)
    {
        var seen = FromSide.ViewportPoint(world, Aspect);

        Assert.True(Vector3.Distance(expected, seen) < 1e-4f, $"{world} seen at {seen}, expected {expected}");
    }

    /// <summary>
    /// At x = 10 the depth is 0 and at x = 25 it is -15. The depth is still reported, while the
    /// screen place is NaN, so callers must check Z before using X and Y.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void A_point_level_with_or_behind_the_lens_has_no_place_on_the_screen(float x)
    {
        var seen = FromSide.ViewportPoint(new Vector3(x, 1f, 1f), Aspect);

        Assert.True(seen.Z <= 0f, $"depth {seen.Z}");
        Assert.True(float.IsNaN(seen.X) && float.IsNaN(seen.Y), $"placed at ({seen.X}, {seen.Y})");
    }

    [Fact]
    public void The_place_agrees_with_the_real_cameras_screen_point()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenSize = new Vector2(540f, 960f) });
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.SetPositionAndRotation(new Vector3(8f, 6f, -3f), QuaternionX.LookRotation(new Vector3(-8f, -5f, 7f)));
        var pose = CameraPose.Of(camera);
        var random = new Random(3);

        for (var i = 0; i < 40; i++)
        {
            // The ranges keep x and y below 6 and z at 3 or more, which is ahead of this camera
            // for every draw, so NaN never enters the comparison. The fixed seed repeats the same
            // points on each run.
            var point = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle() + 0.5f) * 6f;
            var screen = camera.WorldToScreenPoint(point);
            var seen = pose.ViewportPoint(point, Camera.Aspect);

            // Screen points are in pixels, so dividing by the 540 × 960 screen gives the fractions
            // a pose reports.
            Assert.True(Vector2.Distance(new Vector2(screen.X / 540f, screen.Y / 960f), new Vector2(seen.X, seen.Y)) < 1e-4f,
                $"{point}: screen point {screen}, viewport point {seen}");
            Assert.Equal(screen.Z, seen.Z, 3);
        }
    }

    public static TheoryData<Vector3, Vector2> Aims => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector2(0.5f, 0.5f) },
        { new Vector3(0f, 2f, 3f), new Vector2(0.2f, 0.8f) },
        { new Vector3(-4f, -6f, 1f), new Vector2(0.9f, 0.15f) },
        { new Vector3(2f, 9f, -5f), new Vector2(0.05f, 0.95f) },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_pose_aimed_at_a_point_draws_it_where_asked_and_keeps_the_horizon_level(Vector3 target, Vector2 viewport)
    {
        var aimed = FromSide.Aimed(target, viewport, Aspect);

        var seen = aimed.ViewportPoint(target, Aspect);
        Assert.True(Vector2.Distance(viewport, new Vector2(seen.X, seen.Y)) < 0.01f, $"drawn at ({seen.X}, {seen.Y}), asked for {viewport}");
        // A level horizon means the camera's right axis has no vertical part. Aiming may therefore
        // change only the rotation, and without roll.
        var right = Vector3.Transform(Vector3.UnitX, aimed.Rotation);
        Assert.True(MathF.Abs(right.Y) < 1e-4f, $"the camera rolled: its right points along {right}");
        Assert.Equal(FromSide.Position, aimed.Position);
        Assert.Equal(FromSide.FieldOfView, aimed.FieldOfView);
    }
}
