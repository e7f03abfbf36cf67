using Aerialist.Platform.Storage;

namespace ZelkGames.Haptic;

/// <summary>
/// The single entry point for tactile feedback, holding the player's on/off choice. Gameplay names a feedback type;
/// the manager tests the request against the choice and counts it. The desktop has no vibrator, so nothing plays.
/// </summary>
public static class ZelkHapticManager
{
    private const string HapticsOnKey = "iOSHapticFeedbackDisabled";

    private static readonly int[] played = new int[(int)HapticTypes.None];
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

    /// <summary>Requests that played nothing: haptics off, a plain vibration asked for instead, or the type <see cref="HapticTypes.None"/>.</summary>
    public static int Skipped { get; private set; }

    /// <summary>Whether the platform has haptic feedback generators: the desktop has none.</summary>
    public static bool HapticsSupported() => false;

    /// <summary>
    /// Asks for feedback of <paramref name="type"/>: nothing when haptics are off or <paramref name="defaultToRegularVibrate"/>
    /// asks for a plain vibration instead; otherwise the request is counted as played (the desktop plays nothing).
    /// </summary>
    public static void Haptic(HapticTypes type, bool defaultToRegularVibrate = false)
    {
        if (IsDisabled || defaultToRegularVibrate || (uint)type >= (uint)played.Length)
        {
            Skipped++;
            return;
        }
        played[(int)type]++;
    }

    /// <summary>Requests of <paramref name="type"/> that passed the player's choice.</summary>
    public static int PlayedCount(HapticTypes type) => (uint)type < (uint)played.Length ? played[(int)type] : 0;

    /// <summary>Forgets the counts (a new run in the same process).</summary>
    public static void ResetCounts()
    {
        Array.Clear(played);
        Skipped = 0;
    }
}
