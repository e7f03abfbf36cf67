using System.Globalization;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>
/// How the profile reads its numbers back. A profile file may hold what this build never writes (a value from an
/// older build, a hand edit, a damaged write): a number stored as text or with another type is read as that number;
/// a number out of its key's range is clamped and put back in range in the store; a value that is no number at all
/// is refused and the key's default is used. Each repair is one log line, so progress is never reset silently.
/// </summary>
public sealed partial class UserDataManager
{
    /// <summary>The highest level index the profile keeps: far past any played progress, and low enough that the level number and the points per flip stay well inside an int.</summary>
    public const int MaximumLevel = 999_999;

    /// <summary>The int under <paramref name="key"/>, within <paramref name="min"/>..<paramref name="max"/>.</summary>
    private static int ReadInt(string key, int defaultValue, int min, int max)
    {
        if (!Preferences.HasKey(key))
            return defaultValue;
        if (!Preferences.TryGetNumber(key, out var number) || double.IsNaN(number))
            return Refuse(key, number, defaultValue);
        // An int key answers the same whatever the default it is asked with; a key of another type answers the default.
        var stored = Preferences.GetInt(key, defaultValue);
        var isInt = Preferences.GetInt(key, ~stored) == stored;
        var value = (int)Math.Clamp(Math.Truncate(number), min, max);
        if (isInt && value == stored)
            return value;
        Log.Warning($"Profile: the stored {key} {Describe(key, number)} is read as {value.ToString(CultureInfo.InvariantCulture)}.");
        Preferences.SetInt(key, value);
        return value;
    }

    /// <summary>The float under <paramref name="key"/>, finite and within <paramref name="min"/>..<paramref name="max"/>.</summary>
    private static float ReadFloat(string key, float defaultValue, float min, float max)
    {
        if (!Preferences.HasKey(key))
            return defaultValue;
        if (!Preferences.TryGetNumber(key, out var number) || !double.IsFinite(number))
            return Refuse(key, number, defaultValue);
        var stored = Preferences.GetFloat(key, float.NaN);
        var value = (float)Math.Clamp(number, min, max);
        if (stored.Equals(value))
            return value;
        Log.Warning($"Profile: the stored {key} {Describe(key, number)} is read as {value.ToString(CultureInfo.InvariantCulture)}.");
        Preferences.SetFloat(key, value);
        return value;
    }

    /// <summary>A stored value that is no usable number: the default stands in for it, and the stored value is left for a later look.</summary>
    private static T Refuse<T>(string key, double number, T defaultValue) where T : IFormattable
    {
        Log.Error($"Profile: the stored {key} {Describe(key, number)} is not a usable number; {defaultValue.ToString(null, CultureInfo.InvariantCulture)} is used until it is next written.");
        return defaultValue;
    }

    /// <summary>The stored value as the log shows it: text in quotes, a number as it is.</summary>
    private static string Describe(string key, double number)
    {
        var text = Preferences.GetString(key, "\0");
        if (text != "\0")
            return $"\"{text}\" (text)";
        return double.IsNaN(number) ? "NaN" : number.ToString("R", CultureInfo.InvariantCulture);
    }
}
