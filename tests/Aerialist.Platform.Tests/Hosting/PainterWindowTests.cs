/*
 * Draws known shapes through the world and overlay painter hooks in a real window, then reads the
 * saved picture to see where they landed. The nested Markers class paints three cubes and a corner
 * square in colours that can be told apart. The test registers it, runs a frame, asks for a
 * capture, runs another frame and measures the file. Cubes are compared with the camera's own
 * projection, and the square with the viewport's corner.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Raylib_cs;
using Aerialist.Tests.Shared;
using Xunit;
using Camera = Aerialist.Platform.Rendering.Camera;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tests.Hosting;

/// <summary>Opens a real window (run under Xvfb); without a display the test fails with the host's error.</summary>
public sealed class PainterWindowTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps parallel runs apart. Deleting it in Dispose is harmless
    /// when the test failed before saving, as File.Delete ignores a missing file.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"painters-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(file);

    private sealed class Markers : IWorldPainter, IOverlayPainter
    {
        public int PaintOrder => 0;

        public void PaintWorld(Camera camera)
        {
            Raylib.DrawCube(new Vector3(0f, 0f, 3f), 1f, 1f, 1f, new Raylib_cs.Color(255, 0, 255, 255));
            Raylib.DrawCube(new Vector3(0f, 0f, -3f), 1f, 1f, 1f, new Raylib_cs.Color(0, 255, 255, 255));
            Raylib.DrawCube(new Vector3(0f, 3f, 0f), 1f, 1f, 1f, new Raylib_cs.Color(255, 255, 0, 255));
        }

        /// <summary>
        /// Overlays are drawn in window pixels, so the viewport's offset has to be added to reach
        /// its corner.
        /// </summary>
        public void PaintOverlay() =>
            Raylib.DrawRectangle((int)Display.Viewport.X, (int)Display.Viewport.Y, 20, 20, new Raylib_cs.Color(0, 255, 0, 255));
    }

    [Fact]
    public void Painters_draw_in_world_coordinates_with_plus_z_right_and_overlays_in_window_pixels()
    {
        using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 540, VSync = false, TargetFps = 0, Antialiasing = false, FrameDelta = 1d / 60d });
        var camera = new GameObject("camera").AddComponent<Camera>();
        // From +x looking at the origin, +z lies to the right and +y up, which is what the cube
        // positions are checked against.
        camera.Transform.Position = new Vector3(12f, 0f, 0f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.Background = Color.White;
        var markers = new Markers();
        // One object is registered twice, the cast naming the role it is added for.
        Painters.Add((IWorldPainter)markers);
        Painters.Add((IOverlayPainter)markers);
        host.RunFrame();
        host.Renderer.CaptureFrame(file);
        // The capture is requested between two frames, and the file is loaded only once the second
        // has run.
        host.RunFrame();
        var shot = Screenshot.Load(file);

        var ahead = shot.Centroid(new Color(1f, 0f, 1f), 0.02f);
        var behind = shot.Centroid(new Color(0f, 1f, 1f), 0.02f);
        var above = shot.Centroid(new Color(1f, 1f, 0f), 0.02f);
        Assert.True(ahead.Count > 50 && behind.Count > 50 && above.Count > 50, "a painted cube is missing");
        Assert.True(ahead.X > behind.X + 50f, $"+z painted at x {ahead.X}, −z at {behind.X}");
        // Image rows count down from the top, so the higher cube has the smaller y.
        Assert.True(above.Y < ahead.Y - 50f, $"+y painted at y {above.Y}, below the cube at {ahead.Y}");
        var expected = camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        // The centroid is in window pixels while the projected point is relative to the viewport,
        // so the viewport's left edge is taken off first.
        Assert.InRange(ahead.X - Display.Viewport.X, expected.X - 3f, expected.X + 3f);
        var corner = shot.At((int)Display.Viewport.X + 5, 5);
        Assert.True(Screenshot.Near(new Color(0f, 1f, 0f), corner, 0.02f) && corner.R < 0.1f, $"overlay corner is {corner}");
        // This pixel is left of the viewport, where neither the white background nor a painter may
        // reach. Alpha is set to 1 so that the colour alone is compared.
        Assert.Equal(Color.Black, shot.At(2, 270) with { A = 1f });
    }
}
