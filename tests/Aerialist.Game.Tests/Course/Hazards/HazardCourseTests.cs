/*
 * Plays the hazard course from start to finish with the bot and checks that the mat, hoop, slide
 * and launch happen in that order. A probe behaviour watches the athlete every frame and sets
 * flags in the test's local variables, each depending on the one before it. Once the bot is done,
 * the test asserts the flags along with the bot's own record of its attempt. The course must have
 * loaded before the probe is added.
 */
using System.Numerics;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Course.Hazards;

/// <summary>
/// The whole game on the hazard course with the bot playing: the athlete drops from its second bar onto the mat, is
/// thrown through the hoop onto the slide, rides it, is launched from its foot and catches the last bars.
/// </summary>
public sealed class HazardCourseTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void The_athlete_bounces_flies_through_the_hoop_rides_the_slide_and_is_launched_to_the_last_bars(ulong seed)
    {
        // The same seed goes to the host and to the bot, so that a failing case can be run again
        // with the same choices.
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
        Preferences.SetInt("CurrentLevel", 1);
        DebugScenes.Start(HazardCourseScene.Name);
        var bot = AutoplayBot.Join(seed);
        // A single attempt means a failed run is not retried, and it is what Assert.Single on the
        // attempts relies on.
        bot.MaxAttempts = 1;
        var hoop = HazardCourseScene.Hoop.Position;
        float? stretched = null;
        bool throughHoop = false, slid = false, launched = false;
        var lastCentre = Vector3.Zero;
        BounceMat? mat = null;
        SlideColliderHandler? slide = null;
        Assert.True(harness.Host.RunUntil(() => GameManager.Instance?.Character is not null && SceneManager.IsLoaded(HazardCourseScene.Name), 600),
            "the hazard course did not load");
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.Observe = () =>
        {
            // The objects are looked up until found and then kept, and frames before that are
            // skipped.
            mat ??= EngineObject.FindObjectOfType<BounceMat>();
            slide ??= EngineObject.FindObjectOfType<SlideColliderHandler>();
            if (GameManager.Instance?.Character is not { } athlete || mat is null || slide is null)
                return;
            // The mat rests at a height scale of 1 and peaks at 2, so passing 1.5 means a bounce.
            // Only the athlete's z at the first such frame is kept.
            if (mat.Transform.LocalScale.Y > 1.5f)
                stretched ??= athlete.CenterOfMass.Z;
            var centre = athlete.CenterOfMass;
            // The athlete can cross the hoop's plane between two frames, so the test looks for a
            // change of side since the last frame, with the height within the radius at that
            // moment.
            if (stretched is not null && lastCentre.Z < hoop.Z && centre.Z >= hoop.Z &&
                MathF.Abs(centre.Y - hoop.Y) < HazardCourseScene.Hoop.Radius)
                throughHoop = true;
            slid |= throughHoop && slide.isUsed;
            // This is the slide's fixed launch velocity, which all bodies must share in one frame.
            launched |= slid && athlete.PlayerRigidbodies.All(b => Vector3.Distance(b.Velocity, new Vector3(0f, 3f, 5f)) < 1e-3f);
            lastCentre = centre;
        };

        Assert.True(harness.Host.RunUntil(() => bot.IsDone, 60 * 60), "the bot did not finish its attempt");

        var attempt = Assert.Single(bot.Attempts);
        Assert.NotNull(stretched);
        // Being within 2 units of the mat when it stretched ties the bounce to the athlete's own
        // landing.
        Assert.InRange(stretched.Value, HazardCourseScene.Mat.Position.Z - 2f, HazardCourseScene.Mat.Position.Z + 2f);
        Assert.True(throughHoop, "the athlete did not fly through the hoop after the bounce");
        Assert.True(slid, "the athlete did not land on the slide after the hoop");
        Assert.True(launched, "the slide did not launch the athlete");
        Assert.True(attempt.Completed, $"{attempt}");
        // The catches must equal all the bars before and after the hazards, so a run that skips a
        // bar fails even if it completes.
        Assert.Equal(HazardCourseScene.BarsBefore.Length + HazardCourseScene.BarsAfter.Length, attempt.Catches);
    }

    /// <summary>Calls <see cref="Observe"/> every frame, after the frame's physics steps.</summary>
    private sealed class FrameProbe : Behaviour
    {
        public Action? Observe { get; set; }

        protected override void Update() => Observe?.Invoke();
    }
}
