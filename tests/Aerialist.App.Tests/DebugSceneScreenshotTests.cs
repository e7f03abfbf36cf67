/*
 * Starts the executable once per debug scene, lets it save one picture, and counts the picture's
 * colours to tell an open screen from an empty one. Each case needs a display on which a window
 * can open. The pictures go into a temporary folder that is deleted after the case.
 */
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>`--scene NAME --screenshot FILE` without a frame: the picture is taken once the scene's screen has opened.</summary>
public sealed class DebugSceneScreenshotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-scene-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("missions")]
    [InlineData("daily-rewards")]
    [InlineData("offline-earnings")]
    [InlineData("gift-room")]
    [InlineData("upgrades")]
    public void The_screenshot_shows_the_scene_once_its_screen_is_open(string scene)
    {
        WindowTestDisplay.Require();
        var file = Path.Combine(folder, scene + ".png");
        var run = AppProcess.Run("--scene", scene, "--screenshot", file, "--uncapped");
        Assert.True(run.ExitCode == 0, run.Output);
        // More than 50 sampled colours is a low bar that a flat background misses.
        Assert.True(Screenshot.Load(file).DistinctColours(step: 8) > 50, $"the picture of {scene} is nearly blank");
    }
}
