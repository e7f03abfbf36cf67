/*
 * Opens the theme preview on a chosen setup, theme and colour set and checks that the drawn pixels
 * carry those colours. The choice travels through static fields of the preview scene, which Open
 * sets before loading it and Dispose puts back. Tests run a few frames so that the colour handler
 * has applied its set, then remove whatever would disturb the colour under test, such as meshes,
 * shading or fog, and capture one more frame.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.Game.Tests.Scenes;

/// <summary>Opens real windows (run under Xvfb) on the theme preview.</summary>
public sealed class ThemePreviewWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("theme-preview-").FullName;

    public ThemePreviewWindowTests() => WindowTestDisplay.Require();

    /// <summary>
    /// The selection is static and outlives the test, so it is put back here; otherwise a later
    /// test in the same process would start from this one's choice.
    /// </summary>
    public void Dispose()
    {
        ThemePreviewScene.SetupIndex = 1;
        ThemePreviewScene.ThemeIndex = 0;
        ThemePreviewScene.ColorIndex = 0;
        ThemePreviewScene.Tour = true;
        Directory.Delete(folder, recursive: true);
    }

    private static WindowHost Open(int setup, int theme, int colors)
    {
        var host = new WindowHost(new WindowHostOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, FrameDelta = 1d / 60d });
        ThemePreviewScene.SetupIndex = setup;
        ThemePreviewScene.ThemeIndex = theme;
        ThemePreviewScene.ColorIndex = colors;
        // The tour is off, so the preview stays on the chosen set while frames run.
        ThemePreviewScene.Tour = false;
        ThemePreviewScene.Register();
        SceneManager.LoadScene(ThemePreviewScene.Name);
        return host;
    }

    private Screenshot Capture(WindowHost host, string name)
    {
        var file = Path.Combine(folder, name);
        host.Renderer.CaptureFrame(file);
        host.RunFrame();
        return Screenshot.Load(file);
    }

    /// <summary>
    /// Works only after frames have run; without a handler or applied colours it throws, so the
    /// test fails with a clear message and not on a null.
    /// </summary>
    private static ColorThemeDetails Applied() =>
        EngineObject.FindObjectOfType<LevelColorHandler>()?.AppliedColors ?? throw new InvalidOperationException("No colours were applied.");

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(0, 0, 3)]
    public void The_sky_shows_the_chosen_colour_sets_top_and_bottom_colours(int setup, int theme, int colors)
    {
        using var host = Open(setup, theme, colors);
        host.RunFrames(3);
        // The indices mean the same as in Open: the row 1, 2, 1 reads setup 1, theme 2, colour set
        // 1, all counted from 0.
        var expected = GameThemes.Load().Setups[setup].Themes[theme].Colors[colors];
        // Compared before any pixel is read, so a wrong selection is told apart from wrong
        // drawing.
        Assert.Equal(expected, Applied());
        var renderers = new List<MeshRenderer>();
        EngineObject.FindObjectsOfType(renderers);
        foreach (var renderer in renderers)
            renderer.Visible = false;
        var shot = Capture(host, "sky.png");

        var tolerance = 2f / 255f;
        Assert.True(Screenshot.Near(expected.SkyColor, shot.At(270, 0), tolerance), $"top {shot.At(270, 0)}, expected {expected.SkyColor}");
        Assert.True(Screenshot.Near(expected.HorizonColor, shot.At(270, 480), tolerance), $"middle {shot.At(270, 480)}");
        Assert.True(Screenshot.Near(expected.BottomColor, shot.At(270, 959), tolerance), $"bottom {shot.At(270, 959)}, expected {expected.BottomColor}");
    }

    [Fact]
    public void The_rods_are_drawn_in_the_bar_colour_where_the_start_camera_sees_them()
    {
        using var host = Open(1, 2, 1);
        host.RunFrames(3);
        var bar = Applied().BarColor;
        // Ambient light alone, white, and no fog: every surface shows its material colour unshaded.
        RenderSettings.AmbientLight = Color.White;
        RenderSettings.LightColor = Color.Black;
        RenderSettings.FogEnabled = false;
        // The render settings are changed after the first three frames, and this capture draws the
        // next one, so the new light is what gets saved.
        var shot = Capture(host, "bars.png");

        var found = shot.Centroid(bar, 3f / 255f);
        Assert.True(found.Count > 40, $"only {found.Count} pixels of the bar colour {bar}");
        var camera = Camera.Main!;
        var nearest = float.MaxValue;
        // The centre found is an average over all bar-coloured pixels and can lie between rods, so
        // only the nearest rod counts and the limit of 200 is wide.
        foreach (var rod in ThemePreviewScene.RodPositions)
        {
            var screen = camera.WorldToScreenPoint(rod);
            // Screen points count y upwards from the bottom of the view, image pixels downwards
            // from the top. With a view 960 high that starts at 0, a screen y of 200 becomes 760.
            var window = (X: Display.Viewport.X + screen.X, Y: Display.Viewport.Y + Display.Viewport.Height - screen.Y);
            // The distance is the sum of both offsets: 120 across and 60 down make 180, which
            // still passes.
            nearest = MathF.Min(nearest, MathF.Abs(window.X - found.X) + MathF.Abs(window.Y - found.Y));
        }
        Assert.True(nearest < 200f, $"the bar-coloured pixels centre at ({found.X}, {found.Y}), far from every rod");
    }
}
