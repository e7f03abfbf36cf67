/*
 * Checks how the command line turns --autoplay, with or without a style, into options. One theory
 * calls CommandLine.Parse directly, so no game starts. A null refusal marks the rows that must
 * parse; a text marks the rows that must fail with that text in the error.
 */
using Aerialist.Game.Autoplay;
using Xunit;

namespace Aerialist.App.Tests;

public sealed class AutoplayFlagTests
{
    [Theory]
    [InlineData(new[] { "--autoplay" }, AutoplayStyle.Careful, null)]
    [InlineData(new[] { "--autoplay", "player" }, AutoplayStyle.Player, null)]
    [InlineData(new[] { "--autoplay=player", "--seed", "3" }, AutoplayStyle.Player, null)]
    [InlineData(new[] { "--autoplay", "careful", "--levels", "1-2" }, AutoplayStyle.Careful, null)]
    [InlineData(new[] { "--autoplay", "--seed", "3" }, AutoplayStyle.Careful, null)]
    [InlineData(new[] { "--autoplay", "robot" }, AutoplayStyle.Careful, "unknown option 'robot'")]
    [InlineData(new[] { "--autoplay=robot" }, AutoplayStyle.Careful, "unknown option '--autoplay=robot'")]
    public void The_bot_plays_carefully_unless_asked_to_play_like_a_person(string[] args, AutoplayStyle style, string? refusal)
    {
        var options = CommandLine.Parse(args, out var error);
        // A refused row yields no options, so its style column is only a filler and is not
        // compared.
        if (refusal is not null)
        {
            Assert.Null(options);
            Assert.Contains(refusal, error);
            return;
        }
        Assert.Null(error);
        Assert.True(options!.Autoplay);
        Assert.Equal(style, options.AutoplayStyle);
    }
}
