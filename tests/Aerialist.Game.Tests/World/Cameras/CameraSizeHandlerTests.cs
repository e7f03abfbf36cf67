/*
 * Checks the orthographic camera in two ways: the size CameraSizeHandler gives it on screens of
 * different shapes, and the edges that its projection draws for a given size. Each test builds its
 * own harness, since the sizing test must set the display's reference resolution first. That
 * resolution is shared static state, so it is saved on construction and restored in Dispose.
 */
using System.Numerics;
using Aerialist.Game.World.Cameras;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.World.Cameras;

public sealed class CameraSizeHandlerTests : IDisposable
{
    private readonly Vector2 reference = Display.ReferenceResolution;
    private GameHarness? harness;

    public void Dispose()
    {
        // The harness is null if a test failed before building one.
        harness?.Dispose();
        Display.ReferenceResolution = reference;
        Display.SetWindowSize(reference.X, reference.Y);
    }

    /// <summary>
    /// The widened sizes grow with height over width: 2400 / 2160 equals 8.3375 / 7.50375, and 720
    /// by 1600 matches 1080 by 2400 because the shape is the same. At 9:16 and wider the size stays
    /// at the 5 the camera was given.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2400f, 8.3375f)]
    [InlineData(720f, 1600f, 8.3375f)]
    [InlineData(1080f, 2160f, 7.50375f)]
    [InlineData(1080f, 1920f, 5f)]
    [InlineData(1536f, 2048f, 5f)]
    public void Narrower_screens_than_nine_by_sixteen_widen_the_orthographic_view(float width, float height, float size)
    {
        Display.ReferenceResolution = new Vector2(width, height);
        harness = new GameHarness(options: new HeadlessHostOptions { ScreenSize = new Vector2(width, height) });
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.GameObject.AddComponent<CameraSizeHandler>();
        harness.Frames(1);
        Assert.Equal(size, camera.OrthographicSize, 4);
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_above_and_below_the_centre_whatever_the_distance()
    {
        harness = new GameHarness();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        camera.Transform.Position = new Vector3(30f, 2f, 5f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 5f));
        var screen = Aerialist.Platform.Input.TouchInput.ScreenSize;
        foreach (var depth in new[] { 5f, 40f })
        {
            // The camera looks along negative x from height 2, so a point at height 10 lies 8
            // above the centre, exactly the orthographic size, and lands on the top edge at both
            // depths.
            var top = camera.WorldToScreenPoint(new Vector3(30f - depth, 10f, 5f));
            Assert.Equal(screen.Y, top.Y, 2);
            Assert.Equal(screen.X / 2f, top.X, 2);
        }
        var projected = ViewProjection.ToNormalizedDevice(new Vector3(0f, 10f, 5f + 8f * Camera.Aspect),
            ViewProjection.View(camera) * ViewProjection.Projection(camera));
        // The point is 8 up and 8 times the aspect sideways, a corner of the view, so both
        // coordinates have magnitude 1. The absolute value leaves open which side it falls on.
        Assert.Equal(1f, projected.Y, 4);
        Assert.Equal(1f, MathF.Abs(projected.X), 4);
    }
}
