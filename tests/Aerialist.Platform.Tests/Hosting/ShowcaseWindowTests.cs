/*
 * Renders the showcase scene in a real window and compares pixels of a saved frame with colours
 * worked out from the scene's own settings. OpenShowcase creates the host, registers the scene and
 * loads it, in that order; the test then runs to the frame limit and reads the screenshot. The
 * expected block colour is rebuilt from the light and fog formulas, so a change to either in the
 * renderer has to be matched here.
 */
using System.Numerics;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Hosting;

/// <summary>Opens real windows (run under Xvfb); without a display every test here fails with the host's error.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    /// <summary>
    /// Screenshots go to a folder of their own, which is removed with all its contents after the
    /// test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("window-tests-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static WindowHost OpenShowcase(int width, int height, ScreenshotSchedule? screenshots = null, long? maxFrames = null)
    {
        var host = new WindowHost(new WindowHostOptions
        {
            Width = width,
            Height = height,
            VSync = false,
            TargetFps = 0,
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
        // The shot is taken at frame 3, which is also the frame limit, so Run returns by itself
        // with the file written.
        using var host = OpenShowcase(540, 960, new ScreenshotSchedule { Path = file, AtFrame = 3 }, maxFrames: 3);
        host.Run();
        var shot = Screenshot.Load(file);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Samples the picture in steps of 8 pixels; an empty or single-colour frame would show far
        // fewer colours.
        Assert.True(shot.DistinctColours(step: 8) > 50, "the frame is nearly blank");
        Assert.True(Screenshot.Near(ShowcaseScene.SkyTop, shot.At(270, 0), 2f / 255f), $"top of the sky is {shot.At(270, 0)}");

        var camera = Camera.Main!;
        // Half the block's width along x from its centre gives the middle of its +x face, the one
        // whose normal is used for the light below.
        var face = ShowcaseScene.BlockPosition + new Vector3(ShowcaseScene.BlockSize.X / 2f, 0f, 0f);
        var onScreen = camera.WorldToScreenPoint(face);
        // Ambient light plus the directional light scaled by the cosine between the normal and the
        // direction towards the light. The maximum with 0 keeps a face turned away from going
        // darker than ambient.
        var light = RenderSettings.AmbientLight + RenderSettings.LightColor * MathF.Max(Vector3.Dot(Vector3.UnitX, -RenderSettings.LightDirection), 0f);
        // Fog depth is measured along the camera's forward axis, not as the straight distance to
        // the point.
        var depth = Vector3.Dot(face - camera.Transform.Position, camera.Transform.Forward);
        var expected = Fog.Apply(ShowcaseScene.BlockColor * light, RenderSettings.FogColor,
            Fog.Amount(depth, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        var seen = shot.AtScreen(onScreen.X, onScreen.Y);
        // Three steps of an 8-bit channel leave room for rounding.
        Assert.True(Screenshot.Near(expected, seen, 3f / 255f), $"the block's lit face is {seen}, expected {expected}");

        var start = shot.Centroid(ShowcaseScene.StartMarkerColor, 2f / 255f);
        var finish = shot.Centroid(ShowcaseScene.FinishMarkerColor, 2f / 255f);
        Assert.True(start.Count > 100 && finish.Count > 100, $"markers not found: {start.Count} and {finish.Count} pixels");
        Assert.True(finish.X > start.X + 100f, $"+z marker at x {finish.X} is not right of the −z marker at x {start.X}");
        Assert.True(MathF.Abs(finish.Y - start.Y) < 5f, "the markers are at the same height");
    }
}
