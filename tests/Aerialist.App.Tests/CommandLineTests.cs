/*
 * Pins the rules of CommandLine.Parse without starting a game: which argument lists it refuses and
 * with what words, and which option values the accepted ones give. Parse answers in two ways at
 * once: options with a null error, or null options with an error text. The theories hold one
 * command line per row, so a new flag or a changed message usually means a new or changed row
 * here. The executable's own handling of a refusal is checked in HeadlessRunTests.
 */
using Xunit;

namespace Aerialist.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Reasons are matched as substrings, so a row may give just the telling part of a long
    /// message. Several rows guard one rule: a flag that takes a value must not swallow the next
    /// option, so --report followed by --seed 5 is refused instead of writing a report named
    /// --seed. Others hold flag combinations, such as --jobs, which is accepted only together with
    /// --headless and --levels.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--headless", "--frames", "3", "--report", "--seed" }, "--report needs a value, and '--seed' is an option")]
    [InlineData(new[] { "--report", "--seed", "5" }, "--report needs a value, and '--seed' is an option")]
    [InlineData(new[] { "--profile", "-h" }, "--profile needs a value, and '-h' is an option")]
    [InlineData(new[] { "--screenshot", "--at", "3" }, "--screenshot needs a value, and '--at' is an option")]
    [InlineData(new[] { "--frames", "0", "--headless" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds needs a number above 0, not '-1'")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number of 0 or more, not 'x'")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N, --seconds S or --levels A-B")]
    [InlineData(new[] { "--headless=yes", "--frames", "1" }, "unknown option '--headless=yes'")]
    [InlineData(new[] { "--profile", " " }, "--profile needs a value")]
    [InlineData(new[] { "--size", "540" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--at", "5" }, "--at needs --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a .png file name")]
    [InlineData(new[] { "--screenshot", "shots/", "--screenshot-every", "30", "--at", "2" }, "cannot be combined")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--levels", "3" }, "--levels needs FIRST-LAST, two level numbers from 1 with the first not after the last (for example 3-7), not '3'")]
    [InlineData(new[] { "--levels", "0-4" }, "--levels needs FIRST-LAST")]
    [InlineData(new[] { "--levels", "5-2" }, "--levels needs FIRST-LAST")]
    [InlineData(new[] { "--levels", "2-x" }, "--levels needs FIRST-LAST")]
    [InlineData(new[] { "--levels", "-2-4" }, "--levels needs FIRST-LAST")]
    [InlineData(new[] { "--levels", "1-3", "--scene", "test-course" }, "--levels plays the game's own levels; it cannot be combined with --scene")]
    [InlineData(new[] { "--preview-level", "0" }, "--preview-level needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--preview-level", "twelve" }, "--preview-level needs a whole number above 0")]
    [InlineData(new[] { "--preview-level", "12", "--headless", "--frames", "1" }, "--preview-level draws the course in the window; leave out --headless")]
    [InlineData(new[] { "--preview-level", "12", "--levels", "1-2" }, "--preview-level shows a level alone; it cannot be combined with --scene, --levels or --autoplay")]
    [InlineData(new[] { "--preview-level", "12", "--scene", "showcase" }, "--preview-level shows a level alone")]
    [InlineData(new[] { "--preview-level", "12", "--autoplay" }, "--preview-level shows a level alone")]
    [InlineData(new[] { "--jobs", "0", "--headless", "--levels", "1-4" }, "--jobs needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--jobs", "4", "--headless", "--frames", "10" }, "--jobs shares a headless --levels run among processes")]
    [InlineData(new[] { "--jobs", "4", "--levels", "1-4" }, "--jobs shares a headless --levels run among processes")]
    [InlineData(new[] { "--jobs", "4", "--headless", "--levels", "1-4", "--profile", "p" }, "cannot be combined with --profile")]
    [InlineData(new[] { "--uncapped=yes" }, "unknown option '--uncapped=yes'")]
    [InlineData(new[] { "--remote-config", "ftp://example.com/c.json" }, "--remote-config needs an http, https or file URL or a file path: 'ftp://example.com/c.json' is not an http, https or file address")]
    [InlineData(new[] { "--remote-config", "https://user:pw@example.com/c.json" }, "carries a user name or password")]
    [InlineData(new[] { "--remote-config", " " }, "--remote-config needs an http, https or file URL or a file path: is empty")]
    [InlineData(new[] { "--region", "USA" }, "--region needs a two-letter region code such as US or DE, not 'USA'")]
    [InlineData(new[] { "--region", "1A" }, "--region needs a two-letter region code")]
    [InlineData(new[] { "--region" }, "--region needs a value")]
    [InlineData(new[] { "--ads", "fill=2" }, "--ads: fill needs a number from 0 to 1, not '2'; it takes fill=F")]
    [InlineData(new[] { "--ads", "latency=-1,seed=3" }, "--ads: latency needs seconds from 0 to 60")]
    [InlineData(new[] { "--ads=volume=11" }, "--ads: unknown key 'volume'")]
    [InlineData(new[] { "--ads", "quit" }, "--ads: 'quit' is not KEY=VALUE")]
    [InlineData(new[] { "--ads", " " }, "--ads needs a value")]
    public void Malformed_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(reason, error);
        // The executable prints this text as one line with the usage on the next, so a line break
        // inside the reason would break that layout.
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// AppOptions is compared as a whole by value, so an option that is not listed in the expected
    /// object must still have its default. A flag that also changed some unrelated option would
    /// fail here.
    /// </summary>
    [Fact]
    public void Every_flag_reaches_the_options_in_both_spellings()
    {
        // Both spellings are mixed on purpose: --frames=600 and --report=r.json carry the value
        // after an equals sign, the others take the next argument. The size 1080x720 arrives as
        // the pair (1080, 720).
        var options = CommandLine.Parse(
            ["--frames=600", "--seconds", "2.5", "--seed", "42", "--profile", "/tmp/x", "--report=r.json", "--size", "1080x720",
             "--screenshot", "shot.png", "--at", "120", "--scene", "showcase", "--uncapped"], out var error);
        Assert.Null(error);
        Assert.Equal(
            new AppOptions
            {
                Frames = 600, Seconds = 2.5, Seed = 42, ProfileDirectory = "/tmp/x", ReportPath = "r.json", Size = (1080, 720),
                ScreenshotPath = "shot.png", ScreenshotAt = 120, SceneName = "showcase", Uncapped = true,
            },
            options);
    }

    [Fact]
    public void A_value_that_starts_with_a_dash_is_given_after_an_equals_sign()
    {
        // After an equals sign even the name of a real option is taken as a value, so the report
        // path becomes --seed. As a separate argument, -dir is accepted because it is no option,
        // while -h in the same place is refused in the malformed rows.
        var options = CommandLine.Parse(["--headless", "--frames", "2", "--report=--seed", "--profile", "-dir"], out var error);
        Assert.Null(error);
        Assert.Equal("--seed", options!.ReportPath);
        Assert.Equal("-dir", options.ProfileDirectory);
    }

    /// <summary>
    /// In the second row, --ads=quit=0.5 is split at the first equals sign only, leaving quit=0.5
    /// as the value. The keys it leaves out get fill 1, latency 1 and showfail 0, and the seed is
    /// taken from --seed 12. In the third row the seed inside --ads wins over the run's, giving 3
    /// and not 12, although --seed comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads", "fill=0.9,latency=1.5,showfail=0.05,quit=0.1,seed=7" }, 0.9, 1.5, 0.05, 0.1, 7UL)]
    [InlineData(new[] { "--ads=quit=0.5", "--seed", "12" }, 1.0, 1.0, 0.0, 0.5, 12UL)]
    [InlineData(new[] { "--seed", "12", "--ads", "seed=3" }, 1.0, 1.0, 0.0, 0.0, 3UL)]
    public void The_ad_network_flag_reaches_the_options_with_its_seed_defaulting_to_the_runs(string[] args, double fill, double latency,
        double showFail, double quit, ulong seed)
    {
        var ads = CommandLine.Parse(args, out var error)!.Ads!;
        Assert.Null(error);
        Assert.Equal((fill, latency, showFail, quit, seed), (ads.FillRate, ads.LatencySeconds, ads.ShowFailRate, ads.QuitRate, ads.Seed));
        // A seed alone must not create ad settings: Ads stays null until --ads is given.
        Assert.Null(CommandLine.Parse(["--seed", "4"], out _)!.Ads);
    }

    [Theory]
    [InlineData("--remote-config=http://127.0.0.1:8000/c.json", "http://127.0.0.1:8000/c.json")]
    [InlineData("--remote-config=/srv/designs/c.json", "file:///srv/designs/c.json")]
    [InlineData("--remote-config=file:///srv/c.json", "file:///srv/c.json")]
    public void The_remote_configuration_address_reaches_the_options_as_a_url(string flag, string address)
    {
        var options = CommandLine.Parse([flag, "--region", "de"], out var error);
        Assert.Null(error);
        Assert.Equal(address, options!.RemoteConfig!.AbsoluteUri);
        // The region is stored in upper case whatever the spelling on the command line, so de and
        // DE mean the same.
        Assert.Equal("DE", options.Region);
    }

    /// <summary>
    /// A null first means that the row gives no range, and last is then not read. The window is 540
    /// by 960 unless a preview is asked for, which makes it 1920 by 540; an explicit --size wins
    /// over both, as the 1280 by 720 row shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "3-7", "--autoplay" }, 3, 7, null, 540, 960)]
    [InlineData(new[] { "--levels=4-4" }, 4, 4, null, 540, 960)]
    [InlineData(new[] { "--preview-level", "12", "--screenshot", "course.png" }, null, null, 12, 1920, 540)]
    [InlineData(new[] { "--preview-level=12", "--size", "1280x720" }, null, null, 12, 1280, 720)]
    public void The_level_flags_reach_the_options_and_a_preview_gets_a_wide_window(string[] args, int? first, int? last, int? preview,
        int width, int height)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(first is null ? null : (first.Value, last!.Value), options!.Levels);
        Assert.Equal(preview, options.PreviewLevel);
        Assert.Equal((width, height), options.WindowSize);
    }

    /// <summary>
    /// All rows carry --headless and --levels because --jobs is refused without them. Leaving the
    /// flag out gives 1, the same as --jobs=1, so callers need no separate case for a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--levels", "1-36", "--jobs", "15" }, 15)]
    [InlineData(new[] { "--headless", "--levels=1-2", "--jobs=1" }, 1)]
    [InlineData(new[] { "--headless", "--levels", "1-2" }, 1)]
    public void The_jobs_flag_reaches_the_options_and_defaults_to_one_process(string[] args, int jobs)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(jobs, options!.Jobs);
    }
}
