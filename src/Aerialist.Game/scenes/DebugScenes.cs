using System.Text.Json;
using System.Text.Json.Nodes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes;

/// <summary>The scenes `--scene NAME` can run instead of the game, for looking at one piece of the engine at a time.</summary>
public static class DebugScenes
{
    private static readonly Dictionary<string, Action> Registrations = new(StringComparer.Ordinal)
    {
        [ShowcaseScene.Name] = ShowcaseScene.Register,
        [ThemePreviewScene.Name] = ThemePreviewScene.Register,
        [TestCourseScene.Name] = TestCourseScene.Register,
        [HazardCourseScene.Name] = HazardCourseScene.Register,
        [MovingBarsScene.Name] = MovingBarsScene.Register,
        [GemFlowScene.Name] = GemFlowScene.Register,
        [PuppetDemoScene.Name] = PuppetDemoScene.Register,
        [FinishCourseScene.BoxesName] = FinishCourseScene.RegisterBoxes,
        [FinishCourseScene.PoleName] = FinishCourseScene.RegisterPole,
        [FinishCourseScene.PoolName] = FinishCourseScene.RegisterPool,
        [SkinsScene.Name] = SkinsScene.Register,
        [EconomyScenes.MissionsName] = EconomyScenes.RegisterMissions,
        [EconomyScenes.DailyRewardsName] = EconomyScenes.RegisterDailyRewards,
        [EconomyScenes.OfflineEarningsName] = EconomyScenes.RegisterOfflineEarnings,
        [EconomyScenes.GiftRoomName] = EconomyScenes.RegisterGiftRoom,
        [UpgradesScene.Name] = UpgradesScene.Register,
    };

    /// <summary>Debug scenes that are levels: the game boots as usual and plays them.</summary>
    private static readonly HashSet<string> Levels = new(StringComparer.Ordinal)
    {
        TestCourseScene.Name, FinishCourseScene.BoxesName, FinishCourseScene.PoleName, FinishCourseScene.PoolName,
        HazardCourseScene.Name, MovingBarsScene.Name, SkinsScene.Name,
    };

    public static IEnumerable<string> Names => Registrations.Keys.Order(StringComparer.Ordinal);

    public static bool IsKnown(string name) => Registrations.ContainsKey(name);

    /// <summary>What the debug scene measured, for the run report; null for scenes that measure nothing.</summary>
    public static JsonNode? Result(string name) =>
        name == PuppetDemoScene.Name && PuppetDemoScene.FindResult() is { } result ? JsonSerializer.SerializeToNode(result, ReportJson) : null;

    private static readonly JsonSerializerOptions ReportJson = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// The frame a screenshot of the scene is taken at when no frame is asked for: the first, except for scenes that
    /// open a screen over the game, which take a while to settle.
    /// </summary>
    public static long ScreenshotFrame(string? name) => name is not null && SettledFrames.TryGetValue(name, out var frame) ? frame : 1;

    private static readonly Dictionary<string, long> SettledFrames = new(StringComparer.Ordinal)
    {
        [SkinsScene.Name] = SkinsScene.SettledFrame,
        [EconomyScenes.MissionsName] = EconomyScenes.SettledFrame,
        [EconomyScenes.DailyRewardsName] = EconomyScenes.SettledFrame,
        [EconomyScenes.OfflineEarningsName] = EconomyScenes.SettledFrame,
        [EconomyScenes.GiftRoomName] = EconomyScenes.SettledFrame,
        [UpgradesScene.Name] = UpgradesScene.SettledFrame,
    };

    /// <summary>Whether the debug scene is a level that the game plays.</summary>
    public static bool IsLevel(string name) => Levels.Contains(name);

    /// <summary>Registers the game's scenes and the debug scene, and loads the debug scene.</summary>
    public static void Start(string name)
    {
        GameScenes.RegisterAll();
        Registrations[name]();
        if (Levels.Contains(name))
            GameBoot.Start();
        else
            SceneManager.LoadScene(name);
    }
}
