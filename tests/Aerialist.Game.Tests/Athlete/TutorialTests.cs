/*
 * Plays the shipped tutorial level through TutorialFixture and checks how prompts, guide colour
 * and clock answer the scripted finger. The tests share one pattern: wait with Require until the
 * guide or the clock is in the wanted state, press or lift, run a couple of frames so the game can
 * react, then look at the overlay and the athlete. The first follows the prompts up to the jump,
 * the second picks up after the jump at the freeze, and the third skips the play and looks at the
 * stored progress.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>The tutorial course played with a scripted finger: the prompts, the guide, the refused release, the fixed jump and the freeze.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// freshly booted tutorial.
    /// </summary>
    private readonly TutorialFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private float Angle => fixture.Athlete.CurrentAngle;

    /// <summary>
    /// Looked up anew on each use because it belongs to the held bar; without one the test stops
    /// with a clear message.
    /// </summary>
    private TutorialBarHandler Guide => fixture.Athlete.CurrentTutorialBar ?? throw new InvalidOperationException("The held bar has no guide.");

    [Fact]
    public void The_prompts_teach_holding_a_refused_release_letting_go_on_the_green_and_reaching_in_order()
    {
        // The finger stays up through the catch, which is why the first prompt asks for it to come
        // down.
        fixture.PlayToFirstCatch();
        var caught = Time.ScaledTime;
        Assert.Equal(TutorialUIState.TapAndHold, fixture.Overlay.currentState);

        fixture.Hold();
        fixture.Frames(2);
        Assert.Equal(TutorialUIState.Release, fixture.Overlay.currentState);

        // Lifted while the guide is red, once the release lock is over: the athlete stays on the bar and the finger
        // counts for nothing for a second.
        fixture.Require(() => !Guide.IsRightSide && !TutorialGuideLook.IsInBand(Angle) && fixture.Athlete.IsCharacterJumpSequenceFinished,
            600, "The guide never showed red.");
        // The wait above does not measure the lock itself. Here the scaled time since the catch,
        // in milliseconds, must pass the lock by 100 while the guide is red; an earlier lift could
        // be refused by the lock instead of by the guide.
        fixture.Require(() => !Guide.IsRightSide && (Time.ScaledTime - caught) * 1000f > CharacterPoseHandler.ReleaseLockMilliseconds + 100f,
            600, "The guide never showed red after the release lock.");
        var bar = fixture.Hands.Bar;
        fixture.Lift();
        fixture.Frames(2);
        Assert.Equal(TutorialUIState.TryAgain, fixture.Overlay.currentState);
        Assert.Same(bar, fixture.Hands.Bar);
        fixture.Hold();
        // After 0.8 of the refusal period a new press has changed nothing. The 0.4 that follows
        // the lift brings the total to 1.2 periods, past the end, where input works again and the
        // prompts restart at TapAndHold.
        fixture.Seconds(CharacterPoseHandler.TutorialTryAgainSeconds * 0.8);
        Assert.True(fixture.Athlete.isTutorialInputDisable);
        Assert.Equal(TutorialUIState.TryAgain, fixture.Overlay.currentState);
        fixture.Lift();
        fixture.Seconds(CharacterPoseHandler.TutorialTryAgainSeconds * 0.4);
        Assert.False(fixture.Athlete.isTutorialInputDisable);
        Assert.Same(bar, fixture.Hands.Bar);
        Assert.Equal(TutorialUIState.TapAndHold, fixture.Overlay.currentState);
        fixture.Hold();
        fixture.Frames(2);
        Assert.Equal(TutorialUIState.Release, fixture.Overlay.currentState);

        // Lifted on the green: the tutorial's fixed jump, aimed by the assist at the next bar.
        fixture.Require(() => Guide.IsRightSide && Angle > -65f && Angle < -25f, 900, "The guide never showed green.");
        fixture.Lift();
        fixture.Frames(2);
        Assert.False(fixture.Athlete.IsAttached);
        Assert.Equal(TutorialUIState.None, fixture.Overlay.currentState);
        // Equality with the constant shows that the jump started from the fixed velocity and not
        // from that of the swing.
        Assert.Equal(CharacterPoseHandler.TutorialJumpVelocity, fixture.Athlete.LastHelp.From);
        Assert.NotNull(fixture.Athlete.CurrentReachBar);
        Assert.NotSame(bar, fixture.Athlete.CurrentReachBar);

        // The recorder adds an entry only when the prompt changes, so long holds leave no repeats;
        // the leading None is its starting entry.
        Assert.Equal(
            [TutorialUIState.None, TutorialUIState.TapAndHold, TutorialUIState.Release, TutorialUIState.TryAgain, TutorialUIState.TapAndHold,
                TutorialUIState.Release, TutorialUIState.None],
            fixture.Prompts);
    }

    [Fact]
    public void The_flight_freezes_near_the_next_bar_until_the_finger_comes_down_and_then_reaches_for_it()
    {
        LeaveTheFirstBarOnTheGreen();
        var target = fixture.Athlete.CurrentReachBar!;
        fixture.Require(() => Time.TimeScale == 0f, 600, "The flight never froze.");
        var spine = fixture.Athlete.playerSpine!.Transform.Position;
        Assert.InRange(Vector3.Distance(spine, target.Transform.Position), 0f, CharacterPoseHandler.MagnetTutorialDistance);
        Assert.Equal(TutorialUIState.HoldToReach, fixture.Overlay.currentState);

        // The host keeps running frames while the scale is 0, so any drift of the body would show
        // in the exact comparison below.
        fixture.Seconds(1.0);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(spine, fixture.Athlete.playerSpine.Transform.Position);

        fixture.Hold();
        fixture.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(TutorialUIState.None, fixture.Overlay.currentState);
        Assert.True(fixture.Athlete.IsMagnetTutorialFinished);
        fixture.Frames(10);
        Assert.True(fixture.Athlete.BlendT > 0.5f, $"the arms do not reach (blend {fixture.Athlete.BlendT})");
    }

    [Fact]
    public void Completing_the_tutorial_stores_its_number_and_moves_on_to_the_next_level()
    {
        Assert.True(fixture.Game.IsTutorialLevel);
        Assert.False(fixture.Tutorial.CanRepeat);
        Assert.Equal(0, fixture.Harness.Profile.TutorialState);
        fixture.PlayToFirstCatch();

        // Completion is called directly after the first catch, so the rest of the course plays no
        // part in what is stored.
        fixture.Game.LevelCompleted();
        fixture.Seconds(0.3);

        Assert.Equal(1, fixture.Harness.Profile.TutorialState);
        // Read from the store as well, so a number kept only in the profile object would fail.
        Assert.Equal(1, fixture.Harness.Store.GetInt("TutorialProgress", 0));
        Assert.Equal(1, fixture.Harness.Profile.CurrentLevel);
        Assert.False(fixture.Game.IsTutorialLevel);
        Assert.Equal(TutorialUIState.None, fixture.Overlay.currentState);
    }

    /// <summary>
    /// Leaves the athlete in flight with the finger up, which the freeze test needs because the
    /// freeze lasts until the finger comes down.
    /// </summary>
    private void LeaveTheFirstBarOnTheGreen()
    {
        fixture.PlayToFirstCatch();
        fixture.Hold();
        fixture.Seconds(1.2);
        // Green alone is not enough: the angle must also lie strictly between -65 and -25, so -40
        // passes and -70 waits on.
        fixture.Require(() => Guide.IsRightSide && Angle > -65f && Angle < -25f, 900, "The guide never showed green.");
        fixture.Lift();
        fixture.Require(() => !fixture.Athlete.IsAttached, 5, "The athlete did not let go on the green.");
    }
}
