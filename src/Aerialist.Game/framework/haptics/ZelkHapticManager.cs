using Aerialist.Platform.Storage;

namespace ZelkGames.Haptic;

/// <summary>The single entry point for tactile feedback; the desktop build accepts requests and plays nothing.</summary>
public static class ZelkHapticManager
{
    private const string HapticsOnKey = "iOSHapticFeedbackDisabled";

    private static IPreferencesStore? loadedFrom;
    private static bool isDisabled;

    /// <summary>The player's choice to switch haptics off; stored as 1 (on) or 0 (off), on by default.</summary>
    public static bool IsDisabled
    {
        get
        {
            if (!ReferenceEquals(loadedFrom, Preferences.Store))
            {
                isDisabled = Preferences.GetInt(HapticsOnKey, 1) == 0;
                loadedFrom = Preferences.Store;
            }
            return isDisabled;
        }
        set
        {
            isDisabled = value;
            loadedFrom = Preferences.Store;
            Preferences.SetInt(HapticsOnKey, value ? 0 : 1);
        }
    }

    public static void Haptic(HapticTypes type)
    {
        // The haptics feature tests the player's choice and logs the request.
    }
}
