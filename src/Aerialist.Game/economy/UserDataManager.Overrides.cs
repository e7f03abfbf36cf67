using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>The stored debug overrides of the profile; only a debug panel writes them, the game only reads them.</summary>
public sealed partial class UserDataManager
{
    public bool IsAllCharactersUnlocked
    {
        get => ReadFlag("AllCharactersUnlock", false);
        set => WriteFlag("AllCharactersUnlock", value);
    }

    public bool IsLevelOverride
    {
        get => ReadFlag("IsLevelOverride", false);
        set => WriteFlag("IsLevelOverride", value);
    }

    /// <summary>One-based level number used when <see cref="IsLevelOverride"/> is set.</summary>
    public int LevelOverride
    {
        get => Preferences.GetInt("LevelOverride", 0);
        set => Preferences.SetInt("LevelOverride", value);
    }

    /// <summary>1 = the close follow camera, 2 = the far one, anything else = the standard player camera.</summary>
    public int CameraOverride
    {
        get => Preferences.GetInt("CameraOverride", 0);
        set => Preferences.SetInt("CameraOverride", value);
    }

    public bool IsVideoMode
    {
        get => ReadFlag("IsVideoMode", false);
        set => WriteFlag("IsVideoMode", value);
    }

    public bool IsVedudodir
    {
        get => ReadFlag("IsVedudodir", false);
        set => WriteFlag("IsVedudodir", value);
    }

    public bool IsSecondChanceEnabled
    {
        get => ReadFlag("IsSecondChanceEnabled", true);
        set => WriteFlag("IsSecondChanceEnabled", value);
    }

    public bool IsDailyRewardOverride
    {
        get => ReadFlag("IsDailyRewardOverride", false);
        set => WriteFlag("IsDailyRewardOverride", value);
    }

    /// <summary>Daily-reward waiting interval in seconds used when <see cref="IsDailyRewardOverride"/> is set.</summary>
    public int DailyRewardOverride
    {
        get => Preferences.GetInt("DailyRewardOverride", 64800);
        set => Preferences.SetInt("DailyRewardOverride", value);
    }

    public bool IsColorOverride
    {
        get => ReadFlag("IsColorOverride", false);
        set => WriteFlag("IsColorOverride", value);
    }

    /// <summary>A colour-theme record as JSON, or "" for none.</summary>
    public string ColorOverride
    {
        get => Preferences.GetString("ColorOverride", string.Empty);
        set => Preferences.SetString("ColorOverride", string.IsNullOrWhiteSpace(value) ? string.Empty : value);
    }

    /// <summary>A flag is an int that reads true only when it is exactly 1 (absent reads as the default).</summary>
    private static bool ReadFlag(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void WriteFlag(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
