/*
 * Runs the real boot sequence and then drives the loading manager by hand, counting loaded scenes
 * by name after each step. Loads and unloads are not checked straight after the call: the tests
 * step frames or wait on a condition first, because the result shows only once the host has run.
 * One harness, booted in the field initializer, is shared by a test's steps and disposed with it.
 */
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.World.Levels;

/// <summary>The loading manager in the booted game: the initial scene, game scene reloads and the level scene beside it.</summary>
public sealed class LevelLoadingTests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();

    public void Dispose() => harness.Dispose();

    private static int Loaded(string name) => SceneManager.LoadedScenes.Count(s => s.Name == name);

    private static LoadingManager Loading => LoadingManager.Instance ?? throw new InvalidOperationException("No loading manager.");

    [Fact]
    public void Booting_loads_the_initial_scene_once_and_each_game_scene_load_replaces_the_one_before()
    {
        harness.Frames(10);
        Assert.Equal((1, 1), (Loaded(SceneNames.Boot), Loaded(SceneNames.Game)));
        Assert.Equal(SceneNames.Game, Loading.PreviousScene);

        for (var load = 0; load < 2; load++)
        {
            // The old manager must be taken before the load, since the wait below needs both its
            // destruction and a current instance; a current instance alone could still be the old
            // one.
            var old = harness.Game;
            Loading.LoadScene(SceneNames.Game);
            Assert.True(harness.Host.RunUntil(() => old.IsDestroyed && GameManager.Instance is not null, 10), "the game scene was not replaced");
            harness.Frames(2);
        }

        Assert.Equal(1, Loaded(SceneNames.Game));
        // A scene count of 1 would not reveal a manager left behind by an earlier load, so the
        // live objects are counted as well.
        var games = new List<GameManager>();
        Behaviour.FindObjectsOfType(games);
        Assert.Single(games);
    }

    [Fact]
    public void A_level_load_unloads_the_level_before_and_clearing_leaves_none_without_unloading_twice()
    {
        SceneManager.Register("Level A", _ => new GameObject("a"));
        SceneManager.Register("Level B", _ => new GameObject("b"));
        // Capturing starts before the first clear, which runs with no level loaded, so a warning
        // from that call would fail the test too.
        using var capture = new LogCapture();

        Loading.ClearLevel();
        Loading.LoadLevel("Level A");
        harness.Frames(2);
        Loading.LoadLevel("Level B");
        harness.Frames(2);
        Assert.Equal((0, 1, "Level B"), (Loaded("Level A"), Loaded("Level B"), Loading.PreviousLevel));

        Loading.ClearLevel();
        harness.Frames(2);
        // The level is already gone here. A second attempt to unload it would log "is not loaded",
        // which the last assertion looks for.
        Loading.ClearLevel();
        harness.Frames(2);
        Assert.Equal((0, ""), (Loaded("Level B"), Loading.PreviousLevel));
        Assert.False(capture.Contains("is not loaded"), string.Join("\n", capture.Lines(LogLevel.Warning)));
    }
}
