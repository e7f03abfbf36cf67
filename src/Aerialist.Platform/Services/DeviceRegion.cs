using System.Globalization;

namespace Aerialist.Platform.Services;

/// <summary>The device's region code, two upper-case letters as stores and consent rules use them.</summary>
public static class DeviceRegion
{
    /// <summary>The invariant culture's stand-in region code, which names no country.</summary>
    private const string InvariantRegion = "IV";

    /// <summary>The region of the operating system's locale, or "" when the locale names none (the invariant culture).</summary>
    public static string FromLocale()
    {
        try
        {
            var code = Normalize(RegionInfo.CurrentRegion.TwoLetterISORegionName);
            return code is null or InvariantRegion ? string.Empty : code;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    /// <summary>Two ASCII letters in upper case, or null when <paramref name="code"/> is not a two-letter code.</summary>
    public static string? Normalize(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1])
            ? code.ToUpperInvariant()
            : null;
}
