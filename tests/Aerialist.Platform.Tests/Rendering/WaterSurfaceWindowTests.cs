/*
 * Compares screenshots of a surface seen exactly from the side, before and after its wave height
 * is raised. While flat it covers almost no pixels, so a clear gain in magenta shows that the new
 * heights reached the GPU. The window host is created inside the test, before the objects it
 * draws, and both pictures go through the same temporary file.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Tests.Shared;
using Xunit;
using Camera = Aerialist.Platform.Rendering.Camera;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tests.Rendering;

/// <summary>The water drawn in a real window (run under Xvfb): the GPU copy follows the heights rewritten on the CPU.</summary>
public sealed class WaterSurfaceWindowTests : IDisposable
{
    private static readonly Color Magenta = new(1f, 0f, 1f);
    private readonly string file = Path.Combine(Path.GetTempPath(), $"water-{Guid.NewGuid():N}.png");

    public WaterSurfaceWindowTests() => WindowTestDisplay.Require();

    /// <summary>
    /// Deleting a file that was never written does nothing, so this also works when the test fails
    /// before its first capture.
    /// </summary>
    public void Dispose() => File.Delete(file);

    [Fact]
    public void A_surface_seen_edge_on_shows_only_once_its_swell_lifts_it_and_the_window_draws_the_new_heights()
    {
        using var host = new WindowHost(new WindowHostOptions { Width = 480, Height = 360, VSync = false, TargetFps = 0, Antialiasing = false, FrameDelta = 1d / 60d });
        var camera = new GameObject("camera").AddComponent<Camera>();
        // The eye is at height 0, level with the surface, which reduces a flat one to a line at
        // most.
        camera.Transform.Position = new Vector3(14f, 0f, 0f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.Background = Color.White;
        var water = new GameObject("Water").AddComponent<WaterSurface>();
        water.CellsX = 12;
        water.CellsZ = 12;
        water.WaveHeight = 0f;
        water.WaveLength = 10f;
        water.SharedMaterial = new Material("Water Test", ShaderKind.Unlit) { Color = Magenta };
        water.Regenerate();

        var flat = Shoot(host);
        // Regenerate is deliberately not called: drawing the next frame has to pick up the change.
        water.WaveHeight = 2.5f;
        var raised = Shoot(host);

        Assert.True(flat < 400, $"a flat surface seen edge-on covers {flat} pixels");
        Assert.True(raised > flat + 2000, $"the raised surface covers {raised} pixels, the flat one {flat}: the GPU copy kept the old heights");
    }

    /// <summary>
    /// Draws a frame with the current settings, asks for a capture, and runs another frame before
    /// reading the file. Returns the number of pixels within 0.05 of magenta; the second call
    /// overwrites the first picture.
    /// </summary>
    private int Shoot(WindowHost host)
    {
        host.RunFrame();
        host.Renderer.CaptureFrame(file);
        host.RunFrame();
        return Screenshot.Load(file).Centroid(Magenta, 0.05f).Count;
    }
}
