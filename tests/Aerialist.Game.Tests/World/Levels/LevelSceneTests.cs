/*
 * Checks the way from level files to a running level scene. Each test writes files to a temporary
 * folder and loads them into a library, which reaches the game either by registering its scenes
 * directly or through the static override that the boot reads. The first test inspects the built
 * objects without booting the game; the second boots it and lets the athlete fly to the first bar.
 * The override has to be set before the boot, and it is cleared on dispose.
 */
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.World;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.World.Levels;

public sealed class LevelSceneTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly LevelFolder folder = new();

    /// <summary>
    /// The override is static and would outlive the test, leaving later tests with a library whose
    /// folder has been deleted, so it is cleared first.
    /// </summary>
    public void Dispose()
    {
        GameLevels.Override = null;
        folder.Dispose();
        harness.Dispose();
    }

    /// <summary>
    /// Obstacles and bars are mixed in the file on purpose, and the finish platform comes last, so
    /// the order within each parent can be told apart from an order by kind.
    /// </summary>
    [Fact]
    public void A_level_scene_builds_every_element_in_file_order_and_wires_its_level_manager()
    {
        folder.Write("3.json", """
            { "id": 3, "name": "Wired", "elements": [
              { "type": "startPlatform", "position": { "x": 1, "y": 6, "z": -4 } },
              { "type": "probe", "position": { "x": 1, "y": 3, "z": 2 } },
              { "type": "bar", "position": { "x": 1, "y": 11, "z": 6 } },
              { "type": "block", "position": { "y": 9, "z": 9 } },
              { "type": "bar", "position": { "x": 1, "y": 12, "z": 12 } },
              { "type": "deathZone", "position": { "y": -22, "z": 30 } },
              { "type": "finishPlatform", "position": { "x": 1, "y": 8, "z": 20 } } ] }
            """);
        var steps = new List<string>();
        // Each wiring step records what it can already see. "first 3 7 True" means that all seven
        // elements and the finish platform were in place before the first step ran, and the list
        // order shows that the steps run in the order given to the set.
        void First(BuiltLevel built) => steps.Add($"first {built.Definition.Id} {built.Elements.Count} {built.Manager.FinishPlatform is not null}");
        void Second(BuiltLevel built) => steps.Add($"second {built.Manager.AimableTargets.Count}");
        LevelScenes.Register(folder.Load(TestKinds.Set(First, Second)));

        SceneManager.LoadScene("Level 3");
        harness.Frames(2);

        Assert.Equal(["first 3 7 True", "second 2"], steps);
        var level = LevelManager.Instance!;
        Assert.Equal("Level 3 (Wired)", level.GameObject.Name);
        // The object carries the level's display name while the scene is plain "Level 3", so a
        // scene lookup must use the name without the bracketed part.
        Assert.Equal(SceneManager.GetSceneByName("Level 3"), level.GameObject.Scene);
        Assert.True(level.IsInitialized);
        Assert.Equal(new Vector3(1f, 6f, -4f), level.CharacterStartPoint!.Position);
        Assert.Equal(new Vector3(1f, 8f, 20f), level.FinishPlatform!.FinishPoint.Position);
        // The width is measured along z from the start point to the finish point: 20 - (-4) = 24.
        Assert.Equal(24f, level.GetLevelWidth());

        // The bars stand third and fifth in the file with a block between them; the target list
        // holds just the bars and keeps their relative order.
        Assert.Equal([new Vector3(1f, 11f, 6f), new Vector3(1f, 12f, 12f)], level.AimableTargets.Select(t => t.Transform.Position));
        Assert.All(level.AimableTargets, t => Assert.IsType<RegularBar>(t));
        Assert.All(level.AimableTargets, t => Assert.Same(level.AimableTargetParent, t.Transform.Parent));
        Assert.Equal(new Vector3(1f, 12f, 12f), ((RegularBar)level.AimableTargets[1]).bar!.Transform.Position);
        Assert.Equal(["Obstacle Block"], Children(level.ObstacleParent!));
        Assert.Equal(["Start Platform", "Probe", "Death Zone", "Finish Platform"], Children(level.ContentParent!));
        Assert.Same(level.StartPlatform, level.ContentParent!.GetChild(0).GetComponent<StartPlatformHandler>());
        // The block's file entry gives no x, so the spec's default of 0 is expected.
        Assert.Equal(new Vector3(0f, 9f, 9f), level.ObstacleParent!.GetChild(0).Position);
    }

    /// <summary>
    /// Level 1 is rejected for its unknown element type, which shortens the catalogue from [2, 1,
    /// 3] to [2, 3]. The stored index 1 counts from zero in that shortened list and therefore picks
    /// level 3.
    /// </summary>
    [Fact]
    public void The_game_starts_with_a_broken_level_file_present_and_plays_the_next_good_level_in_its_place()
    {
        folder.Write("1.json", """{ "id": 1, "elements": [{ "type": "rocket" }] }""")
            .Write("2.json", LevelFolder.Course(2))
            .Write("3.json", LevelFolder.Course(3))
            .Write(LevelLibrary.SetupsFileName, """
                [ { "levels": [2, 1, 3], "bonusLevels": [2] }, { "name": "Main", "levels": [2, 1, 3], "bonusLevels": [2] } ]
                """);
        using var capture = new LogCapture();
        // Both the library and the saved level index must be in place before the boot, because the
        // boot chooses the level scene from them.
        GameLevels.Override = folder.Load();
        harness.Store.SetInt("CurrentLevel", 1);

        harness.Boot();

        Assert.True(harness.Host.RunUntil(() => SceneManager.IsLoaded("Level 3"), 30), "the level scene did not load");
        Assert.Contains("Level file levels/1.json: element 0 (rocket): type: is not a known element type", capture.Lines(LogLevel.Error));
        Assert.Contains("Level setups levels/setups.json: setup 1 (Main): levels: level 1 is missing or was rejected; it is left out",
            capture.Lines(LogLevel.Error));
        Assert.False(SceneManager.IsRegistered("Level 1"));
        Assert.Equal("Level 3", LevelManager.Instance!.GameObject.Scene!.Name);

        // Reaching gameplay shows that the replacement level is playable and not merely loaded;
        // the bar held is then compared with the first bar of the shared course at height 11.3.
        harness.Game.LevelStarted();
        Assert.True(harness.Host.RunUntil(() => harness.Game.CurrentState == GameStates.Gameplay, 600), "the athlete did not catch the first bar");
        Assert.Equal(new Vector3(1f, 11.3f, 6f), harness.Game.Character!.barHolder!.Bar!.Transform.Position);
    }

    private static string[] Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name).ToArray();
}
