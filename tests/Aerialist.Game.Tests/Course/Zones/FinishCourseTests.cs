/*
 * Plays whole levels headlessly: FinishRun boots the game on one finish course, lets the bot make
 * a single attempt and gives the test access to the harness, bot, game and athlete. Tests take
 * their references and starting positions after construction, when the course is loaded, then call
 * PlayOneAttempt and run a little longer so that the finish can play out. Only then do they
 * compare the bot's recorded attempt and the final positions with the course's layout. Host and
 * bot share one seed, which lets two runs be compared with each other.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Game.World;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>The whole game on the short finish courses, played by the bot: each finish takes the athlete and completes the level.</summary>
public sealed class FinishCourseTests
{
    [Fact]
    public void The_athlete_lands_limp_in_the_box_pile_which_collapses_and_the_level_completes()
    {
        using var run = new FinishRun(FinishCourseScene.BoxesName, seed: 1, drawsFrames: true);
        var pile = EngineObject.FindObjectOfType<FinishBoxesHandler>()!;
        // ToList reads the positions now; a lazy query would be evaluated after the collapse and
        // find no movement.
        var built = pile.boxBodies.Select(b => b.Transform.Position).ToList();
        Assert.All(pile.boxBodies, b => Assert.True(b.IsKinematic));

        run.PlayOneAttempt();
        run.Harness.Seconds(2.0);

        var attempt = Assert.Single(run.Bot.Attempts);
        Assert.True(attempt.Completed, $"{attempt}");
        Assert.Equal(FinishCourseScene.BarPositions.Length, attempt.Catches);
        // A muscle weight of zero means the puppet no longer holds a pose, which is what landing
        // limp comes down to here.
        Assert.Equal(0f, run.Athlete.playerPuppet!.MuscleWeight);
        Assert.All(pile.boxBodies, b => Assert.False(b.IsKinematic));
        var moved = built.Zip(pile.boxBodies).Count(pair => Vector3.Distance(pair.First, pair.Second.Transform.Position) > 0.3f);
        Assert.True(moved > 10, $"only {moved} of {built.Count} boxes moved");
    }

    /// <summary>
    /// Plays the same seed twice, with and without drawing. The pile's motion after the result may
    /// differ, but the attempt, the currency and the number of frames run must not.
    /// </summary>
    [Fact]
    public void Without_a_renderer_the_pile_freezes_once_the_result_is_taken_and_the_run_plays_as_a_drawn_one()
    {
        (string Attempt, double Currency, long Frames, bool Collapsed) Play(bool drawsFrames)
        {
            using var run = new FinishRun(FinishCourseScene.BoxesName, seed: 1, drawsFrames);
            var pile = EngineObject.FindObjectOfType<FinishBoxesHandler>()!;
            run.PlayOneAttempt();
            Assert.True(run.Harness.Host.RunUntil(() => run.Game.IsLevelCompleteAnnounced, 60), "the result was not announced");
            // One more frame lets the pile react to the announcement before its positions are
            // taken as the reference; movement during that frame is not counted.
            run.Harness.Frames(1);
            var announced = pile.boxBodies.Select(b => b.Transform.Position).ToList();
            run.Harness.Seconds(2.0);
            var moved = announced.Zip(pile.boxBodies).Count(pair => Vector3.Distance(pair.First, pair.Second.Transform.Position) > 0.05f);
            // With drawing, all boxes must still be free; without it, at least one must be
            // kinematic again, and the movement check covers the rest.
            Assert.Equal(drawsFrames, pile.boxBodies.All(b => !b.IsKinematic));
            return (Assert.Single(run.Bot.Attempts).ToString(), run.Harness.Profile.Currency, run.Harness.Host.FramesRun, moved > 0);
        }

        var drawn = Play(drawsFrames: true);
        var undrawn = Play(drawsFrames: false);

        Assert.True(drawn.Collapsed, "the drawn pile did not move after the result");
        Assert.False(undrawn.Collapsed, "the pile went on moving without a renderer");
        // Collapsed is left out of the comparison because it is meant to differ between the two
        // runs.
        Assert.Equal((drawn.Attempt, drawn.Currency, drawn.Frames), (undrawn.Attempt, undrawn.Currency, undrawn.Frames));
    }

    [Fact]
    public void The_athlete_grabs_the_pole_and_slides_down_it_until_the_finish_zone_completes_the_level()
    {
        using var run = new FinishRun(FinishCourseScene.PoleName, seed: 2);
        var pole = EngineObject.FindObjectOfType<FinishPoleHandler>()!;
        // Taken before the run, so the athlete's final position is held against where the grip
        // stood at the start.
        var grip = pole.GetComponentInChildren<GameFinishHandler>()!.Transform.Position;
        float? grabbedAt = null;

        run.PlayOneAttempt(() =>
        {
            // Only the first frame in the pole state counts; later ones would record a height
            // already lowered by the slide.
            if (grabbedAt is null && run.Game.CurrentState == GameStates.FinishPoleReached)
                grabbedAt = run.Athlete.Transform.Position.Y;
        });
        run.Harness.Seconds(1.0);

        var attempt = Assert.Single(run.Bot.Attempts);
        Assert.True(attempt.Completed, $"{attempt}");
        Assert.NotNull(grabbedAt);
        var at = run.Athlete.Transform.Position;
        // X and Z must match the grip exactly: the slide changes the athlete's height and nothing
        // else.
        Assert.Equal((grip.X, grip.Z), (at.X, at.Z));
        Assert.True(grabbedAt - at.Y > 1f, $"slid from {grabbedAt} to {at.Y}");
        var footOfPole = FinishCourseScene.Pole.Position.Y;
        // The athlete's root has to end between the foot of the pole and the top of the finish
        // zone, not merely below the grab.
        Assert.InRange(run.Athlete.playerRoot!.Transform.Position.Y, footOfPole, footOfPole + FinishCourseScene.Pole.FinishZoneHeight);
    }

    [Fact]
    public void The_athlete_falls_into_the_pool_and_the_level_completes()
    {
        using var run = new FinishRun(FinishCourseScene.PoolName, seed: 3);
        var pool = EngineObject.FindObjectOfType<FinishPoolHandler>()!;
        var areaReached = 0;
        // Subscribed before the attempt, so the count covers the whole fall; exactly one call is
        // expected.
        run.Harness.Hub.OnFinishAreaReached.Subscribe(() => areaReached++);

        run.PlayOneAttempt();
        run.Harness.Seconds(1.0);

        var attempt = Assert.Single(run.Bot.Attempts);
        Assert.True(attempt.Completed, $"{attempt}");
        Assert.Equal(1, areaReached);
        // Either effect is enough, as one may have run out of particles by the time the extra
        // second has passed.
        Assert.True(pool.splash!.ParticleCount > 0 || pool.confetti!.ParticleCount > 0, "the splash and the confetti played");
        var pelvis = run.Athlete.playerRoot!.Transform.Position;
        var water = FinishCourseScene.Pool;
        // The pool's position is its water surface in height but its centre along Z, so depth is
        // measured down from it and length half to each side.
        Assert.InRange(pelvis.Y, water.Position.Y - water.Size.Y, water.Position.Y);
        Assert.InRange(pelvis.Z, water.Position.Z - water.Size.Z * 0.5f, water.Position.Z + water.Size.Z * 0.5f);
    }

    /// <summary>The game booted on one finish course with the bot joined; it plays one attempt.</summary>
    private sealed class FinishRun : IDisposable
    {
        public FinishRun(string scene, ulong seed, bool drawsFrames = false)
        {
            Harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed, DrawsFrames = drawsFrames });
            // The level has to be stored before the scene starts and the game reads it.
            Preferences.SetInt("CurrentLevel", 1);
            DebugScenes.Start(scene);
            Bot = AutoplayBot.Join(seed);
            // Set before any further frame runs; with one attempt allowed, IsDone turns true after
            // it and Assert.Single holds.
            Bot.MaxAttempts = 1;
            // The level and the character must both exist before a test goes on; Athlete relies on
            // this when it treats Character as not null. Running into the limit throws, so a
            // course that fails to load is not mistaken for a failed finish.
            if (!Harness.Host.RunUntil(() => LevelManager.Instance is { IsInitialized: true } && GameManager.Instance?.Character is not null, 60 * 30))
                throw new InvalidOperationException($"The course {scene} did not load.");
            Harness.Frames(1);
        }

        public GameHarness Harness { get; }

        public AutoplayBot Bot { get; }

        public GameManager Game => Harness.Game;

        public CharacterPoseHandler Athlete => Game.Character!;

        public void PlayOneAttempt(Action? everyFrame = null)
        {
            var done = Harness.Host.RunUntil(() =>
            {
                // The callback runs ahead of the IsDone check, so it also sees the frame in which
                // the attempt ends.
                everyFrame?.Invoke();
                return Bot.IsDone;
            }, 60 * 90);
            if (!done)
                throw new InvalidOperationException("The bot did not finish its attempt.");
        }

        public void Dispose() => Harness.Dispose();
    }
}
