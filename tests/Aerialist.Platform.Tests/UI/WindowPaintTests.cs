/*
 * Builds a small canvas on the headless fixture, runs one frame, then calls the overlay painters
 * inside a raylib window that the test opens itself and probes pixels of the result. The 1080-unit
 * canvas width lands on 540 pixels, so one unit is half a pixel, and canvas y grows upwards while
 * image y grows downwards. Canvas point (x, y) is therefore at window pixel (270 + x / 2, 980 -
 * (960 + y) / 2).
 */
using System.Numerics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Aerialist.Platform.UI.Typography;
using Raylib_cs;
using Xunit;
using Color = Aerialist.Platform.Mathematics.Color;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Platform.Tests.UI;

/// <summary>
/// Paints a canvas into a real window (run under Xvfb) and reads the pixels back. The window is taller than the
/// game's aspect, so the viewport sits 20 pixels below the window's top edge.
/// </summary>
public sealed class WindowPaintTests() : UiFixture(new Vector2(540f, 1000f))
{
    [Fact]
    public void A_panel_with_text_and_an_icon_is_painted_inside_its_rectangle()
    {
        // Without a display raylib ends the process, so say why instead of taking the whole run down.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 1000, "canvas");
        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        using var font = FontAsset.Load(FontPath("Quicksand-Bold.ttf"));
        using var icons = IconLibrary.Create();
        // Replaces the fixture's static shared font with one owned by this test, since it is
        // disposed below and the shared one must outlive the test.
        System.DefaultFont = font;
        System.DefaultSpriteAtlas = icons.Atlas;
        try
        {
            var panelColor = new Color(0.2f, 0.4f, 0.9f);
            var panel = Rect("panel", new Vector2(0f, 200f), new Vector2(800f, 600f));
            var panelImage = Add<Image>(panel);
            panelImage.Color = panelColor;
            panelImage.CornerRadius = 60f;

            var icon = Rect("icon", new Vector2(0f, 120f), new Vector2(240f, 240f), panel);
            Add<Image>(icon).Sprite = icons[IconNames.Star];

            var label = Rect("label", new Vector2(0f, -170f), new Vector2(760f, 160f), panel);
            var text = Add<Text>(label);
            text.Content = "PLAY <sprite=0>";
            text.FontSize = 120f;
            text.Color = Color.White;

            var window = Rect("window", new Vector2(0f, -600f), new Vector2(400f, 200f));
            window.GameObject.AddComponent<RectMask>();
            // Unmasked, this strip would cover window pixels 20..520 by 700..900, so the probes
            // just outside the mask would turn red if clipping failed.
            var wide = Rect("wide", Vector2.Zero, new Vector2(1000f, 400f), window);
            Add<Image>(wide).Color = Color.Red;
            Host.RunFrame();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            foreach (var painter in Painters.OverlayPainters)
                painter.PaintOverlay();
            Raylib.EndDrawing();

            // The screen copy is native memory that the garbage collector does not free, hence the
            // inner finally.
            var screen = Raylib.LoadImageFromScreen();
            try
            {
                // Canvas (0, 200) is viewport (270, 580) from the bottom; the panel spans 400 × 300 window pixels.
                var panelPixel = Raylib.GetImageColor(screen, 100, 320);
                Assert.True(Close(panelPixel, panelColor), $"panel body is {Describe(panelPixel)}");
                var outside = Raylib.GetImageColor(screen, 40, 320);
                Assert.True(outside is { R: < 10, G: < 10, B: < 10 }, $"outside the panel is {Describe(outside)}");
                // The panel's corner is at (70, 250) and its radius is 30 pixels, so the arc is
                // centred on (100, 280). This pixel is about 40 away from that centre, outside the
                // arc but inside the square corner.
                var roundedCorner = Raylib.GetImageColor(screen, 72, 251);
                Assert.True(roundedCorner is { B: < 60 }, $"the rounded corner is filled: {Describe(roundedCorner)}");

                // The icon's offset adds to its parent's: 200 + 120 = 320 units up, which is row
                // 980 - 640 = 340. The low blue limit rules out the panel's own blue of about 230.
                var starCenter = Raylib.GetImageColor(screen, 270, 340);
                Assert.True(starCenter is { R: > 230, G: > 170, B: < 100 }, $"star centre is {Describe(starCenter)}");

                // The red strip is 1000 × 400 but its 400 × 200 mask keeps it to window pixels 170..370 by 730..830.
                var clippedRow = 20 + 960 - (int)((1920f / 2f - 600f) * 0.5f);
                // The row works out as 980 - 180 = 800, and the mask is 100 pixels high, so its
                // edges are at 750 and 850. Each edge is probed 3 pixels to either side, which
                // leaves room for smoothing.
                Assert.True(Raylib.GetImageColor(screen, 270, clippedRow - 47) is { R: > 240 }, "the strip reaches the mask's top edge");
                Assert.True(Raylib.GetImageColor(screen, 270, clippedRow - 53) is { R: < 10 }, "the strip is cut at the mask's top edge");
                Assert.True(Raylib.GetImageColor(screen, 270, clippedRow + 47) is { R: > 240 }, "the strip reaches the mask's bottom edge");
                Assert.True(Raylib.GetImageColor(screen, 270, clippedRow + 53) is { R: < 10 }, "the strip is cut at the mask's bottom edge");
                Assert.True(Raylib.GetImageColor(screen, 270, clippedRow) is { R: > 240, G: < 20 }, "the strip shows inside its mask");
                Assert.True(Raylib.GetImageColor(screen, 175, clippedRow) is { R: > 240 }, "the strip reaches the mask's left edge");
                Assert.True(Raylib.GetImageColor(screen, 160, clippedRow) is { R: < 10 }, "the strip is cut at the mask's left edge");
                Assert.True(Raylib.GetImageColor(screen, 380, clippedRow) is { R: < 10 }, "the strip is cut at the mask's right edge");

                // The label is centred at 200 - 170 = 30 units, row 485, and is 380 pixels wide
                // from column 80. The star ends at row 400, above this region.
                var white = CountPixels(screen, 80, 440, 460, 520, c => c is { R: > 220, G: > 220, B: > 220 });
                var diamond = CountPixels(screen, 80, 440, 460, 520, c => c is { B: > 150, R: < 150 } && c.G > c.R + 40);
                Assert.True(white > 500, $"the caption left {white} white pixels");
                Assert.True(diamond > 100, $"the inline diamond left {diamond} cyan pixels");
            }
            finally
            {
                Raylib.UnloadImage(screen);
            }
        }
        finally
        {
            // Explicit because the using declarations dispose only when the method ends, after
            // CloseWindow has destroyed the graphics context. Both objects are therefore disposed
            // twice and must tolerate it.
            font.Dispose();
            icons.Dispose();
            System.CornerTexture.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Scales the expected 0..1 channels to bytes and allows a difference of less than 6, so 0.2
    /// (51) accepts 46 to 56. Alpha is not compared.
    /// </summary>
    private static bool Close(Raylib_cs.Color pixel, Color expected) =>
        Math.Abs(pixel.R - expected.R * 255f) < 6 && Math.Abs(pixel.G - expected.G * 255f) < 6 && Math.Abs(pixel.B - expected.B * 255f) < 6;

    private static string Describe(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B}, {c.A})";

    /// <summary>
    /// Right and bottom are exclusive, and the bounds must lie within the image because they are
    /// not clamped here.
    /// </summary>
    private static int CountPixels(Raylib_cs.Image image, int left, int top, int right, int bottom, Func<Raylib_cs.Color, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (match(Raylib.GetImageColor(image, x, y)))
                    count++;
            }
        }
        return count;
    }
}
