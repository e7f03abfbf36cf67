using Xunit;

namespace Aerialist.App.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0", "--headless" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds needs a number above 0, not '-1'")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number of 0 or more, not 'x'")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N or --seconds S")]
    [InlineData(new[] { "--headless=yes", "--frames", "1" }, "unknown option '--headless=yes'")]
    [InlineData(new[] { "--profile", " " }, "--profile needs a value")]
    [InlineData(new[] { "--size", "540" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--at", "5" }, "--at needs --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a .png file name")]
    [InlineData(new[] { "--screenshot", "shots/", "--screenshot-every", "30", "--at", "2" }, "cannot be combined")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot needs the window")]
    public void Malformed_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_flag_reaches_the_options_in_both_spellings()
    {
        var options = CommandLine.Parse(
            ["--frames=600", "--seconds", "2.5", "--seed", "42", "--profile", "/tmp/x", "--report=r.json", "--size", "1080x720",
             "--screenshot", "shot.png", "--at", "120", "--scene", "showcase"], out var error);
        Assert.Null(error);
        Assert.Equal(
            new AppOptions
            {
                Frames = 600, Seconds = 2.5, Seed = 42, ProfileDirectory = "/tmp/x", ReportPath = "r.json", Size = (1080, 720),
                ScreenshotPath = "shot.png", ScreenshotAt = 120, SceneName = "showcase",
            },
            options);
    }
}
