/*
 * Checks the time scale and the physics step around the first catch of the first level. One test
 * drives the guide of a separately built rod directly, with the first-catch flag set by hand; the
 * other two play a course with a scripted finger and reach their states by catching and letting
 * go. Expected steps are multiples of SettingsManager.DefaultFixedTimestep. Two helpers find a
 * later bar and carry the athlete to it, which spares the test a real jump.
 */
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>Who sets the clock on the first level: the tutorial guide's two sides, and the catches and releases around the first catch.</summary>
public sealed class TutorialClockTests
{
    /// <summary>
    /// Written into the remote configuration before the guide is used, so the expected scale does
    /// not depend on the configured default.
    /// </summary>
    private const float Holding = 0.7f;

    /// <summary>
    /// The flag matters for the right side only: during the first catch the green leaves the scale
    /// at 1, afterwards it sets RightSideTimeScale. The wrong side gives 0.7 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(false, true, TutorialBarHandler.RightSideTimeScale)]
    [InlineData(true, false, Holding)]
    [InlineData(false, false, Holding)]
    public void The_guide_shows_its_side_and_slows_the_clock_on_the_green_only_once_the_first_catch_is_over(bool firstAttach, bool rightSide,
        float timeScale)
    {
        using var harness = new GameHarness().Boot();
        ZaduVodazavod.RemoteConfig.HoldingTimeScale = Holding;
        harness.Game.Character!.IsTutorialFirstAttach = firstAttach;
        var guide = TutorialGuideLook.Equip(RodFactory.Create("Rod", null, new System.Numerics.Vector3(1f, 10f, 0f)));
        harness.Frames(1);
        Assert.False(guide.guideSprite!.GameObject.ActiveSelf);
        // Taken before a side is shown, because the case with scale 1 must leave this step as it
        // was.
        var step = Time.FixedDeltaTime;

        if (rightSide)
            guide.RightSide();
        else
            guide.WrongSide();

        Assert.Equal(rightSide, guide.IsRightSide);
        Assert.True(guide.guideSprite.GameObject.ActiveInHierarchy);
        var side = rightSide ? SettingsManager.Settings.RightSideColor : SettingsManager.Settings.WrongSideColor;
        Assert.Equal(side with { A = TutorialGuideLook.Opacity }, guide.guideSprite.SharedMaterial!.Color);
        Assert.Equal(timeScale, Time.TimeScale);
        // A slowed clock shrinks the physics step with it: the wrong side expects 0.7 of the
        // default step.
        Assert.Equal(timeScale == 1f ? step : SettingsManager.DefaultFixedTimestep * timeScale, Time.FixedDeltaTime, 6);

        guide.Close();
        Assert.False(guide.IsRightSide);
        Assert.False(guide.guideSprite.GameObject.ActiveSelf);
        Assert.Equal(Color.Clear, guide.guideSprite.SharedMaterial.Color);
    }

    /// <summary>
    /// An ordinary course played as the first level: the first catch leaves the clock as the start jump set it, and a
    /// release within a second of that catch keeps the physics step at half.
    /// </summary>
    [Theory]
    [InlineData(0.75, 0.5f)]
    [InlineData(1.3, 1f)]
    public void On_the_first_level_a_release_keeps_the_half_step_only_within_a_second_of_the_first_catch(double firstHang, float releaseStep)
    {
        using var fixture = new AthleteFixture(currentLevel: 0);
        Assert.True(fixture.Game.IsTutorialLevel);
        fixture.Hold();
        fixture.PlayToFirstCatch();
        Assert.True(fixture.Athlete.IsTutorialFirstAttach);
        Assert.Equal(1f, Time.TimeScale);

        fixture.HoldForThenLift(firstHang);
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go.");

        // The scale is 1 in both cases, so only the step tells them apart: a hang of 0.75 seconds
        // ends within the first second and expects half the default step, one of 1.3 seconds the
        // full step.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep * releaseStep, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void On_the_first_level_once_the_first_catch_is_over_every_catch_and_release_sets_the_clock_as_on_any_level()
    {
        using var fixture = new AthleteFixture(currentLevel: 0);
        fixture.Hold();
        fixture.PlayToFirstCatch();
        // Hanging 0.1 seconds longer than the first-catch period lets the flag run out by itself.
        fixture.Seconds(CharacterPoseHandler.TutorialFirstAttachSeconds + 0.1);
        Assert.False(fixture.Athlete.IsTutorialFirstAttach);
        // Read while the athlete still hangs, since the search for the next bar starts from it
        // after the release.
        var first = fixture.Hands.Bar;

        fixture.Lift();
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go.");
        Assert.Equal(SettingsManager.DefaultFixedTimestep, Time.FixedDeltaTime, 6);
        fixture.Seconds(0.2);
        PutHandsOn(fixture, NextBar(first!));
        fixture.Require(() => fixture.Athlete.IsAttached, 10, "The athlete did not catch the next bar.");
        var holding = ZaduVodazavod.RemoteConfig.HoldingTimeScale;
        Assert.Equal(holding, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep * holding, Time.FixedDeltaTime, 6);

        // The finger has been up since the first release, so the second catch was made without it.
        fixture.Hold();
        fixture.HoldForThenLift(1.0);
        fixture.Require(() => !fixture.Athlete.IsAttached, 10, "The athlete did not let go of the second bar.");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep, Time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// Picks the nearest bar more than 1 unit further along Z: from a bar at 10, with others at
    /// 10.5, 15 and 20, it takes the one at 15. With none further on MinBy gives null, so the
    /// course needs a later bar.
    /// </summary>
    private static BarTargetHandler NextBar(BarTargetHandler after)
    {
        var rods = new List<BarTargetHandler>();
        EngineObject.FindObjectsOfType(rods);
        return rods.Where(r => r.Transform.Position.Z > after.Transform.Position.Z + 1f).MinBy(r => r.Transform.Position.Z)!;
    }

    /// <summary>Moves the whole athlete, still, so that its hand sensor sits on <paramref name="rod"/>.</summary>
    private static void PutHandsOn(AthleteFixture fixture, BarTargetHandler rod)
    {
        var offset = rod.Transform.Position - fixture.Hands.Transform.Position;
        foreach (var body in fixture.Athlete.PlayerRigidbodies.Distinct())
        {
            // The same offset for every body keeps the pose intact; Distinct stops a body listed
            // twice from being moved twice.
            body.Transform.Position += offset;
            body.Velocity = System.Numerics.Vector3.Zero;
        }
    }
}
