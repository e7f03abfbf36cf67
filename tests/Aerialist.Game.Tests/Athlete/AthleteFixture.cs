using System.Collections;
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>
/// The game booted on the test course (or another debug course) with a scripted finger; the athlete waits on its
/// start platform. The course is played as the level after the tutorial unless another count of completed levels is given.
/// </summary>
public sealed class AthleteFixture : PlayFixture
{
    public AthleteFixture() : this(1)
    {
    }

    public AthleteFixture(int currentLevel, string course = TestCourseScene.Name)
    {
        Preferences.SetInt("CurrentLevel", currentLevel);
        Harness.Host.TouchSource = Finger;
        DebugScenes.Start(course);
        if (!Harness.Host.RunUntil(() => GameManager.Instance?.Character is not null && SceneManager.IsLoaded(course), 60))
            throw new InvalidOperationException($"The course {course} did not load.");
        Harness.Frames(5);
        Probe = new GameObject("Step Probe").AddComponent<StepProbe>();
    }

    private StepProbe Probe { get; }

    /// <summary>Plays with the finger held until a bar is held for <paramref name="seconds"/> of game time, then lifts it.</summary>
    public void HoldForThenLift(double seconds)
    {
        var caughtAt = Time.ScaledTimeAsDouble;
        Require(() => Time.ScaledTimeAsDouble - caughtAt >= seconds, 600, "The clock did not advance.");
        Lift();
    }

    /// <summary>
    /// Calls <paramref name="observe"/> now and in every physics step from the next on, after the routines that were
    /// already waiting for a step: it sees what they set before the physics advances.
    /// </summary>
    public void ObserveEveryStep(Action observe) => Probe.StartRoutine(Observe(observe));

    /// <summary>True when every body of the athlete moves at <paramref name="velocity"/>.</summary>
    public bool AllBodiesMoveAt(Vector3 velocity) => Athlete.PlayerRigidbodies.All(b => Vector3.Distance(b.Velocity, velocity) < 1e-4f);

    /// <summary>The mass-weighted mean velocity of the athlete's bodies, each counted once.</summary>
    public Vector3 MeanVelocity()
    {
        var bodies = Athlete.PlayerRigidbodies.Distinct().ToList();
        var mass = bodies.Sum(b => b.Mass);
        return bodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.Velocity * b.Mass) / mass;
    }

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
