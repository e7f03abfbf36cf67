using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Scenes;

/// <summary>
/// Builds the boot scene: the process-wide managers (each on its own object, since their creation step keeps
/// their object across loads) and the loading manager, which then loads the initial scene (the splash). Until the
/// splash is there, the boot scene shows the splash's picture in its place, so that the first frame drawn is the
/// splash and not an empty screen.
/// </summary>
public static class BootSceneBuilder
{
    private static GameObject? standIn;

    public static void Build(Scene scene, string initialScene)
    {
        if (initialScene == SceneNames.Splash)
            standIn = SplashSceneBuilder.BuildLook("Splash Stand-in").Root;
        new GameObject("SettingsManager").AddComponent<SettingsManager>();
        new GameObject("UserDataManager").AddComponent<UserDataManager>();
        new GameObject("MissionsManager").AddComponent<MissionsManager>();
        new GameObject("DailyRewardsManager").AddComponent<DailyRewardsManager>();
        new GameObject("OfflineEarningsHandler").AddComponent<OfflineEarningsHandler>();
        new GameObject("CharacterSkinManager").AddComponent<CharacterSkinManager>();
        var loading = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        loading.InitialScene = initialScene;
    }

    /// <summary>Takes the boot scene's picture of the splash away for good: the splash itself has come.</summary>
    public static void HideStandIn()
    {
        if (standIn.IsAlive())
        {
            standIn.SetActive(false);
            EngineObject.Destroy(standIn);
        }
        standIn = null;
    }
}
