/*
 * Checks how game time derives from the engine clock: the clock multiplied by static multipliers,
 * the physics step that the athlete sets along with the time scale, and the slow motion switch. A
 * harness is booted for each test, since the athlete's step depends on the profile and components
 * need game objects to live on. The clock and the multipliers are static state, so the tests write
 * to them directly and read the results back without running a frame.
 */
using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Flow;

public sealed class TimeScalingTests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Time_values_multiply_the_engine_clock_by_the_multipliers()
    {
        Time.FixedDeltaTime = 0.02f;
        TimeManager.GeneralTimeMultiplier = 0.5f;
        TimeManager.PlayerTimeMultiplier = 3f;
        TimeManager.EnemyTimeMultiplier = 0f;
        GameTimeManager.MovingBarTimeMultiplier = 2f;
        // The multipliers stack: the general one gives 0.02 × 0.5 = 0.01, the moving bar doubles
        // that to 0.02, and the player gets 0.5 × 3 = 1.5 times the frame time.
        Assert.Equal(0.01f, TimeManager.FixedDeltaTime, 6);
        Assert.Equal(0.02f, GameTimeManager.MovingBarDeltaTime, 6);
        Assert.Equal(Time.DeltaTime * 1.5f, TimeManager.PlayerDeltaTime, 6);
        Assert.Equal(0f, TimeManager.EnemyDeltaTime);
        GameTimeManager.MovingBarTimeMultiplier = 0f;
        Assert.Equal(0f, GameTimeManager.MovingBarDeltaTime);
    }

    /// <summary>
    /// The factor of 0.5 needs level 0 and the first-attach flag together: at scale 0.8 the step is
    /// then 1/60 × 0.8 × 0.5, about 0.0067 s. Either condition alone leaves the factor at 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0.8f, 1f)]
    [InlineData(0, true, 0.8f, 0.5f)]
    [InlineData(0, false, 0.8f, 1f)]
    [InlineData(3, true, 1f, 1f)]
    public void The_athlete_clock_scales_the_physics_step_with_the_time_scale(int level, bool firstAttach, float scale, float tutorialFactor)
    {
        harness.Profile.CurrentLevel = level;
        var athlete = new GameObject("athlete").AddComponent<CharacterPoseHandler>();
        athlete.IsTutorialFirstAttach = firstAttach;
        athlete.UpdateTimeScale(scale);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep * scale * tutorialFactor, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_stopped_clock_keeps_a_positive_physics_step()
    {
        var athlete = new GameObject("athlete").AddComponent<CharacterPoseHandler>();
        // A step scaled by 0 would be 0, so it is held at the engine's minimum while the time
        // scale itself does reach 0.
        athlete.UpdateTimeScale(0f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Time.MinimumFixedDeltaTime, Time.FixedDeltaTime);
    }

    [Fact]
    public void Slow_motion_toggles_a_quarter_speed_and_leaves_the_step_alone()
    {
        var toggler = new GameObject("t").AddComponent<SlowmoToggler>();
        var step = Time.FixedDeltaTime;
        toggler.Slowmo(true);
        Assert.Equal(0.25f, Time.TimeScale);
        toggler.Slowmo(false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime);
    }

    [Fact]
    public void The_settings_manager_captures_the_engine_clock_when_created()
    {
        Assert.Equal(1f, SettingsManager.DefaultTimeScale);
        Assert.Equal(1f / 60f, SettingsManager.DefaultFixedTimestep, 6);
    }
}
