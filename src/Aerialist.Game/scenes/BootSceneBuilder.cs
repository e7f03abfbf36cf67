using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Scenes;

/// <summary>
/// Builds the boot scene: the process-wide managers (each on its own object, since their creation step keeps
/// their object across loads) and the loading manager, which then loads the initial scene (the splash).
/// </summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene, string initialScene)
    {
        new GameObject("SettingsManager").AddComponent<SettingsManager>();
        new GameObject("UserDataManager").AddComponent<UserDataManager>();
        new GameObject("MissionsManager").AddComponent<MissionsManager>();
        new GameObject("DailyRewardsManager").AddComponent<DailyRewardsManager>();
        new GameObject("OfflineEarningsHandler").AddComponent<OfflineEarningsHandler>();
        new GameObject("CharacterSkinManager").AddComponent<CharacterSkinManager>();
        var loading = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        loading.InitialScene = initialScene;
    }
}
