using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>
/// The finishes of the debug finish courses when the athlete does not arrive the usual way: after its attempt has
/// ended, or on a pole whose finish zone it never reaches.
/// </summary>
public sealed class LateFinishTests
{
    private static readonly FinishPoleSpec Pole = FinishCourseScene.Pole;

    /// <summary>Where the pole's finish trigger stands: in front of the pole, from its foot up.</summary>
    private static readonly Vector3 Grip = Pole.Position - new Vector3(0f, 0f, FinishPoleFactory.GripDepth);

    /// <summary>
    /// Pelvis positions on the finish courses. Low in front of the pole the body sensor touches the finish zone at the
    /// pole's foot, which reaches 0.15 units further towards the athlete than the pole's own trigger, and not the pole
    /// yet; the other places each lie in one finish volume only.
    /// </summary>
    private static Vector3 Place(string where) => where switch
    {
        "before the pole, in its foot zone" => new Vector3(Grip.X, Pole.Position.Y + 1.6f, Grip.Z - 0.5f - AthleteBuilder.BodySensorRadius - 0.05f),
        "on the pole, in its foot zone" => new Vector3(Grip.X, Pole.Position.Y + 1.6f, Grip.Z),
        "on the pole, above its foot zone" => new Vector3(Grip.X, Pole.Position.Y + 4f, Grip.Z),
        "on the platform" => new Vector3(1f, FinishCourseScene.FinishTop + 0.8f, FinishCourseScene.PolePlatform.Position.Z),
        "in the pool" => new Vector3(1f, FinishCourseScene.Pool.Position.Y - 0.2f, FinishCourseScene.Pool.Position.Z),
        _ => throw new ArgumentOutOfRangeException(nameof(where), where, null),
    };

    [Theory]
    [InlineData(FinishCourseScene.PoleName, "before the pole, in its foot zone", "on the pole, in its foot zone", GameStates.LevelCompleted, 2)]
    [InlineData(FinishCourseScene.PoleName, "death", "on the pole, above its foot zone", GameStates.GameOver, 1)]
    [InlineData(FinishCourseScene.PoleName, "death", "before the pole, in its foot zone", GameStates.GameOver, 1)]
    [InlineData(FinishCourseScene.PoleName, "death", "on the platform", GameStates.GameOver, 1)]
    [InlineData(FinishCourseScene.PoolName, "death", "in the pool", GameStates.GameOver, 1)]
    public void A_finish_reached_after_the_attempt_has_ended_leaves_the_attempt_as_it_ended(
        string course, string ending, string finish, GameStates endState, int levelAfter)
    {
        using var fixture = new AthleteFixture(1, course);
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.Hands.Detach();
        if (ending == "death")
            fixture.Athlete.OnPlayerDeath();
        else
            PlacePelvisAt(fixture, Place(ending));
        fixture.Require(() => fixture.Game.CurrentState == endState, 10, $"The attempt did not end in {endState}.");

        var statesSeen = new HashSet<GameStates>();
        PlacePelvisAt(fixture, Place(finish));
        for (var i = 0; i < 180; i++)
        {
            fixture.Frames(1);
            statesSeen.Add(fixture.Game.CurrentState);
        }

        Assert.Equal([endState], statesSeen);
        Assert.Equal(levelAfter, fixture.Harness.Profile.CurrentLevel);
    }

    [Fact]
    public void On_a_pole_without_a_finish_zone_the_slide_stops_at_the_foot_and_completes_the_level_with_one_error_line()
    {
        using var fixture = new AthleteFixture(1, FinishCourseScene.PoleName);
        var zone = EngineObject.FindObjectOfType<FinishHandler>()!;
        Assert.Equal("Pole Finish Zone", zone.Name);
        EngineObject.Destroy(zone.GameObject);
        using var log = new LogCapture();
        fixture.Hold();
        fixture.PlayToFirstCatch();
        fixture.Hands.Detach();

        PlacePelvisAt(fixture, Place("on the pole, above its foot zone"));
        fixture.Require(() => fixture.Game.CurrentState == GameStates.FinishPoleReached, 10, "The athlete did not take the pole.");
        var lowest = float.MaxValue;
        fixture.Require(() =>
        {
            lowest = MathF.Min(lowest, fixture.Athlete.Transform.Position.Y);
            return fixture.Game.CurrentState == GameStates.LevelCompleted;
        }, 300, "The slide down a pole without a finish zone never ended.");
        fixture.Seconds(1.0);

        Assert.Equal(2, fixture.Harness.Profile.CurrentLevel);
        Assert.Equal(Pole.Position.Y, fixture.Athlete.Transform.Position.Y, 3);
        Assert.True(lowest >= Pole.Position.Y - 1e-3f, $"the athlete slid below the foot of the pole, to {lowest}");
        var line = Assert.Single(log.Entries, e => e.Line.Contains("finish pole", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
    }

    /// <summary>Moves the whole athlete, still, so that its pelvis is at <paramref name="pelvis"/>.</summary>
    private static void PlacePelvisAt(AthleteFixture fixture, Vector3 pelvis)
    {
        var offset = pelvis - fixture.Athlete.playerRoot!.Transform.Position;
        foreach (var body in fixture.Athlete.PlayerRigidbodies.Distinct())
        {
            body.Transform.Position += offset;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
