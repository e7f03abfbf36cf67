using System.Collections;
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Input;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>
/// The game booted on the test course with a scripted finger; the athlete waits on its start platform. The course is
/// played as the level after the tutorial unless another count of completed levels is given.
/// </summary>
public sealed class AthleteFixture : IDisposable
{
    public AthleteFixture() : this(1)
    {
    }

    public AthleteFixture(int currentLevel)
    {
        Harness = new GameHarness();
        Preferences.SetInt("CurrentLevel", currentLevel);
        Harness.Host.TouchSource = Finger;
        DebugScenes.Start(TestCourseScene.Name);
        if (!Harness.Host.RunUntil(() => GameManager.Instance?.Character is not null && SceneManager.IsLoaded(TestCourseScene.Name), 60))
            throw new InvalidOperationException("The test course did not load.");
        Harness.Frames(5);
        Probe = new GameObject("Step Probe").AddComponent<StepProbe>();
    }

    public GameHarness Harness { get; }

    public ScriptedTouchSource Finger { get; } = new();

    public GameManager Game => Harness.Game;

    public CharacterPoseHandler Athlete => Game.Character!;

    public CharacterBarHolder Hands => Athlete.barHolder!;

    private StepProbe Probe { get; }

    /// <summary>Starts the level and runs until the first bar is caught and play has begun.</summary>
    public void PlayToFirstCatch()
    {
        Game.LevelStarted();
        Require(() => Game.CurrentState == GameStates.Gameplay, 600, "The athlete did not catch the first bar.");
    }

    /// <summary>Plays with the finger held until a bar is held for <paramref name="seconds"/> of game time, then lifts it.</summary>
    public void HoldForThenLift(double seconds)
    {
        var caughtAt = Time.ScaledTimeAsDouble;
        Require(() => Time.ScaledTimeAsDouble - caughtAt >= seconds, 600, "The clock did not advance.");
        Lift();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; a test whose set-up cannot be reached fails here.</summary>
    public void Require(Func<bool> condition, int maxFrames, string failure)
    {
        if (!Harness.Host.RunUntil(condition, maxFrames))
            throw new InvalidOperationException(failure);
    }

    /// <summary>
    /// Calls <paramref name="observe"/> now and in every physics step from the next on, after the routines that were
    /// already waiting for a step: it sees what they set before the physics advances.
    /// </summary>
    public void ObserveEveryStep(Action observe) => Probe.StartRoutine(Observe(observe));

    public void Frames(int count) => Harness.Frames(count);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    public void Hold()
    {
        if (!Finger.IsDown())
            Finger.Press();
    }

    public void Lift()
    {
        if (Finger.IsDown())
            Finger.Release();
    }

    /// <summary>True when every body of the athlete moves at <paramref name="velocity"/>.</summary>
    public bool AllBodiesMoveAt(Vector3 velocity) => Athlete.PlayerRigidbodies.All(b => Vector3.Distance(b.Velocity, velocity) < 1e-4f);

    /// <summary>The mass-weighted mean velocity of the athlete's bodies, each counted once.</summary>
    public Vector3 MeanVelocity()
    {
        var bodies = Athlete.PlayerRigidbodies.Distinct().ToList();
        var mass = bodies.Sum(b => b.Mass);
        return bodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.Velocity * b.Mass) / mass;
    }

    public void Dispose() => Harness.Dispose();

    private static IEnumerator Observe(Action observe)
    {
        while (true)
        {
            observe();
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private sealed class StepProbe : Behaviour;
}
