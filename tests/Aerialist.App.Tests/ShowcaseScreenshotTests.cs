/*
 * Runs the executable in window mode and checks the screenshot it saves. The first test compares
 * chosen pixels with the colours that the showcase scene and its panel declare, and reads the
 * report for signs of real rendering. The second asks for a frame that the run never reaches and
 * expects a failure without a file. Both need a display, which WindowTestDisplay.Require checks
 * before the process starts.
 */
using Aerialist.Game.Scenes.Debug;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>The executable's window mode under a display: `--scene showcase --screenshot FILE --at N`.</summary>
public sealed class ShowcaseScreenshotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_screenshot_shows_the_sky_the_scene_and_the_interface_panel()
    {
        WindowTestDisplay.Require();
        var file = Path.Combine(folder, "shot.png");
        var report = Path.Combine(folder, "run.json");
        // Frames 30 and 31 go together: the run has to last beyond the frame that is saved.
        var run = AppProcess.Run("--scene", "showcase", "--screenshot", file, "--at", "30", "--frames", "31",
            "--profile", folder, "--uncapped", "--report", report);
        Assert.True(run.ExitCode == 0, run.Output);
        using (var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = json.RootElement;
            Assert.False(string.IsNullOrWhiteSpace(root.GetProperty("renderer").GetString()), root.ToString());
            Assert.NotEqual("unknown", root.GetProperty("renderer").GetString());
            Assert.True(root.GetProperty("drawCalls").GetInt32() > 0, root.ToString());
            Assert.True(root.GetProperty("uncapped").GetBoolean());
        }

        var shot = Screenshot.Load(file);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours(step: 8) > 50, "the frame is nearly blank");
        // Row 0 is the top of the picture. The tolerance is three steps of an 8-bit channel.
        Assert.True(Screenshot.Near(ShowcaseScene.SkyTop, shot.At(270, 0), 3f / 255f), $"the top of the sky is {shot.At(270, 0)}");
        var water = shot.At(270, 959);
        Assert.True(water.B > water.R + 0.3f && water.B > water.G, $"the water in front is {water}");

        // The panel is centred 560 reference units below the middle and 860×520 units large; the window is half the reference size.
        var panelCentre = (X: 270, Y: 480 + 280);
        // In window pixels the panel is 430×260 around (270, 760), so it reaches 215 to each side
        // and 130 up and down. These offsets stay inside its edges.
        foreach (var (dx, dy) in new[] { (-200, -110), (200, -110), (-200, 120), (200, 30) })
        {
            var seen = shot.At(panelCentre.X + dx, panelCentre.Y + dy);
            Assert.True(Screenshot.Near(ShowcasePanel.PanelColor, seen, 3f / 255f), $"panel pixel at ({dx}, {dy}) is {seen}");
        }
        // Interface Y grows upwards and pixel rows grow downwards, hence the minus; halving turns
        // reference units into pixels.
        var buttonCentre = (X: 270 + (int)(ShowcasePanel.ButtonPosition.X / 2f), Y: 480 - (int)(ShowcasePanel.ButtonPosition.Y / 2f));
        Assert.True(Screenshot.Near(ShowcasePanel.ButtonColor, shot.At(buttonCentre.X - 70, buttonCentre.Y), 3f / 255f),
            $"the button is {shot.At(buttonCentre.X - 70, buttonCentre.Y)}");
    }

    [Fact]
    public void A_run_that_ends_before_its_screenshot_frame_fails_and_says_so()
    {
        WindowTestDisplay.Require();
        var file = Path.Combine(folder, "late.png");
        var run = AppProcess.Run("--scene", "showcase", "--screenshot", file, "--at", "50", "--frames", "10", "--profile", folder);
        // Exit code 1 means the run itself failed; a refused command line gives 2.
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}, output: {run.Output}");
        Assert.Contains("frame 50 was not saved", run.Output);
        Assert.False(File.Exists(file));
    }
}
