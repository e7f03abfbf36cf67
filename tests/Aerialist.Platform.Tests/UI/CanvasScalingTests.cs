/*
 * Checks how the canvas maps its 1080 × 1920 units onto the viewport inside a window, before and
 * after a resize. The base fixture receives the window size and supplies the host, display and
 * canvas. A frame is run after the window is set up or resized, and only then are scale and
 * positions read. Screen coordinates start at the lower left of the viewport, while window
 * coordinates run down from the top.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Xunit;

namespace Aerialist.Platform.Tests.UI;

/// <summary>A 540 × 1000 window: the viewport is 540 × 960, half the reference resolution, 20 pixels below the top.</summary>
public sealed class CanvasScalingTests() : UiFixture(new Vector2(540f, 1000f))
{
    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void The_canvas_maps_reference_units_onto_the_viewport()
    {
        Host.RunFrame();
        var panel = Rect("panel", Vector2.Zero, new Vector2(200f, 100f));
        // Anchors and pivot all sit at the upper right, so the panel fills that corner. At scale
        // 0.5 its 200 × 100 units cover 100 × 50 pixels, from (440, 910) to (540, 960).
        panel.AnchorMin = panel.AnchorMax = new Vector2(1f, 1f);
        panel.Pivot = new Vector2(1f, 1f);

        Assert.Equal(0.5f, Canvas.ScaleFactor);
        Near(new Vector2(1080f, 1920f), CanvasRect.Rect.Size, "canvas size in units");
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        Near(new Vector2(440f, 910f), new Vector2(corners[0].X, corners[0].Y), "lower-left on screen");
        Near(new Vector2(540f, 960f), new Vector2(corners[2].X, corners[2].Y), "upper-right on screen");
        // The first 20 skips the strip above the viewport and the second goes into it, which is
        // 940 in screen height and inside the panel.
        var windowPoint = new Vector2(500f, 20f + 20f);
        Assert.True(panel.ContainsScreenPoint(Display.WindowToScreen(windowPoint)), "a click 20 pixels into the viewport lands on the panel");
        // Same height, but 10 pixels left of the panel's edge at 440.
        Assert.False(panel.ContainsScreenPoint(new Vector2(430f, 940f)));
    }

    [Fact]
    public void The_canvas_follows_a_resized_window()
    {
        // This window has the reference size, so the viewport fills it, the scale becomes 1 and
        // the centre lies at half of each side. The size in units stays as it was.
        Display.SetWindowSize(1080f, 1920f);
        Host.RunFrame();

        Assert.Equal(1f, Canvas.ScaleFactor);
        Near(new Vector2(540f, 960f), new Vector2(CanvasRect.Position.X, CanvasRect.Position.Y), "canvas centre");
        Near(new Vector2(1080f, 1920f), CanvasRect.Rect.Size, "canvas size in units");
    }
}
