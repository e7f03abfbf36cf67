/*
 * Boots the headless game through the framework fixture and checks how the startup chain behaves
 * over time. Most tests start the fixture, advance frames or seconds on the harness, then read
 * shared static state: the step log, the loaded scenes, the framework instance and the recorded
 * events. Two tests call GameBoot.Start themselves so that they can attach observers around the
 * very first frames. Because that state is static, every test owns its fixture in a using and
 * reads results before it is disposed.
 */
using Aerialist.Game.Scenes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;
using ZelkGames.Framework;
using ZelkGames.Framework.Config;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The start: boot, splash and game scene, the chain in its order, the facade's helpers and the off-game time.</summary>
public sealed class StartupChainTests
{
    /// <summary>
    /// The step log is compared with this whole list, so a step that is added, dropped or moved in
    /// the chain must be changed here too.
    /// </summary>
    private static readonly string[] ChainOrder =
        [StartupSteps.Consent, StartupSteps.Analytics, StartupSteps.RemoteConfig, StartupSteps.Advertising, StartupSteps.Ready, StartupSteps.GameScene];

    [Fact]
    public void Offline_the_chain_runs_in_order_and_the_game_scene_loads_within_a_second_with_the_built_in_values()
    {
        using var run = new FrameworkFixture();
        var readies = 0;
        var sawSplash = false;
        GameBoot.Start();
        // Attached after Start returns, so the count of 1 also shows that completion is raised by
        // a later frame and not inside Start.
        ZaduVodazavod.OnLoadingCompleted += () => readies++;
        run.RunUntil(() =>
        {
            // The flag is sticky because the splash is visible only in passing: it is already
            // unloaded when the wait ends, so it has to be noticed while the frames run.
            sawSplash |= SceneManager.IsLoaded(SceneNames.Splash) && !SceneManager.IsLoaded(SceneNames.Game);
            return SceneManager.IsLoaded(SceneNames.Game);
        }, "the game scene did not load");

        Assert.True(sawSplash);
        Assert.Equal(ChainOrder, StartupSteps.All.Select(s => s.Step));
        Assert.True(Time.ScaledTimeAsDouble < 1.0, $"the game scene loaded at {Time.ScaledTimeAsDouble:0.000} s");
        Assert.Equal(1, readies);
        Assert.True(ZaduVodazavod.IsGameReadyToStart && ZaduVodazavod.isConfigFetched);
        Assert.Equal(RemoteConfigSource.BuiltIn, FrameworkFixture.Remote.Source);
        Assert.Equal((1, 1, 0.8f, true, "Default", 1f), (FrameworkFixture.Config.ThemeIndex, FrameworkFixture.Config.LevelSetupIndex,
            FrameworkFixture.Config.HoldingTimeScale, FrameworkFixture.Config.IsRetractable, FrameworkFixture.Config.CharacterSkinSetupId,
            FrameworkFixture.Config.HelpingHandMultiplier));
        Assert.False(SceneManager.IsLoaded(SceneNames.Splash));

        // Capturing starts only after the game scene is up, so the timeout message must be logged
        // during the 12.5 seconds that follow and must leave the finished start alone.
        using var capture = new LogCapture();
        run.Harness.Seconds(12.5);
        Assert.Equal(["app_activated {}", "ZaduVodazavod_Init_Complete {}"], run.AppEvents());
        Assert.Single(run.Events.Records, r => r.Platform == "install_attribution" && r.Name == "ZaduVodazavod_Init_Complete");
        Assert.True(capture.Contains("Completed by Timeout but Game is already fetched!"));
    }

    [Fact]
    public void The_first_frame_drawn_shows_the_splash_and_never_two_of_them()
    {
        using var run = new FrameworkFixture();
        var drawn = new SplashWatch();
        // Added before the boot, so that entry 0 of the counts belongs to the first frame drawn.
        run.Harness.Host.Engine.AddSystem(drawn);
        GameBoot.Start();
        run.RunUntil(() => SceneManager.IsLoaded(SceneNames.Game), "the game scene did not load");

        Assert.Equal(1, drawn.Splashes[0]);
        Assert.All(drawn.Splashes, count => Assert.InRange(count, 0, 1));
    }

    /// <summary>Counts at every draw the splash pictures (a canvas with the game's mark) that are shown.</summary>
    private sealed class SplashWatch : IFrameSystem
    {
        private readonly List<Canvas> canvases = new();

        public List<int> Splashes { get; } = new();

        public FramePhase Phase => FramePhase.Render;

        public void RunFrame()
        {
            canvases.Clear();
            EngineObject.FindObjectsOfType(canvases);
            // A canvas without a "Mark" child, or with one that is inactive anywhere up its
            // hierarchy, counts as no splash.
            Splashes.Add(canvases.Count(c => c.Transform.Find("Mark") is { GameObject.ActiveInHierarchy: true }));
        }
    }

    [Fact]
    public void The_splash_entered_again_switches_at_once_and_runs_the_chain_once_more_on_the_one_framework()
    {
        using var run = new FrameworkFixture().Start();
        var framework = ZaduVodazavod.Instance;
        var game = run.Harness.Game;

        LoadingManager.Instance!.LoadScene(SceneNames.Splash);
        // The old controller must be gone as well, since the game scene may still be loaded when
        // the wait begins and the second condition alone could end it at once.
        run.RunUntil(() => game.IsDestroyed && SceneManager.IsLoaded(SceneNames.Game), "the game scene did not come back");

        // The log is not cleared between runs: six steps from the first pass are followed by the
        // same six from the second.
        Assert.Equal(ChainOrder.Concat(ChainOrder), StartupSteps.All.Select(s => s.Step));
        Assert.Same(framework, ZaduVodazavod.Instance);
        var frameworks = new List<ZaduVodazavod>();
        Behaviour.FindObjectsOfType(frameworks);
        Assert.Single(frameworks);
    }

    [Fact]
    public void InvokeAfter_waits_scaled_game_time_and_calls_once()
    {
        using var run = new FrameworkFixture().Start();
        var calls = 0;
        ZaduVodazavod.InvokeAfter(() => calls++, 0.5f);
        // With a scale of 0 a whole second adds nothing to the 0.5 s wait. Afterwards 0.45 s is
        // still short of it, a further 0.1 s makes 0.55 s and fires the call, and two more seconds
        // show that it does not repeat.
        Time.TimeScale = 0f;
        run.Harness.Seconds(1.0);
        Assert.Equal(0, calls);
        Time.TimeScale = 1f;
        run.Harness.Seconds(0.45);
        Assert.Equal(0, calls);
        run.Harness.Seconds(0.1);
        Assert.Equal(1, calls);
        run.Harness.Seconds(2.0);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The first row pauses at 12:00:00 and reads at 12:01:30.4, which gives 90 whole seconds. The
    /// others never pause, so a missing, unreadable or negative stored value has to give 0.
    /// </summary>
    [Theory]
    [InlineData(true, null, 90)]
    [InlineData(false, null, 0)]
    [InlineData(false, "not a time", 0)]
    [InlineData(false, "-5", 0)]
    public void The_off_game_time_is_the_last_pause_and_its_age_is_whole_seconds(bool pause, string? stored, int elapsed)
    {
        var store = new MemoryPreferencesStore();
        // Stored before the fixture starts, so the framework finds the value as if an earlier
        // session had left it.
        if (stored is not null)
            store.SetString(ZaduVodazavod.TimestampKey, stored);
        using var run = new FrameworkFixture(store).Start();
        var clock = run.Harness.Host.WallClock!;
        clock.SetUtcNow(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        if (pause)
        {
            // The clock stands still between pausing and resuming, so the stored time is exactly
            // noon whichever of the two calls writes it.
            Application.SetPaused(true);
            Application.SetPaused(false);
        }
        clock.SetUtcNow(new DateTimeOffset(2026, 5, 1, 12, 1, 30, 400, TimeSpan.Zero));

        Assert.Equal(elapsed, ZaduVodazavod.offGameElapsedSeconds);
        // The timestamp is kept as the decimal text of a UTC file time, so changing that format
        // breaks values already stored.
        if (pause)
            Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc).ToFileTimeUtc().ToString(), store.GetString(ZaduVodazavod.TimestampKey));
    }

    [Fact]
    public void A_registry_lookup_of_a_type_never_added_is_logged_and_answers_nothing()
    {
        using var run = new FrameworkFixture().Start();
        using var capture = new LogCapture();
        Assert.Null(ZelkServices.GetService<string>());
        Assert.Contains("No service of type String is registered.", Assert.Single(capture.Lines(LogLevel.Error)));
        // A registered type is still found after the failed lookup, so the null above comes from
        // the type and not from an empty registry.
        Assert.NotNull(ZelkServices.GetService<ZelkRemoteConfig>());
    }
}
