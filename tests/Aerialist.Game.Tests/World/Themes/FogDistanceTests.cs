/*
 * Checks the fog distances that FogDistanceManager writes into the static RenderSettings. The
 * constructor plants 50 and 250 before the settings manager wakes, then overwrites them with 1 and
 * 2, so a later 50 and 250 can only come from the captured defaults. The tests then raise the
 * hub's initial jump event and advance frames to follow the move to 10 and 90.
 */
using Aerialist.Game.Flow;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>The fog keeps the distances captured at start-up until the first jump, then eases to the play distances.</summary>
public sealed class FogDistanceTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly EventDelegateManager hub;
    private readonly FogDistanceManager fog;

    public FogDistanceTests()
    {
        RenderSettings.FogStartDistance = 50f;
        RenderSettings.FogEndDistance = 250f;
        // The scope covers just the next statement, so the component wakes with its asset assigned
        // and while 50 and 250 are still in place.
        using (ConstructionScope.Begin())
            new GameObject("settings").AddComponent<SettingsManager>().SettingsAsset = new GameSettings();
        RenderSettings.FogStartDistance = 1f;
        RenderSettings.FogEndDistance = 2f;
        hub = new GameObject("hub").AddComponent<EventDelegateManager>();
        using (ConstructionScope.Begin())
        {
            fog = new GameObject("fog").AddComponent<FogDistanceManager>();
            fog.startFog = 10f;
            fog.endFog = 90f;
            fog.transitionTime = 1f;
        }
        harness.Frames(1);
    }

    public void Dispose() => harness.Dispose();

    private static (float Start, float End) Fog() => (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);

    [Fact]
    public void Until_the_first_jump_the_fog_stays_at_the_distances_captured_with_the_settings()
    {
        Assert.Equal((50f, 250f), (SettingsManager.defaultStartFog, SettingsManager.defaultEndFog));
        Assert.Equal((50f, 250f), Fog());
        harness.Seconds(2);
        Assert.Equal((50f, 250f), Fog());
    }

    [Fact]
    public void After_the_first_jump_the_fog_eases_in_and_out_and_ends_exactly_on_the_play_distances()
    {
        hub.OnCharacterInitialJump.Raise();
        var samples = new List<(float Elapsed, float Start, float End)>();
        var elapsed = 0f;
        for (var frame = 0; frame < 70; frame++)
        {
            // Sampling before the frame runs pairs the first value with zero elapsed time, where
            // the fog must still be at 50 and 250.
            samples.Add((elapsed, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
            harness.Frames(1);
            elapsed += Time.DeltaTime;
        }
        foreach (var (at, start, end) in samples)
        {
            if (at >= 1f)
                continue;
            // The transition lasts one second, so elapsed seconds serve directly as progress. At
            // 0.5 the ease is 0.5, giving a start of 50 - 40 * 0.5 = 30 and an end of 170.
            var e = Easing.Evaluate(Ease.InOutSine, at);
            Assert.Equal(50f + (10f - 50f) * e, start, 3);
            Assert.Equal(250f + (90f - 250f) * e, end, 3);
        }
        Assert.Equal((10f, 90f), Fog());
        // Makes sure a sample near the middle exists, so the loop above cannot pass on the end
        // values alone.
        Assert.Contains(samples, s => s.Elapsed is > 0.4f and < 0.6f && s.Start is > 25f and < 35f);
    }

    [Fact]
    public void The_transition_runs_in_game_time_and_a_second_jump_does_not_restart_it()
    {
        // At half speed 1.5 s is 0.75 s of game time, so the transition is unfinished. Another 0.6
        // s adds 0.3 and reaches 1.05, whereas a restart at the second jump would have got only to
        // 0.3.
        Time.TimeScale = 0.5f;
        hub.OnCharacterInitialJump.Raise();
        harness.Seconds(1.5);
        Assert.NotEqual(10f, RenderSettings.FogStartDistance);
        hub.OnCharacterInitialJump.Raise();
        harness.Seconds(0.6);
        Assert.Equal((10f, 90f), Fog());
    }

    [Fact]
    public void A_destroyed_fog_manager_no_longer_listens_for_the_jump()
    {
        // Shows that a listener was there, so the final check cannot pass merely because nothing
        // had subscribed.
        Assert.True(hub.OnCharacterInitialJump.HasListeners);
        EngineObject.Destroy(fog.GameObject);
        harness.Frames(1);
        Assert.False(hub.OnCharacterInitialJump.HasListeners);
    }
}
