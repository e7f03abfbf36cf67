/*
 * Plays the athlete's scripted sequences on the test course: the start run and jump, coming to
 * rest off the bars, the second chance and revival. The tests drive the game through its own entry
 * points, such as LevelStarted, Detach and OnPlayerRevive, and then wait for a state with a frame
 * limit, so a sequence that hangs fails with a message. Timing is taken from physics steps or
 * scaled game time, not from the wall clock. PutToRestAt builds the resting situation directly
 * instead of waiting for a fall.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>The athlete's scripted sequences on the test course: the start run and jump, and revival.</summary>
public sealed class AthleteSequenceTests : IDisposable
{
    private readonly AthleteFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_start_runs_and_leans_for_750_milliseconds_jumps_for_ten_steps_and_halves_the_step_until_the_first_catch()
    {
        var hub = fixture.Harness.Hub;
        var running = false;
        hub.OnCharacterStartRunning.Subscribe(() => running = true);
        fixture.Game.LevelStarted();
        fixture.Require(() => running, 30, "The athlete did not start running.");

        var physicsTime = 0d;
        double? jumpedAt = null;
        var jumpSteps = 0;
        var stepsBeforeCatch = new List<float>();
        // Observation begins once running has started, so physicsTime counts from there. It is
        // increased after the check, so jumpedAt holds the time elapsed before the first jump
        // step.
        fixture.ObserveEveryStep(() =>
        {
            if (fixture.AllBodiesMoveAt(CharacterPoseHandler.StartJumpVelocity))
            {
                jumpedAt ??= physicsTime;
                jumpSteps++;
            }
            else if (jumpedAt is not null && !fixture.Athlete.IsAttached)
            {
                // These are the steps after the jump and before the catch; their lengths show when
                // the physics step is halved.
                stepsBeforeCatch.Add(Time.FixedDeltaTime);
            }
            physicsTime += Time.FixedDeltaTime;
        });
        fixture.Require(() => fixture.Game.CurrentState == GameStates.Gameplay, 600, "The athlete did not catch the first bar.");

        const float runAndLean = CharacterPoseHandler.AccelerateSeconds + CharacterPoseHandler.RunSeconds +
                                 CharacterPoseHandler.DecelerateSeconds + CharacterPoseHandler.LeanSeconds;
        Assert.NotNull(jumpedAt);
        // The jump can only begin on a step boundary, so one default step of deviation is allowed
        // on either side.
        Assert.InRange(jumpedAt.Value, runAndLean - SettingsManager.DefaultFixedTimestep, runAndLean + SettingsManager.DefaultFixedTimestep);
        Assert.Equal(10, jumpSteps);
        Assert.Contains(SettingsManager.DefaultFixedTimestep * 0.5f, stepsBeforeCatch);
        // The half step must still apply in the very last step before the catch; the next check
        // shows that catching replaces it with the holding step.
        Assert.Equal(SettingsManager.DefaultFixedTimestep * 0.5f, stepsBeforeCatch[^1], 6);
        Assert.Equal(SettingsManager.DefaultFixedTimestep * ZaduVodazavod.RemoteConfig.HoldingTimeScale, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_first_bar_caught_within_half_a_second_of_the_jump_keeps_the_holding_step()
    {
        var bars = new List<RegularBar>();
        EngineObject.FindObjectsOfType(bars);
        // The bar with the smallest Z is the first on the course. Moving it close to the jump
        // makes the catch come early enough.
        var first = bars.MinBy(b => b.Transform.Position.Z)!;
        first.Transform.Position = new Vector3(1f, 11.5f, 4.8f);
        double? jumpedAt = null;
        double? caughtAt = null;
        fixture.Harness.Hub.OnCharacterInitialJump.Subscribe(() => jumpedAt = Time.ScaledTimeAsDouble);
        fixture.Hands.OnAttach.Subscribe(_ => caughtAt ??= Time.ScaledTimeAsDouble);

        fixture.PlayToFirstCatch();
        // If either event is missing, the comparison with null is false and the test fails.
        Assert.True(caughtAt - jumpedAt < 0.5, $"caught {caughtAt - jumpedAt:F2} s after the jump");
        // The catch came less than 0.5 s after the jump, so another 0.6 s passes the half-second
        // mark while the bar is held. Nothing due at that mark may overwrite the holding step.
        fixture.Seconds(0.6);

        Assert.True(fixture.Athlete.IsAttached);
        Assert.Equal(SettingsManager.DefaultFixedTimestep * ZaduVodazavod.RemoteConfig.HoldingTimeScale, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void An_athlete_come_to_rest_off_the_bars_loses_the_attempt()
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.Hands.Detach();
        PutToRestAt(TestCourseScene.StartPoint);

        // Half the rest time must not be enough, so a short stop does not end the attempt.
        fixture.Seconds(CharacterPoseHandler.RestSeconds * 0.5);
        Assert.Equal(GameStates.Gameplay, fixture.Game.CurrentState);
        fixture.Require(() => fixture.Game.CurrentState == GameStates.GameOver, 300, "The attempt did not end.");
        Assert.True(fixture.Athlete.IsCharacterDead);
        Assert.False(fixture.Game.IsNearDeathPending, "early in the course a rest offered the second chance");
        // The height shows that the attempt ended through resting on the platform and not through
        // a fall.
        Assert.True(fixture.Athlete.playerRoot!.Transform.Position.Y > TestCourseScene.PlatformTop - 0.5f, "the athlete lies on the platform");
    }

    [Fact]
    public void A_rest_late_in_the_course_offers_the_second_chance_like_a_fall_and_the_next_one_ends_the_attempt()
    {
        // The box is 2 high around Y 5, so its top is at Y 6, the ground height passed to
        // PutToRestAt below. It spans Z 36 to 44, far enough along the course for the second
        // chance.
        var ledge = new GameObject("Ledge") { Layer = GameLayers.Course };
        ledge.Transform.Position = new Vector3(0f, 5f, 40f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 8f);
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.Hands.Detach();
        PutToRestAt(new Vector3(1f, 6f, 40f));

        fixture.Require(() => fixture.Game.IsNearDeathPending, 300, "The rest offered no second chance.");
        Assert.True(fixture.Athlete.CurrentProgress >= NearDeathSensor.SecondChanceProgress);
        // One and a half rest times would be enough to die if the rest were still being counted
        // during the offer.
        fixture.Seconds(CharacterPoseHandler.RestSeconds * 1.5);
        Assert.Equal(GameStates.Gameplay, fixture.Game.CurrentState);
        Assert.False(fixture.Athlete.IsCharacterDead, "the rest went on counting while the second chance was offered");

        fixture.Game.OnSecondChanceEnded(true);
        fixture.Require(() => fixture.Game.CurrentState == GameStates.Gameplay && fixture.Athlete.IsAttached, 900,
            "The revived athlete did not catch its bar.");
        // The rest is repeated at the same spot after the revival. Only the second chance already
        // used differs, and this time the game must be over.
        fixture.Hands.Detach();
        PutToRestAt(new Vector3(1f, 6f, 40f));
        fixture.Require(() => fixture.Game.CurrentState == GameStates.GameOver, 300, "The second rest did not end the attempt.");
        Assert.True(fixture.Athlete.IsCharacterDead);
    }

    /// <summary>Puts the whole athlete, still, with its root just above <paramref name="ground"/>.</summary>
    private void PutToRestAt(Vector3 ground)
    {
        // One offset, measured at the root, moves all bodies, so the pose is kept.
        var offset = ground + new Vector3(0f, 0.6f, 0f) - fixture.Athlete.playerRoot!.Transform.Position;
        // A body listed twice would otherwise be shifted twice and torn away from the others.
        foreach (var body in fixture.Athlete.PlayerRigidbodies.Distinct())
        {
            body.Transform.Position += offset;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void A_revival_puts_the_athlete_above_its_last_bar_and_holds_moving_bars_until_it_catches_one()
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();
        // The bar is remembered while it is held, because the revival position is checked against
        // it after the release.
        var bar = fixture.Hands.Bar!;
        fixture.HoldForThenLift(1.0);
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go.");
        fixture.Frames(2);
        Assert.False(fixture.Athlete.IsAttached);

        fixture.Athlete.OnPlayerDeath();
        Assert.True(fixture.Athlete.IsCharacterDead);
        fixture.Athlete.OnPlayerRevive();
        fixture.Frames(1);

        var placed = fixture.Athlete.Transform;
        // The athlete is placed one unit above its last bar and two behind it along the course.
        Assert.Equal(bar.Transform.Position + new Vector3(0f, 1f, -2f), placed.Position);
        Assert.True(Quaternion.Dot(QuaternionX.Euler(90f, 0f, 0f), placed.Rotation) > 0.9999f);
        Assert.Equal(GameStates.Reviving, fixture.Game.CurrentState);
        Assert.Equal(0f, GameTimeManager.MovingBarTimeMultiplier);

        fixture.Require(() => fixture.Game.CurrentState == GameStates.Revived, 200, "The revival did not end.");
        Assert.False(fixture.Athlete.IsCharacterDead);
        // Reaching the Revived state must not set the bars moving again; only the catch below
        // brings the multiplier back to 1.
        Assert.Equal(0f, GameTimeManager.MovingBarTimeMultiplier);

        fixture.Require(() => fixture.Athlete.IsAttached, 600, "The revived athlete did not catch a bar.");
        Assert.Equal(1f, GameTimeManager.MovingBarTimeMultiplier);
        Assert.Equal(GameStates.Gameplay, fixture.Game.CurrentState);
    }
}
