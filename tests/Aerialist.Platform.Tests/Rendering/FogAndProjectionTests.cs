/*
 * Checks the fog arithmetic and the camera matrices that place points on the screen. Fog is tested
 * as plain functions of depth and colour. The matrix tests multiply view by projection, in that
 * order, pass points through ToNormalizedDevice and compare the result with the Camera component
 * or with known directions and depths.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Rendering;

public sealed class FogAndProjectionTests : IDisposable
{
    /// <summary>
    /// The screen size must match the 540 and 960 used below to turn device coordinates into
    /// pixels.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenSize = new Vector2(540f, 960f) });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Between the distances the amount is (20 - 10) / (30 - 10) = 0.5. Equal distances make a hard
    /// step with no division by zero. In the last row 15 is already past the end at 10 and counts
    /// as full fog, where the bare quotient would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 30f, 0f)]
    [InlineData(10f, 10f, 30f, 0f)]
    [InlineData(20f, 10f, 30f, 0.5f)]
    [InlineData(30f, 10f, 30f, 1f)]
    [InlineData(90f, 10f, 30f, 1f)]
    [InlineData(19.9f, 20f, 20f, 0f)]
    [InlineData(20f, 20f, 20f, 1f)]
    [InlineData(15f, 30f, 10f, 1f)]
    public void Linear_fog_grows_from_the_start_to_the_end_distance(float depth, float start, float end, float expected) =>
        Assert.Equal(expected, Fog.Amount(depth, start, end), 5);

    [Fact]
    public void Fog_blends_the_colour_but_keeps_the_surface_alpha()
    {
        // A quarter of fog leaves 0.75 of the red and adds 0.25 of blue. Alpha stays 0.5, where
        // blending it too would give 0.625.
        var seen = Fog.Apply(new Color(1f, 0f, 0f, 0.5f), new Color(0f, 0f, 1f, 1f), 0.25f);

        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.5f), seen);
    }

    public static TheoryData<Vector3, Vector3> Views => new()
    {
        { new Vector3(20f, 2f, 5f), new Vector3(0f, 2f, 5f) },
        { new Vector3(8f, 6f, -3f), new Vector3(0f, 1f, 4f) },
        { new Vector3(-5f, 3f, 10f), new Vector3(1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_drawing_matrices_put_every_point_where_the_camera_contract_says(Vector3 eye, Vector3 target)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var viewProjection = ViewProjection.View(camera) * ViewProjection.Projection(camera);
        var random = new Random(7);

        for (var i = 0; i < 50; i++)
        {
            // Points lie within 4 units of the target on each axis, so at most about 7 away. The
            // eyes are at least 11.7 from their targets, which keeps every point in front of the
            // camera.
            var point = target + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 8f;
            var expected = camera.WorldToScreenPoint(point);
            var ndc = ViewProjection.ToNormalizedDevice(point, viewProjection);
            // Maps -1..1 to 0..540 and 0..960 with no flip in y, since screen points count upwards
            // as device coordinates do.
            var pixel = new Vector2((ndc.X + 1f) * 0.5f * 540f, (ndc.Y + 1f) * 0.5f * 960f);

            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pixel) < 0.05f,
                $"{point} drawn at {pixel}, the camera contract says ({expected.X}, {expected.Y})");
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void A_camera_on_plus_x_shows_plus_z_to_the_right_and_up_up_with_a_mirrored_view()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        camera.Transform.LookAt(Vector3.Zero);
        var viewProjection = ViewProjection.View(camera) * ViewProjection.Projection(camera);

        var ahead = ViewProjection.ToNormalizedDevice(new Vector3(0f, 0f, 2f), viewProjection);
        var behind = ViewProjection.ToNormalizedDevice(new Vector3(0f, 0f, -2f), viewProjection);
        var above = ViewProjection.ToNormalizedDevice(new Vector3(0f, 2f, 0f), viewProjection);

        Assert.True(ahead.X > 0.1f && behind.X < -0.1f, $"+z at {ahead.X}, −z at {behind.X}");
        Assert.True(above.Y > 0.1f, $"+y at {above.Y}");
        // A view made of rotation and translation alone has determinant 1; a negative one means
        // that handedness, and with it triangle winding, is reversed.
        Assert.True(ViewProjection.View(camera).GetDeterminant() < 0f, "the view must mirror, so culling has to flip");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        // The aspect 0.5625 is 540 / 960. The identity view looks along plus z, so a point's z is
        // its depth.
        var projection = ViewProjection.Projection(60f, 0.5625f, 0.5f, 100f);
        var view = ViewProjection.View(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(-1f, ViewProjection.ToNormalizedDevice(new Vector3(0f, 0f, 0.5f), view * projection).Z, 4);
        Assert.Equal(1f, ViewProjection.ToNormalizedDevice(new Vector3(0f, 0f, 100f), view * projection).Z, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => ViewProjection.Projection(60f, 1f, 10f, 5f));
        // At 180 degrees the tangent of the half angle has no finite value, so no projection
        // exists.
        Assert.Throws<ArgumentOutOfRangeException>(() => ViewProjection.Projection(180f, 1f, 1f, 5f));
    }
}
