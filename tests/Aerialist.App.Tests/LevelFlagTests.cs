/*
 * Runs --levels and --preview-level through GameRunner in the test process, on a small level
 * library written for the test. The constructor sets the static GameLevels.Override to that
 * library and Dispose clears it before deleting the folder. The range test reads the JSON report,
 * the preview test examines the saved picture pixel by pixel, and the refusal test captures the
 * error stream. Only the preview test needs a display.
 */
using System.Text.Json;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Platform.Hosting;
using Aerialist.Tests.Shared;
using Xunit;
using ZelkGames.Framework;

namespace Aerialist.App.Tests;

/// <summary>--levels and --preview-level run in this process on levels written by the test, read with its own element kinds.</summary>
public sealed class LevelFlagTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-level-flags-").FullName;

    public LevelFlagTests() => GameLevels.Override = LevelTestKinds.WriteLibrary(Path.Combine(folder, "levels"));

    public void Dispose()
    {
        GameLevels.Override = null;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_levels_run_starts_at_the_first_number_and_ends_once_the_last_is_completed()
    {
        var report = Path.Combine(folder, "run.json");

        // The 900 seconds are just an upper limit. The run should stop earlier, when level 3 is
        // completed, which the gameSeconds check below confirms.
        var code = GameRunner.Run(new AppOptions { Headless = true, Seconds = 900, Levels = (2, 3), Autoplay = true, ReportPath = report });

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.True(root.GetProperty("levels").GetProperty("finished").GetBoolean(), root.ToString());
        Assert.True(root.GetProperty("gameSeconds").GetDouble() < 900, "the run went on to the time limit");
        var attempts = root.GetProperty("attempts").EnumerateArray()
            .Select(a => (Level: a.GetProperty("level").GetInt32(), Completed: a.GetProperty("completed").GetBoolean(), Catches: a.GetProperty("catches").GetInt32()))
            .ToList();
        Assert.Equal(2, attempts[0].Level);
        // Completing level 2 must lead on to level 3, not replay it, so it has one completed
        // attempt however many failed ones came before.
        Assert.Equal(1, attempts.Count(a => a is { Level: 2, Completed: true }));
        Assert.All(attempts, a => Assert.InRange(a.Level, 2, 3));
        // Level numbers 2 and 3 are the catalogue's second and third levels, of 3 and 4 bars.
        Assert.Equal((3, true, 4), attempts[^1]);
        // Looked up by completion because the bot may fail first, and a failed attempt can have
        // fewer catches than the level has bars.
        Assert.Equal(3, attempts.First(a => a.Completed).Catches);
    }

    [Fact]
    public void The_preview_shows_the_whole_course_from_the_side_across_the_width_of_the_window()
    {
        WindowTestDisplay.Require();
        var file = Path.Combine(folder, "preview.png");

        Assert.Equal(0, GameRunner.Run(new AppOptions { PreviewLevel = 12, ScreenshotPath = file }));

        var shot = Screenshot.Load(file);
        Assert.Equal((1920, 540), (shot.Width, shot.Height));
        // Read after the run: the wide preview window must leave the portrait reference resolution
        // as it is.
        Assert.Equal((1080f, 1920f), (Display.ReferenceResolution.X, Display.ReferenceResolution.Y));
        // Seen from the side, rods show end on, as dots; the platforms at either end show whole.
        var columns = new int[8];
        // The bounds start outside the picture on the opposite sides, so the first matching pixel
        // sets both. With no match they stay at 1920 and -1 and fail the range checks.
        var (left, right) = (shot.Width, -1);
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (!Screenshot.Near(shot.At(x, y), LevelTestKinds.CourseColor, 8f / 255f))
                    continue;
                // Integer division sorts x into eighths of the width: at 1920 pixels, 0 to 239
                // fall into column 0 and 1919 into column 7.
                columns[x * columns.Length / shot.Width]++;
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        }
        Assert.All(columns, count => Assert.True(count >= 2, $"course pixels per eighth of the width: {string.Join(", ", columns)}"));
        // The course must begin within the leftmost tenth, 0 to 192, and end within the rightmost,
        // 1728 to 1919, so it fills the width without being cut down to the middle.
        Assert.InRange(left, 0, shot.Width / 10);
        Assert.InRange(right, shot.Width * 9 / 10, shot.Width - 1);

        // The current theme dresses it: a new player's colour set paints the sky.
        var setups = GameThemes.Load().Setups;
        // The remainder wraps an index past the end: with 4 setups, index 5 would select setup 1.
        var sky = setups[ZaduVodazavod.RemoteConfig.ThemeIndex % setups.Count].Themes[0].Colors[0].SkyColor;
        Assert.True(Screenshot.Near(sky, shot.At(shot.Width / 2, 0), 2f / 255f), $"the top of the sky is {shot.At(shot.Width / 2, 0)}, not {sky}");
    }

    /// <summary>
    /// Level 13 has a file that cannot be read and level 4 has none, and each gets its own message.
    /// The list of ids leaves out 13, so it names only levels that can be shown.
    /// </summary>
    [Theory]
    [InlineData(13, "aerialist: level 13 cannot be shown, its file was rejected: Level file levels/13.json: element 0 (rocket): type: is not a known element type")]
    [InlineData(4, "aerialist: there is no level 4; level ids: 1, 2, 3, 12")]
    public void An_unknown_or_rejected_preview_level_is_refused_with_exit_code_2(int id, string message)
    {
        // GameRunner writes its refusal to Console.Error of this very process, so the stream is
        // swapped for a buffer. The finally block puts it back even when the assertion fails, or
        // later tests would write into the buffer.
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, GameRunner.Run(new AppOptions { PreviewLevel = id, ScreenshotPath = Path.Combine(folder, "none.png") }));
        }
        finally
        {
            Console.SetError(previous);
        }
        // The whole captured text is compared, so nothing else may be written to the error stream.
        Assert.Equal(message, error.ToString().Trim());
        Assert.False(File.Exists(Path.Combine(folder, "none.png")));
    }
}
