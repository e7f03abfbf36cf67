/*
 * Starts the built executable in child processes without a window and checks what a user would
 * see: exit code, printed text, the profile folder and the JSON report. Each test has its own
 * temporary profile folder, so a test that needs an existing profile makes it first, with an
 * earlier run or by writing the file. Exit code 0 means a finished run, 2 a refused request and 1
 * a window that cannot be opened. Refusals must also come before anything is written.
 */
using System.Text.Json;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>Runs the real executable headless, as a player's machine or CI would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string profile = Directory.CreateTempSubdirectory("aerialist-app-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    private static (int ExitCode, string Output) Run(params string[] args) => AppProcess.Run(args);

    [Fact]
    public void A_first_run_creates_the_profile_and_a_second_run_finds_it()
    {
        var first = Run("--headless", "--frames", "600", "--profile", profile);
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("The profile is new.", first.Output);
        Assert.True(File.Exists(Path.Combine(profile, "profile.db")));

        // Same profile folder as before, so this run must open the stored database and not create
        // another.
        var second = Run("--headless", "--frames", "60", "--profile", profile);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("The profile is not new.", second.Output);
    }

    [Fact]
    public void A_range_that_ends_with_the_tutorial_ends_after_its_completion_is_stored()
    {
        // No frame or time limit is given, so the process ends by itself once level 1 is
        // completed. Ending at that moment without waiting for the tutorial's progress to be saved
        // would fail the check below.
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "1-1", "--profile", profile).ExitCode);
        Assert.True(SqlitePreferencesStore.TryOpen(Path.Combine(profile, "profile.db"), out var store, out var failure), failure.ToString());
        // The store must be closed before Dispose deletes the folder that holds its file.
        using (store)
            Assert.Equal((1, 1), (store.GetInt("CurrentLevel"), store.GetInt("TutorialProgress")));
    }

    [Fact]
    public void A_profile_of_random_bytes_is_moved_aside_and_the_run_still_succeeds()
    {
        var bytes = new byte[8192];
        // The fixed seed gives the same bytes at each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(profile, "profile.db"), bytes);

        var run = Run("--headless", "--frames", "60", "--profile", profile);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("profile.db.corrupt-", run.Output);
        // Exactly one file may be set aside, and its bytes must be unchanged: the damaged profile
        // is kept for its owner, not repaired or dropped.
        var moved = Assert.Single(Directory.GetFiles(profile, "profile.db.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        Assert.Contains("The profile is new.", run.Output);
    }

    [Fact]
    public void The_report_holds_the_run_figures()
    {
        var report = Path.Combine(profile, "run.json");
        Assert.Equal(0, Run("--headless", "--frames", "300", "--profile", profile, "--report", report).ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(300, root.GetProperty("frames").GetInt32());
        // Game time advances by a fixed 1/60 second per frame, so 300 frames are 5.0 seconds
        // however fast the machine is.
        Assert.Equal(5.0, root.GetProperty("gameSeconds").GetDouble(), 2);
        // Frame times are real times and differ between machines, so only their presence and sign
        // are checked.
        foreach (var percentile in new[] { "p50", "p95", "p99" })
            Assert.True(root.GetProperty("frameMs").GetProperty(percentile).GetDouble() >= 0);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("allocBytesPerFrame").ValueKind);
        Assert.True(root.GetProperty("peakWorkingSetMB").GetDouble() > 0);
        // Without a window there is no renderer to describe. The properties must still be there
        // with a null value, as GetProperty throws when a name is missing.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("renderer").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("drawCalls").ValueKind);
        Assert.False(root.GetProperty("uncapped").GetBoolean());
    }

    [Fact]
    public void The_puppet_demo_reports_its_flight_without_a_value_that_is_not_finite()
    {
        var report = Path.Combine(profile, "puppet.json");
        // 600 frames are ten game seconds, by the end of which the puppet must have landed.
        Assert.Equal(0, Run("--headless", "--scene", "puppet-demo", "--frames", "600", "--report", report).ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var demo = json.RootElement.GetProperty("puppet-demo");

        Assert.True(demo.GetProperty("noNonFiniteSeen").GetBoolean());
        Assert.Equal("landed", demo.GetProperty("phase").GetString());
        Assert.True(demo.GetProperty("maxJointSeparation").GetDouble() < 0.5);
        // The range check also fails on a value that is not a number, as no comparison with it
        // holds.
        Assert.InRange(demo.GetProperty("meanPoseError").GetDouble(), 0.0, 180.0);
    }

    [Fact]
    public void With_autoplay_the_bot_finishes_the_test_course_and_the_report_lists_its_attempt()
    {
        var report = Path.Combine(profile, "autoplay.json");
        Assert.Equal(0, Run("--headless", "--scene", "test-course", "--autoplay", "--frames", "2400", "--report", report).ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Only the first attempt is read, because the run goes on for all 2400 frames and may
        // start others after it.
        var first = json.RootElement.GetProperty("attempts")[0];

        Assert.True(first.GetProperty("completed").GetBoolean());
        Assert.Equal(10, first.GetProperty("catches").GetInt32());
        Assert.True(first.GetProperty("flips").GetInt32() > 0);
        var screens = json.RootElement.GetProperty("screensShown").EnumerateArray().Select(s => s.GetString()).ToList();
        // The first three screens are fixed in order, so the Loading screen looked for next can
        // only have come after the stage was completed.
        Assert.Equal(["Main", "InGame", "StageCompleted"], screens.Take(3));
        Assert.Contains("Loading", screens);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_known_names()
    {
        var run = Run("--headless", "--frames", "5", "--scene", "nowhere", "--profile", profile);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("there is no scene 'nowhere'; known scenes: ", run.Output);
        // The list may hold more scenes than these; a renamed or removed one fails here.
        foreach (var name in new[] { "showcase", "theme-preview", "test-course", "gem-flow", "puppet-demo" })
            Assert.Contains(name, run.Output);
    }

    [Fact]
    public void A_preview_of_a_level_that_is_not_shipped_is_refused_before_a_window_opens()
    {
        // The level is looked up before the window is made, so this test needs no display even
        // though a preview is drawn in a window.
        var run = Run("--preview-level", "4000", "--screenshot", Path.Combine(profile, "course.png"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("aerialist: there is no level 4000", run.Output);
        Assert.False(File.Exists(Path.Combine(profile, "course.png")));
    }

    [Fact]
    public void A_display_with_no_server_is_refused_with_a_message_and_exit_code_1_not_a_native_crash()
    {
        // Picks the first display number from 600 to 899 that has neither a lock file nor a
        // socket, so no X server should be listening there.
        var free = Enumerable.Range(600, 300).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        // A null value removes the variable from the child's environment. With WAYLAND_DISPLAY
        // still set, the window could open through Wayland and the X failure would not show.
        var run = AppProcess.RunWith(null, new Dictionary<string, string?> { ["DISPLAY"] = $":{free}", ["WAYLAND_DISPLAY"] = null },
            "--frames", "2", "--profile", profile);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"aerialist: No window can be opened: no X server answers on display ':{free}'", run.Output);
    }

    [Theory]
    [InlineData("--screenshot", "x.png", "aerialist: cannot save screenshots to ")]
    [InlineData("--screenshot", "shots/", "aerialist: cannot save screenshots to ")]
    [InlineData("--report", "r.json", "aerialist: cannot write the report to ")]
    public void An_output_under_a_file_is_refused_before_the_run_with_exit_code_2(string flag, string name, string message)
    {
        // An ordinary file stands where the output's parent folder should be, so creating that
        // folder must fail whatever rights the user has.
        var blocker = Path.Combine(profile, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // The flags need different command lines to get past the parser: a report can be written
        // headless, while --screenshot is refused together with --headless. The name ending in a
        // slash is a folder for a series, so it also gets --screenshot-every.
        string[] args = flag == "--report"
            ? ["--headless", "--frames", "2", "--profile", profile, flag, Path.Combine(blocker, name)]
            : ["--frames", "2", "--profile", profile, flag, Path.Combine(blocker, name), .. name.EndsWith('/') ? new[] { "--screenshot-every", "1" } : []];
        var run = Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Output);
        Assert.Contains("the folder " + blocker, run.Output);
        Assert.Contains(" cannot be made", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
        // A run creates profile.db in this folder, so its absence shows that the output path was
        // checked before the game started.
        Assert.False(File.Exists(Path.Combine(profile, "profile.db")), "the run started");
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "aerialist: unknown option '--bogus'")]
    [InlineData(new[] { "--headless", "--frames", "3", "--report", "--seed" }, "aerialist: --report needs a value, and '--seed' is an option")]
    public void A_bad_command_line_is_one_error_line_then_the_usage_and_exit_code_2_and_nothing_is_written(string[] args, string line)
    {
        // The empty profile folder is the working directory, so a file written under a relative
        // name, such as a report called --seed, would be found by the last check.
        var run = AppProcess.RunIn(profile, args);
        Assert.Equal(2, run.ExitCode);
        var lines = run.Output.Split(Environment.NewLine);
        // Output holds standard output followed by standard error, so anything printed to standard
        // output ahead of the message would move it off the first line.
        Assert.StartsWith(line, lines[0]);
        Assert.Equal("usage: aerialist [options]", lines[1]);
        Assert.Empty(Directory.GetFileSystemEntries(profile));
    }
}
