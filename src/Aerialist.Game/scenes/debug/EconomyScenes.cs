using System.Globalization;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Missions;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// Debug scenes that boot the game on a scripted throw-away profile (a returning player past the first levels) and
/// bring up one economy popup over the main menu: the missions list part way up the ladder, the daily rewards on
/// their third step, the offline earnings of three hours away, the gift room.
/// </summary>
public static class EconomyScenes
{
    public const string MissionsName = "missions";
    public const string DailyRewardsName = "daily-rewards";
    public const string OfflineEarningsName = "offline-earnings";
    public const string GiftRoomName = "gift-room";

    /// <summary>A frame by which the game has started through its splash and the popup has opened over the menu.</summary>
    public const long SettledFrame = 300;

    public static void RegisterMissions() => Register(MissionsName, ScriptMissions, OpenMissions);

    public static void RegisterDailyRewards() => Register(DailyRewardsName, ScriptDailyRewards, null);

    public static void RegisterOfflineEarnings() => Register(OfflineEarningsName, ScriptOfflineEarnings, null);

    public static void RegisterGiftRoom() => Register(GiftRoomName, null, OpenGiftRoom);

    private static void Register(string name, Action? script, Action? open) => SceneManager.Register(name, _ =>
    {
        Preferences.Store = new MemoryPreferencesStore();
        Preferences.SetInt("IsNewUser", 1);
        Preferences.SetInt("CurrentLevel", 6);
        Preferences.SetString("CurrencyKey", "1250");
        SetDailyClaim(0, TimeSpan.FromHours(2));
        script?.Invoke();
        if (open is not null)
        {
            var opener = new GameObject("Popup Opener");
            EngineObject.DontDestroyOnLoad(opener);
            opener.AddComponent<PopupOpener>().Open = open;
        }
        SceneManager.LoadScene(SceneNames.Boot, LoadSceneMode.Single);
    });

    /// <summary>The first three missions claimed, the fourth waiting to be claimed, the fifth skipped and the sixth under way.</summary>
    private static void ScriptMissions()
    {
        var ladder = GameMissions.Ladder;
        for (var k = 0; k < Math.Min(6, ladder.Count); k++)
        {
            var key = ladder[k].SaveKey;
            if (k < 4)
            {
                Preferences.SetInt(key + "Completed", 1);
                Preferences.SetInt(key, ladder[k].Target);
            }
            if (k < 3)
                Preferences.SetInt(key + "Claimed", 1);
            if (k == 4)
                Preferences.SetInt(key + "Skipped", 1);
            if (k == 5)
                Preferences.SetInt(key, ladder[k].Target / 3);
        }
    }

    private static void ScriptDailyRewards() => SetDailyClaim(2, TimeSpan.FromDays(2));

    private static void ScriptOfflineEarnings() =>
        Preferences.SetString(OfflineTimer.TimestampKey, (WallClock.UtcNow - TimeSpan.FromHours(3)).ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));

    /// <summary>The calendar at step <paramref name="day"/>, claimed <paramref name="ago"/> before now.</summary>
    private static void SetDailyClaim(int day, TimeSpan ago)
    {
        Preferences.SetInt(DailyRewardsManager.ClaimedDayKey, day);
        Preferences.SetString(DailyRewardsManager.TimestampKey, (WallClock.UtcNow - ago).ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
    }

    private static void OpenMissions() => PopupManager.Instance?.Show<MissionsPopup>()?.Init(0);

    private static void OpenGiftRoom() => PopupManager.Instance?.Show<PopupGiftRoom>();
}
