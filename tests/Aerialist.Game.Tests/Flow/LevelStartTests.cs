using System.Numerics;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Platform.Hosting;
using Xunit;

namespace Aerialist.Game.Tests.Flow;

/// <summary>
/// A level plays the same whatever ran before it in the game: the start run, the jump and the flight to the first
/// bar follow the same path, step for step, in a fresh game and after a whole level played in the same one.
/// </summary>
public sealed class LevelStartTests
{
    /// <summary>Frames recorded from the moment the level starts: the run, the jump and the first catch.</summary>
    private const int StartFrames = 150;

    [Fact]
    public void The_start_of_a_level_follows_the_same_path_after_a_level_was_played_as_in_a_fresh_game()
    {
        // Any course does: half a second after the start jump the physics step is halved, and from there a part of a
        // step left owing by the level before adds a step to some frames.
        const int id = 13;
        var fresh = PlayStarts(id, 1);
        var played = PlayStarts(id, 2);

        Assert.Equal(StartFrames, fresh[0].Count);
        Assert.Equal(StartFrames, played[1].Count);
        for (var frame = 0; frame < StartFrames; frame++)
        {
            Assert.True(fresh[0][frame] == played[1][frame],
                $"level {id}, frame {frame} of the start: the pelvis is at {played[1][frame]} after a level, at {fresh[0][frame]} in a fresh game");
        }
    }

    /// <summary>
    /// Boots a game on level <paramref name="id"/> alone and lets the bot play it <paramref name="attempts"/> times in
    /// a row (each attempt is the next level of the run: the one-level catalogue repeats); returns, for each attempt,
    /// the pelvis position over the first frames after the level started.
    /// </summary>
    private static List<List<Vector3>> PlayStarts(int id, int attempts)
    {
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = 1 });
        var bot = LevelTrial.Begin(id, 1);
        bot.MaxAttempts = attempts;
        var starts = new List<List<Vector3>>();
        var wasStarting = false;
        for (var frame = 0; frame < attempts * LevelTrial.FrameLimit && !bot.IsDone; frame++)
        {
            harness.Host.RunFrame();
            var starting = GameManager.Instance is { CurrentState: GameStates.LevelStarting };
            if (starting && !wasStarting)
                starts.Add(new List<Vector3>(StartFrames));
            wasStarting = starting;
            if (starts.Count > 0 && starts[^1].Count < StartFrames && GameManager.Instance?.Character?.playerRoot is { } root)
                starts[^1].Add(root.Position);
        }
        Assert.True(bot.IsDone, $"level {id}: the bot did not end its {attempts} attempts");
        Assert.All(bot.Attempts, a => Assert.True(a.Completed, $"level {id}: an attempt failed ({a}), so the next one is a retry"));
        return starts;
    }
}
