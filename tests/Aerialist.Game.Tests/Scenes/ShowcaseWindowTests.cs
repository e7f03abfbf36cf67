/*
 * Draws the showcase scene in real windows and compares pixels, viewport numbers and frame counts
 * with values worked out from the scene's constants. OpenShowcase prepares the host and the scene
 * but draws nothing. A test then either calls Run, which ends at the frame limit and saves by the
 * screenshot schedule, or steps frames itself and requests a capture. Frames must have run before
 * a test reads the camera, the renderers or the viewport. Each test instance keeps its images in a
 * temporary folder that is deleted afterwards.
 */
using System.Numerics;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.Game.Tests.Scenes;

/// <summary>Opens real windows (run under Xvfb); without a display every test here fails with the host's error.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-tests-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Schedule and frame limit belong to the host's options, so they must be known here. A test
    /// that calls Run needs a limit for the loop to end by itself.
    /// </summary>
    private static WindowHost OpenShowcase(int width, int height, ScreenshotSchedule? screenshots = null, long? maxFrames = null)
    {
        var host = new WindowHost(new WindowHostOptions
        {
            Width = width,
            Height = height,
            VSync = false,
            TargetFps = 0,
            FrameDelta = 1d / 60d,
            Screenshots = screenshots ?? new ScreenshotSchedule(),
            MaxFrames = maxFrames,
        });
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.Name);
        return host;
    }

    [Fact]
    public void The_showcase_draws_its_sky_its_lit_block_and_plus_z_to_the_right()
    {
        var file = Path.Combine(folder, "showcase.png");
        // The shot is taken on frame 3, which is also the last, so the file exists when Run
        // returns.
        using var host = OpenShowcase(540, 960, new ScreenshotSchedule { Path = file, AtFrame = 3 }, maxFrames: 3);
        host.Run();
        var shot = Screenshot.Load(file);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours(step: 8) > 50, "the frame is nearly blank");
        Assert.True(Screenshot.Near(ShowcaseScene.SkyTop, shot.At(270, 0), 2f / 255f), $"top of the sky is {shot.At(270, 0)}");

        var camera = Camera.Main!;
        // The centre of the block's +X side: half its width from the block's middle.
        var face = ShowcaseScene.BlockPosition + new Vector3(ShowcaseScene.BlockSize.X / 2f, 0f, 0f);
        var onScreen = camera.WorldToScreenPoint(face);
        // The face normal is +X, so the direct light is scaled by the cosine between +X and the
        // direction towards the light. A cosine of 0.5 adds half the light colour, and a light
        // behind the face is clamped to 0 and leaves only the ambient part.
        var light = RenderSettings.AmbientLight + RenderSettings.LightColor * MathF.Max(Vector3.Dot(Vector3.UnitX, -RenderSettings.LightDirection), 0f);
        // Depth is measured along the camera's forward axis, not as the straight distance to the
        // point; the expected fog amount is computed from it.
        var depth = Vector3.Dot(face - camera.Transform.Position, camera.Transform.Forward);
        var expected = Fog.Apply(ShowcaseScene.BlockColor * light, RenderSettings.FogColor,
            Fog.Amount(depth, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        var seen = shot.AtScreen(onScreen.X, onScreen.Y);
        Assert.True(Screenshot.Near(expected, seen, 3f / 255f), $"the block's lit face is {seen}, expected {expected}");

        var start = shot.Centroid(ShowcaseScene.StartMarkerColor, 2f / 255f);
        var finish = shot.Centroid(ShowcaseScene.FinishMarkerColor, 2f / 255f);
        // Enough pixels must match first, because the centre of a colour that was barely found
        // would make the position checks below meaningless.
        Assert.True(start.Count > 100 && finish.Count > 100, $"markers not found: {start.Count} and {finish.Count} pixels");
        Assert.True(finish.X > start.X + 100f, $"+z marker at x {finish.X} is not right of the −z marker at x {start.X}");
        Assert.True(MathF.Abs(finish.Y - start.Y) < 5f, "the markers are at the same height");
    }

    [Fact]
    public void With_the_meshes_hidden_the_sky_shows_its_three_colours_top_to_bottom()
    {
        var file = Path.Combine(folder, "sky.png");
        using var host = OpenShowcase(540, 960);
        host.RunFrames(2);
        var renderers = new List<MeshRenderer>();
        EngineObject.FindObjectsOfType(renderers);
        Assert.NotEmpty(renderers);
        // Meshes would cover parts of the sky, so they are hidden before the capture and only the
        // background is left to sample.
        foreach (var renderer in renderers)
            renderer.Visible = false;
        host.Renderer.CaptureFrame(file);
        host.RunFrame();
        var shot = Screenshot.Load(file);

        var tolerance = 2f / 255f;
        Assert.True(Screenshot.Near(ShowcaseScene.SkyTop, shot.At(270, 0), tolerance), $"top {shot.At(270, 0)}");
        // Row 480 is the middle of the 960 rows, and row 959 below is the last one.
        Assert.True(Screenshot.Near(ShowcaseScene.SkyHorizon, shot.At(270, 480), tolerance), $"middle {shot.At(270, 480)}");
        Assert.True(Screenshot.Near(ShowcaseScene.SkyBottom, shot.At(270, 959), tolerance), $"bottom {shot.At(270, 959)}");
        // Two points on one row, near the left and right edges, must match, so the colour may
        // change only with height.
        Assert.True(Screenshot.Near(shot.At(10, 700), shot.At(530, 700), tolerance), "the gradient is vertical");
    }

    [Fact]
    public void A_landscape_window_letterboxes_the_portrait_view_between_black_bars()
    {
        var file = Path.Combine(folder, "landscape.png");
        using var host = OpenShowcase(960, 540, new ScreenshotSchedule { Path = file, AtFrame = 3 }, maxFrames: 3);
        host.Run();
        var shot = Screenshot.Load(file);

        var (x, _, width, height) = Display.Viewport;
        // The height of 540 at 9:16 gives a width of 303.75, cut to 303. The remaining 657 columns
        // are split into 328.5 a side, cut to 328.
        Assert.Equal((303f, 540f), (width, height));
        Assert.Equal(328f, x);
        // Every twentieth row is sampled at the window's outer columns and at the columns that
        // touch the view, 327 and 631, so a viewport off by one pixel shows up. Alpha is set to 1
        // because only the colour matters.
        for (var y = 0; y < shot.Height; y += 20)
        {
            Assert.Equal(Color.Black, shot.At(0, y) with { A = 1f });
            Assert.Equal(Color.Black, shot.At((int)x - 1, y) with { A = 1f });
            Assert.Equal(Color.Black, shot.At((int)(x + width), y) with { A = 1f });
            Assert.Equal(Color.Black, shot.At(shot.Width - 1, y) with { A = 1f });
        }
        Assert.True(Screenshot.Near(ShowcaseScene.SkyTop, shot.At((int)(x + width / 2f), 0), 2f / 255f), "the view inside the bars is drawn");
        var finish = shot.Centroid(ShowcaseScene.FinishMarkerColor, 2f / 255f);
        Assert.InRange(finish.X, x, x + width);
    }

    [Fact]
    public void The_host_saves_every_nth_frame_stops_at_the_frame_limit_and_tells_the_game_it_quits()
    {
        var frames = Path.Combine(folder, "frames");
        // With five frames and a save on every second one, only frames 2 and 4 are written; a
        // sixth is never reached.
        using var host = OpenShowcase(270, 480, new ScreenshotSchedule { Folder = frames, EveryFrames = 2 }, maxFrames: 5);
        var quitting = 0;
        Application.Quitting += () => quitting++;
        host.Run();

        Assert.Equal(5, host.FramesRun);
        Assert.Equal(5, host.Renderer.FramesRendered);
        // The names are sorted because the file system promises no order.
        Assert.Equal(["frame-000002.png", "frame-000004.png"], Directory.GetFiles(frames).Select(Path.GetFileName).Order());
        var saved = Screenshot.Load(Path.Combine(frames, "frame-000004.png"));
        Assert.Equal((270, 480), (saved.Width, saved.Height));
        // Disposed before the assertion so that the count covers both the end of Run and the
        // shutdown: the game must be told once in total. The using disposes the host again when
        // the test ends.
        host.Dispose();
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void The_wall_of_tiles_is_drawn_as_one_instanced_batch()
    {
        using var host = OpenShowcase(270, 480);
        host.RunFrames(3);

        var renderers = new List<MeshRenderer>();
        EngineObject.FindObjectsOfType(renderers);
        Assert.True(renderers.Count > ShowcaseScene.TileRows * ShowcaseScene.TileColumns);
        // Drawn one by one, the tiles alone would need rows times columns draw calls. The upper
        // limit of 30 proves batching only while the wall has clearly more tiles than that.
        Assert.InRange(host.Renderer.DrawCalls, 2, 30);
    }

    [Fact]
    public void Display_follows_the_window_when_it_is_resized()
    {
        using var host = OpenShowcase(540, 960);
        host.RunFrame();

        // The window is resized through Raylib directly, so the host has to notice the new size by
        // itself during the next frames.
        Raylib_cs.Raylib.SetWindowSize(800, 450);
        host.RunFrames(2);

        Assert.Equal(new Vector2(800f, 450f), Display.WindowSize);
        // 450 at 9:16 is 253.125, cut to 253; half of the remaining 547 columns is 273.5, cut to
        // 273. Touch input must report the size of this view, not of the window.
        Assert.Equal((273f, 0f, 253f, 450f), Display.Viewport);
        Assert.Equal(new Vector2(253f, 450f), Aerialist.Platform.Input.TouchInput.ScreenSize);
    }
}
