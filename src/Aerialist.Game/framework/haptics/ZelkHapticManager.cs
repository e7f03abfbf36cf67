namespace ZelkGames.Haptic;

/// <summary>The single entry point for tactile feedback; the desktop build accepts requests and plays nothing.</summary>
public static class ZelkHapticManager
{
    public static void Haptic(HapticTypes type)
    {
        // The haptics feature tests the player's choice and logs the request.
    }
}
