/*
 * Checks how bounce mats, slides, death zones and water act on the athlete. Most tests call the
 * trigger callbacks directly with the athlete's body sensor or a plain collider, then read
 * velocities, deaths or pooled splashes, so no physics step comes between a hit and its result.
 * The booted harness supplies the game, its athlete and the object pool. DeathZone and Water also
 * start the level and the game, because the falls and splashes under test depend on the game
 * state.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Course.Hazards;

/// <summary>
/// What mats, slides, the death zone and the water do to the athlete, in the booted game with no level loaded (so no
/// aim target changes a launch).
/// </summary>
public sealed class HazardAthleteTests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();
    /// <summary>
    /// Initialisers run in the order they are written, so this object is created only after the
    /// harness has booted. Keep it below the harness.
    /// </summary>
    private readonly Transform level = new GameObject("Hazards").Transform;

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Reads the game's current character on each use, so it follows the replacement that DeathZone
    /// installs.
    /// </summary>
    private CharacterPoseHandler Athlete => harness.Game.Character!;

    /// <summary>
    /// Finds the collider by its layer among the athlete's spheres, inactive ones included. Single
    /// throws unless exactly one sphere is on the sensor layer.
    /// </summary>
    private Collider BodySensor
    {
        get
        {
            var colliders = new List<SphereCollider>();
            Athlete.playerObjectRoot!.GetComponentsInChildren(colliders, includeInactive: true);
            return colliders.Single(c => c.Layer == GameLayers.CharacterSensor);
        }
    }

    /// <summary>
    /// A launch has to set all the athlete's bodies alike, so one body left behind fails the check.
    /// The tolerance leaves room for expected values given to three decimals.
    /// </summary>
    private bool AllBodiesMoveAt(Vector3 velocity) =>
        Athlete.PlayerRigidbodies.All(b => Vector3.Distance(b.Velocity, velocity) < 2e-3f);

    /// <summary>
    /// The athlete arrives at (0, -8, -4). The results fit a forward speed of 2 in place of -4,
    /// split into a part along the mat and a part away from it, the latter raised to the power if
    /// smaller. Flat, power 5 loses to the incoming 8. At 30 degrees the part along the mat is 8 ×
    /// 0.5 + 2 × 0.866 = 5.732 and the other is raised from 5.928 to 10, which together give (0,
    /// 5.794, 9.964).
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 10f, 2f)]
    [InlineData(0f, 5f, 0f, 8f, 2f)]
    [InlineData(30f, 10f, 0f, 5.794f, 9.964f)]
    public void A_bounce_leaves_the_mat_at_least_at_its_power_never_backwards_and_keeps_the_speed_along_it(
        float angle, float power, float x, float y, float z)
    {
        var mat = BounceMatFactory.Create(level, new BounceMatSpec { Position = new Vector3(0f, 40f, 300f), BouncePower = power, Angle = angle });
        harness.Frames(1);
        Athlete.SetBodyVelocity(new Vector3(0f, -8f, -4f));

        mat.OnTriggerEnter(BodySensor);

        var expected = new Vector3(x, y, z);
        Assert.True(AllBodiesMoveAt(expected), $"the bodies move at {Athlete.PlayerRigidbodies[0].Velocity}, not {expected}");
    }

    [Fact]
    public void A_bounced_mat_stretches_to_twice_its_height_in_a_tenth_of_a_second_and_is_back_after_two()
    {
        var mat = BounceMatFactory.Create(level, new BounceMatSpec { Position = new Vector3(0f, 40f, 300f) });
        harness.Frames(1);

        mat.OnTriggerEnter(BodySensor);
        var start = Time.ScaledTimeAsDouble;
        var samples = new List<(double T, float Y)>();
        // Sampling runs past the expected end at 0.2 seconds, so that both the peak and the return
        // to normal height are recorded.
        while (Time.ScaledTimeAsDouble - start < 0.3)
        {
            harness.Frames(1);
            samples.Add((Time.ScaledTimeAsDouble - start, mat.Transform.LocalScale.Y));
        }

        var peak = samples.MaxBy(s => s.Y);
        Assert.Equal(2f, peak.Y, 2);
        Assert.InRange(peak.T, 0.08, 0.12);
        // The small margin keeps a sample taken right at 0.2 seconds, where the tween may not have
        // settled, out of the check.
        Assert.All(samples.Where(s => s.T > 0.2 + 1e-6), s => Assert.Equal(1f, s.Y, 4));
        Assert.False(TweenManager.Current.IsTweening(mat));
    }

    [Fact]
    public void A_body_that_reenters_a_stretching_mat_is_not_bounced_again()
    {
        var mat = BounceMatFactory.Create(level, new BounceMatSpec { Position = new Vector3(0f, 40f, 300f) });
        harness.Frames(1);
        mat.OnTriggerEnter(BodySensor);
        // Two frames leave the mat in the middle of its 0.2 second stretch. The velocity is then
        // cleared, so a second bounce would show as movement.
        harness.Frames(2);
        Athlete.SetBodyVelocity(Vector3.Zero);

        mat.OnTriggerEnter(BodySensor);

        Assert.True(AllBodiesMoveAt(Vector3.Zero));
    }

    /// <summary>
    /// The surface counts its contacts: after two enters, one exit leaves it in use and the second
    /// frees it, and only then can a new touch start another ride. The trigger at the foot launches
    /// a body only after a ride, and that launch uses the ride up.
    /// </summary>
    [Fact]
    public void Touching_the_slide_twice_without_leaving_starts_it_once_and_one_ride_launches_once()
    {
        var slide = SlideFactory.Create(level, new SlideSpec { Position = new Vector3(1f, 40f, 300f) });
        var surface = slide.GetComponentInChildren<SlideColliderHandler>()!;
        var end = slide.endTrigger!.GetComponent<SliderEndTrigger>()!;
        harness.Frames(1);
        using var log = new LogCapture();
        // Starts are counted by the exact log line, so rewording that message in the slide makes
        // these counts drop to zero.
        int Starts() => log.Entries.Count(e => e.Line == "Sliding Speed Boosted");
        Athlete.SetBodyVelocity(Vector3.Zero);

        end.OnTriggerExit(BodySensor);
        Assert.True(AllBodiesMoveAt(Vector3.Zero), "a body that never rode the slide was launched");

        surface.OnTriggerEnter(BodySensor);
        surface.OnTriggerEnter(BodySensor);
        harness.Frames(1);
        Assert.Equal(1, Starts());
        Assert.True(surface.isUsed);

        surface.OnTriggerExit(BodySensor);
        Assert.True(surface.isUsed);
        surface.OnTriggerExit(BodySensor);
        Assert.False(surface.isUsed);
        surface.OnTriggerEnter(BodySensor);
        harness.Frames(1);
        Assert.Equal(2, Starts());

        end.OnTriggerExit(BodySensor);
        Assert.True(AllBodiesMoveAt(new Vector3(0f, 3f, 5f)), "leaving the foot of the slide did not launch the athlete");
        // Clearing the velocity lets a second launch be told apart from the speed left by the
        // first.
        Athlete.SetBodyVelocity(Vector3.Zero);
        end.OnTriggerExit(BodySensor);
        Assert.True(AllBodiesMoveAt(Vector3.Zero), "one ride launched twice");
    }

    /// <summary>An athlete whose deaths are counted and whose course progress the test sets.</summary>
    private sealed class FallingAthlete : CharacterPoseHandler
    {
        public int Deaths { get; private set; }

        /// <summary>
        /// The base method is not called, so a death here is only counted and sets off nothing
        /// else.
        /// </summary>
        public override void OnPlayerDeath() => Deaths++;
    }

    /// <summary>
    /// Replaces the booted character with a counting one before the zone is built and play begins.
    /// The returned body is handed to the callback directly, so its layer does not matter.
    /// </summary>
    private (FallingAthlete Athlete, NearDeathSensor Zone, Collider Body) DeathZone(float progress)
    {
        var athlete = harness.Game.GameObject.AddComponent<FallingAthlete>();
        athlete.CurrentProgress = progress;
        harness.Game.Character = athlete;
        var zone = DeathZoneFactory.Create(level, new DeathZoneSpec { Position = new Vector3(0f, -20f, 30f) });
        var body = new GameObject("Body").AddComponent<SphereCollider>();
        harness.Game.LevelStarted();
        harness.Game.GameStarted();
        return (athlete, zone, body);
    }

    /// <summary>
    /// The limit of 0.4 itself counts as late. Below it both falls kill, giving 1 and then 2
    /// deaths. From it on, the first fall only offers a second chance, and the next one in the same
    /// zone kills.
    /// </summary>
    [Theory]
    [InlineData(0.39f, 1, false)]
    [InlineData(0.4f, 0, true)]
    [InlineData(0.9f, 0, true)]
    public void A_fall_early_in_the_course_kills_and_a_later_one_offers_one_second_chance_per_zone(float progress, int deathsAtFirst, bool offered)
    {
        var (athlete, zone, body) = DeathZone(progress);

        zone.OnTriggerEnter(body);
        Assert.Equal(deathsAtFirst, athlete.Deaths);
        Assert.Equal(offered, harness.Game.IsNearDeathPending);
        Assert.Equal(offered, zone.isNearDeathExperienced);

        harness.Game.OnSecondChanceEnded(true);
        // Play has to be restored by hand, because a fall in another state is ignored and the
        // second entry would prove nothing.
        harness.Game.CurrentState = GameStates.Gameplay;
        zone.OnTriggerEnter(body);
        Assert.Equal(deathsAtFirst + 1, athlete.Deaths);
    }

    /// <summary>
    /// A progress of 0.1 would mean death during play, so a count of zero is due to the state
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(GameStates.LevelStarting)]
    [InlineData(GameStates.GameOver)]
    [InlineData(GameStates.Reviving)]
    [InlineData(GameStates.Revived)]
    [InlineData(GameStates.LevelCompleted)]
    public void A_fall_outside_play_does_nothing(GameStates state)
    {
        var (athlete, zone, body) = DeathZone(0.1f);
        harness.Game.CurrentState = state;

        zone.OnTriggerEnter(body);

        Assert.Equal(0, athlete.Deaths);
        Assert.False(harness.Game.IsNearDeathPending);
    }

    [Fact]
    public void A_fall_while_holding_a_bar_does_nothing()
    {
        var (athlete, zone, body) = DeathZone(0.1f);
        var hands = new GameObject("Hands");
        hands.SetActive(false);
        athlete.barHolder = hands.AddComponent<CharacterBarHolder>();
        // With an early progress and the game in play, the held bar is the one thing that keeps
        // this fall from killing.
        athlete.barHolder.Bar = RodFactory.Create("Rod", level, new Vector3(1f, 10f, 5f));

        zone.OnTriggerEnter(body);

        Assert.Equal(0, athlete.Deaths);
        Assert.False(zone.isNearDeathExperienced);
    }

    private (WaterHandler Water, Collider Body) Water()
    {
        var water = new GameObject("Water") { Layer = GameLayers.CourseTrigger };
        water.Transform.Position = new Vector3(10f, -3f, 50f);
        var handler = water.AddComponent<WaterHandler>();
        var body = new GameObject("Falling Body").AddComponent<SphereCollider>();
        // The body is off the water's centre and slightly above its level, so the expected splash
        // point (1, -3, 31) shows that x and z come from the body and y from the water.
        body.Transform.Position = new Vector3(1f, -2.6f, 31f);
        harness.Game.LevelStarted();
        harness.Game.GameStarted();
        return (handler, body);
    }

    /// <summary>
    /// The pool also holds splashes that are not in use, so only the active ones count as out.
    /// </summary>
    private static List<WaterSplashHandler> SplashesOut() =>
        ObjectPooler.Instance!.PooledObjects.OfType<WaterSplashHandler>().Where(s => s.isActive).ToList();

    /// <summary>
    /// The three seconds are scaled time. At half speed 3.1 real seconds are 1.55 of game time and
    /// the splash is still out, while 6.1 are 3.05 and it has been returned.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.9, true)]
    [InlineData(1f, 3.1, false)]
    [InlineData(0.5f, 3.1, true)]
    [InlineData(0.5f, 6.1, false)]
    public void A_body_entering_the_water_splashes_where_it_met_it_for_three_seconds_of_game_time(float timeScale, double realSeconds, bool stillOut)
    {
        var (water, body) = Water();
        water.OnTriggerEnter(body);

        var splash = Assert.Single(SplashesOut());
        Assert.Equal(new Vector3(1f, -3f, 31f), splash.Transform.Position);
        var effect = splash.particleSystem!;
        Assert.True(effect.IsEmitting);
        Time.TimeScale = timeScale;
        harness.Seconds(realSeconds);

        Assert.Equal(stillOut, splash.isActive);
        if (!stillOut)
        {
            Assert.False(splash.GameObject.ActiveSelf);
            // A returned splash must hold no old particles, or they would show up when the pool
            // hands it out again.
            Assert.Equal(0, effect.ParticleCount);
            Assert.False(effect.IsEmitting);
        }
    }

    [Fact]
    public void No_splash_while_the_athlete_is_revived()
    {
        var (water, body) = Water();
        // The helper has already started play, so the state is overwritten afterwards; the other
        // way round the start would replace it.
        harness.Game.CurrentState = GameStates.Reviving;

        water.OnTriggerEnter(body);

        Assert.Empty(SplashesOut());
    }
}
