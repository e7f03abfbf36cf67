using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// The game on the test course with the character selection screen opened at start. On a throw-away profile (the
/// default without --profile) the player owns some skins of every kind first: two gem skins, a video skin and two
/// with videos watched, a prize-room skin, two daily skins, the follow skin, and gems for two purchases.
/// </summary>
public static class SkinsScene
{
    public const string Name = "skins";

    /// <summary>The level id the scene's course is stored under.</summary>
    public const int LevelId = 9100;

    public const double StartingBalance = 5000d;

    /// <summary>A frame by which the selection screen has opened and slid into place.</summary>
    public const long SettledFrame = 180;

    /// <summary>Skins owned on the throw-away profile, by save key.</summary>
    public static readonly string[] OwnedSkins = ["Blaze", "Knight", "Surfer", "Pirate", "Follower"];

    /// <summary>Videos already watched towards skins, by save key.</summary>
    public static readonly (string Key, int Videos)[] WatchedVideos = [("Devil", 2), ("Kitty", 1)];

    /// <summary>Daily skins granted on the throw-away profile.</summary>
    public const int ClaimedDailySkins = 2;

    public static void Register() => DebugCourse.Register(Name, Build, LevelId);

    public static void Build(Scene scene)
    {
        TestCourseScene.Build(scene);
        new GameObject("Skins Scene").AddComponent<Driver>();
    }

    /// <summary>Fills the throw-away profile, once per run, and opens the selection screen when the menu is up.</summary>
    private sealed class Driver : Behaviour
    {
        private static bool isShopOpened;

        protected override void Start()
        {
            if (isShopOpened)
                return;
            if (Preferences.Store is MemoryPreferencesStore)
                FillProfile();
            StartRoutine(OpenShop());
        }

        private static void FillProfile()
        {
            foreach (var key in OwnedSkins)
                CharacterSkinManager.Find(key)?.Unlock();
            foreach (var (key, videos) in WatchedVideos)
            {
                if (CharacterSkinManager.Find(key) is { } skin)
                    skin.WatchedVideos = videos;
            }
            Preferences.SetInt(CharacterSkin.ClaimedDailySkinsKey, ClaimedDailySkins);
            CharacterSkinManager.ChangeCharacterSkin(OwnedSkins[0]);
            UserDataManager.Instance?.SetCurrency(StartingBalance, CurrencySetType.Instant, CurrencyReason.Debug);
        }

        private static System.Collections.IEnumerator OpenShop()
        {
            while (GameManager.Instance is not { UiHandler: not null })
                yield return null;
            yield return null;
            isShopOpened = true;
            GameManager.Instance?.MainMenuToCharacterSelection();
        }
    }
}
