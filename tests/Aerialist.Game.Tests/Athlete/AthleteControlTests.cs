/*
 * Boots the game on the test course and checks how the athlete grips, releases, launches, catches
 * and gets help towards a bar. A case usually presses the scripted finger, plays until a bar is
 * caught, waits in game time and lifts, then compares the athlete, its hands and the clock with
 * the constants of the production code. xUnit builds and disposes the class for each case, so each
 * one starts from its own fixture. Handlers on the hands' events are subscribed before the catch
 * or release they record.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>The athlete on the test course: holding, letting go, the launch, catching and the reach assist.</summary>
public sealed class AthleteControlTests : IDisposable
{
    private readonly AthleteFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The two times lie on either side of the 700 ms limit: lifting after 0.5 s leaves the athlete
    /// on the bar, after 0.8 s it lets go. HoldForThenLift counts from its own call, so it has to
    /// follow the catch directly.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.8, false)]
    public void Lifting_the_finger_lets_go_only_700_milliseconds_after_the_catch(double heldSeconds, bool stillHolding)
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();

        fixture.HoldForThenLift(heldSeconds);
        fixture.Frames(3);

        Assert.Equal(stillHolding, fixture.Athlete.IsAttached);
    }

    [Fact]
    public void A_catch_slows_the_clock_and_its_physics_step_and_letting_go_restores_both()
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();
        var holding = ZaduVodazavod.RemoteConfig.HoldingTimeScale;
        // If the configured scale were 1, the checks below would pass without the clock ever
        // slowing.
        Assert.NotEqual(1f, holding);
        Assert.Equal(holding, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep * holding, Time.FixedDeltaTime, 6);

        fixture.HoldForThenLift(1.0);
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go.");

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void The_launch_holds_every_body_on_one_falling_path_with_the_root_spun_back_for_twenty_steps()
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();
        var held = new List<(Vector3 Velocity, Vector3 Spin, float Step)>();
        var launched = false;
        // Observation starts inside the release event, so the launch is seen from its first step.
        // The swing direction is stored at the same moment, as it is a precondition of the launch
        // under test.
        fixture.Hands.OnDetach.Subscribe(_ =>
        {
            launched = fixture.Athlete.IsRight;
            fixture.ObserveEveryStep(() =>
            {
                var root = fixture.Athlete.playerRoot!;
                // Only steps in which every body shares the root's velocity are kept, so the
                // length of the list is the length of the launch.
                if (fixture.AllBodiesMoveAt(root.Velocity))
                    held.Add((root.Velocity, root.AngularVelocity, Time.FixedDeltaTime));
            });
        });

        fixture.HoldForThenLift(1.0);
        fixture.Seconds(1.0);

        Assert.True(launched, "The athlete let go while swinging forward.");
        Assert.Equal(CharacterPoseHandler.LaunchSteps, held.Count);
        // The spin comes from the speed of the first recorded step and must stay the same in all
        // later ones, although gravity keeps changing that speed.
        var spin = -CharacterPoseHandler.LaunchSpinPerSpeed * held[0].Velocity.Length();
        var gravity = PhysicsWorld.Current.Gravity;
        for (var i = 0; i < held.Count; i++)
        {
            Assert.Equal(new Vector3(spin, 0f, 0f), held[i].Spin);
            // Each velocity must be the previous one plus gravity times the step's own length,
            // which is recorded per step because the release also changes the physics step.
            if (i > 0)
                Assert.True(Vector3.Distance(held[i - 1].Velocity + gravity * held[i].Step, held[i].Velocity) < 1e-4f, $"step {i} is off the falling path");
        }
    }

    [Fact]
    public void The_first_catch_keeps_the_bodies_moving_as_they_were_and_later_catches_push_them_along_the_swing()
    {
        var catches = new List<bool>();
        fixture.Hands.OnAttach.Subscribe(bar =>
        {
            var spine = fixture.Athlete.playerSpine!;
            var swing = Vector3.Normalize(CharacterPoseHandler.SwingTangent(bar.Transform.Position - spine.Transform.Position));
            var rootSpeed = fixture.Athlete.playerRoot!.Velocity.Length();
            // A catch counts as pushed when every body moves within about 0.8 degrees of the swing
            // tangent (dot above 0.9999), the root's speed is 10 to 20 and the spine matches it.
            catches.Add(fixture.Athlete.PlayerRigidbodies.All(b => Vector3.Dot(Vector3.Normalize(b.Velocity), swing) > 0.9999f) &&
                        rootSpeed is >= 10f and <= 20f && Math.Abs(spine.Velocity.Length() - rootSpeed) < 1e-3f);
        });
        fixture.Hold();
        fixture.PlayToFirstCatch();
        Assert.True(fixture.Athlete.IsFirstAttach);

        fixture.Lift();
        fixture.Hold();
        fixture.HoldForThenLift(1.0);
        fixture.Require(() => catches.Count == 2, 600, "The athlete did not catch a second bar.");
        // The extra half second would expose a third catch, which would make the list below too
        // long.
        fixture.Seconds(0.5);

        Assert.Equal([false, true], catches);
        Assert.False(fixture.Athlete.IsFirstAttach);
    }

    [Fact]
    public void The_released_bar_cannot_be_caught_again_within_100_milliseconds()
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.HoldForThenLift(1.0);
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go.");
        var released = fixture.Athlete.LastHeldBar!;
        var sensor = released.sensor!;

        // The sensor is passed in by hand, so the result depends on the lock time and not on where
        // the hands happen to be.
        fixture.Hands.OnTriggerEnter(sensor);
        Assert.False(fixture.Athlete.IsAttached);

        var releasedAt = fixture.Hands.lastDetachedTime;
        fixture.Require(() => Time.ScaledTime * 1000f - releasedAt >= CharacterBarHolder.ReCatchLockMilliseconds, 60, "The clock did not advance.");
        // Still being free here proves that the next call makes the catch, not the waiting.
        Assert.False(fixture.Athlete.IsAttached);
        fixture.Hands.OnTriggerEnter(sensor);
        Assert.Same(released, fixture.Hands.Bar);
        Assert.Same(released, fixture.Athlete.LastHeldBar);
    }

    [Fact]
    public void Without_a_target_in_reach_the_launch_keeps_the_athletes_own_velocity()
    {
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.Seconds(0.4);
        var own = fixture.Athlete.BodyVelocity;
        Assert.True(MathF.Abs(own.Z) > 0.01f, "The athlete swings along the course.");

        var far = new Vector3(0f, 300f, 0f);

        Assert.Empty(fixture.Athlete.FindNearBars(far, false));
        Assert.Equal(own, fixture.Athlete.HelpingHandProcedure(far, false));
        // The same search at the held bar does find something, so the empty result above is due to
        // distance.
        Assert.NotEmpty(fixture.Athlete.FindNearBars(fixture.Hands.Bar!.Transform.Position, false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_flight_a_held_finger_reaches_only_in_the_reaching_variant(bool reaching)
    {
        ZaduVodazavod.RemoteConfig.IsRetractable = reaching;
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.HoldForThenLift(1.0);
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go.");
        fixture.Hold();
        fixture.Seconds(0.25);

        Assert.False(fixture.Athlete.IsAttached);
        if (reaching)
        {
            Assert.True(fixture.Athlete.BlendT > 0.9f, $"blend {fixture.Athlete.BlendT}");
        }
        else
        {
            Assert.True(fixture.Athlete.BlendT < 0.05f, $"blend {fixture.Athlete.BlendT}");
            // Without reaching, the new press must also leave the arm muscles at full weight.
            Assert.All(fixture.Athlete.playerPuppet!.GetGroup(HumanoidBones.ArmGroup), arm => Assert.Equal(1f, arm.Weight));
        }
    }
}
