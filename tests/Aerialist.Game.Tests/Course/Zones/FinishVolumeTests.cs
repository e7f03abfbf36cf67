/*
 * Places finish volumes in a booted game and teleports body sensors in and out of them with
 * MoveTo, then reads the game state, the saved level, the effects and a count of
 * OnFinishAreaReached. Each sensor starts outside its volume and gets some frames there, so the
 * later move is a true entry. The tests set the three volumes apart: the pool reacts once and only
 * to the athlete, the line accepts any body and replays its confetti, and the area reports each
 * entry without completing the level.
 */
using System.Numerics;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>The pool, the finish line and the finish area in the booted game: what the athlete's body sensor entering them does, and what it does again.</summary>
public sealed class FinishVolumeTests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();
    /// <summary>
    /// Field initializers run from top to bottom, so the game is already booted when this object is
    /// created.
    /// </summary>
    private readonly Transform root = new GameObject("Level").Transform;
    private int areaReached;

    public FinishVolumeTests() => harness.Hub.OnFinishAreaReached.Subscribe(() => areaReached++);

    public void Dispose() => harness.Dispose();

    private void MoveTo(Transform probe, Vector3 position)
    {
        probe.Position = position;
        // Setting the position alone raises nothing; frames have to run before the entry or exit
        // is noticed and its handlers have acted.
        harness.Frames(2);
    }

    [Fact]
    public void Splashing_into_the_pool_completes_the_level_once_and_a_second_entry_does_nothing()
    {
        var pool = FinishPoolFactory.Create(root, new FinishPoolSpec { Position = new Vector3(0f, 7f, 20f) });
        var level = harness.Profile.CurrentLevel;
        var athlete = ZoneScene.BodySensor(new Vector3(1f, 10f, 20f));
        harness.Frames(2);
        Assert.Equal(0, areaReached);

        MoveTo(athlete, new Vector3(1f, 6.5f, 21f));
        Assert.Equal(GameStates.LevelCompleted, harness.Game.CurrentState);
        Assert.Equal(level + 1, harness.Profile.CurrentLevel);
        // The pool raises the finish area event itself, as no finish area is built in this test.
        Assert.Equal(1, areaReached);
        Assert.True(pool.confetti!.IsPlaying);
        Assert.True(pool.splash!.IsPlaying);
        // The splash takes X and Z from the athlete and its height from the water: the body is at
        // 6.5, but the splash plays at the surface, 7.
        Assert.Equal(new Vector3(1f, 7f, 21f), pool.splash.Transform.Position);

        // Cleared so that IsPlaying at the end can only be true if the second entry started the
        // confetti again.
        pool.confetti.Stop(true, Aerialist.Platform.Rendering.Particles.ParticleStopBehavior.StopEmittingAndClear);
        MoveTo(athlete, new Vector3(1f, 10f, 20f));
        MoveTo(athlete, new Vector3(1f, 6.5f, 20f));
        Assert.Equal(level + 1, harness.Profile.CurrentLevel);
        Assert.Equal(1, areaReached);
        Assert.False(pool.confetti.IsPlaying);
    }

    [Fact]
    public void Only_the_athlete_splashes_into_the_pool()
    {
        FinishPoolFactory.Create(root, new FinishPoolSpec { Position = new Vector3(0f, 7f, 20f) });
        // Same body and same path as the athlete's, with only the tag changed, so the tag alone
        // makes the difference.
        var other = ZoneScene.BodySensor(new Vector3(1f, 10f, 20f), tag: GameObject.Untagged);
        harness.Frames(2);

        MoveTo(other, new Vector3(1f, 6.5f, 20f));

        Assert.NotEqual(GameStates.LevelCompleted, harness.Game.CurrentState);
        Assert.Equal(0, areaReached);
    }

    [Fact]
    public void A_finish_line_completes_the_level_for_whatever_reaches_it_once_and_replays_its_confetti()
    {
        var line = FinishLineFactory.Create(root, new FinishLineSpec { Position = new Vector3(1f, 8f, 30f) });
        var level = harness.Profile.CurrentLevel;
        // Deliberately untagged: unlike the pool, the line does not ask who reaches it.
        var body = ZoneScene.BodySensor(new Vector3(1f, 8f, 25f), tag: GameObject.Untagged);
        harness.Frames(2);

        MoveTo(body, new Vector3(1f, 8f, 30f));
        Assert.Equal(GameStates.LevelCompleted, harness.Game.CurrentState);
        Assert.True(line.finishConfetti!.IsPlaying);

        line.finishConfetti.Stop(true, Aerialist.Platform.Rendering.Particles.ParticleStopBehavior.StopEmittingAndClear);
        MoveTo(body, new Vector3(1f, 8f, 25f));
        MoveTo(body, new Vector3(1f, 8f, 30f));
        Assert.True(line.finishConfetti.IsPlaying);
        // The second crossing replays the confetti but must not advance the level again, so it
        // rises by one in total.
        Assert.Equal(level + 1, harness.Profile.CurrentLevel);
    }

    [Fact]
    public void The_finish_area_tells_of_every_entry_of_the_athlete_and_of_nothing_else()
    {
        FinishAreaFactory.Create(root, new FinishAreaSpec { Position = new Vector3(1f, 10f, 30f) });
        var athlete = ZoneScene.BodySensor(new Vector3(1f, 10f, 25f));
        var other = ZoneScene.BodySensor(new Vector3(1f, 10f, 25f), tag: GameObject.Untagged);
        harness.Frames(2);

        // The untagged body goes first, while the count is still 0, so a wrong call could not be
        // hidden by the athlete's own entry.
        MoveTo(other, new Vector3(1f, 10f, 30f));
        Assert.Equal(0, areaReached);
        MoveTo(athlete, new Vector3(1f, 10f, 30f));
        // A move of 0.2 within the area is no new entry, so the count stays at 1 until the athlete
        // has left and come back.
        MoveTo(athlete, new Vector3(1f, 10f, 30.2f));
        Assert.Equal(1, areaReached);
        MoveTo(athlete, new Vector3(1f, 10f, 25f));
        MoveTo(athlete, new Vector3(1f, 10f, 30f));
        Assert.Equal(2, areaReached);
        Assert.NotEqual(GameStates.LevelCompleted, harness.Game.CurrentState);
    }
}
