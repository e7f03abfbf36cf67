using System.Globalization;

namespace Aerialist.Game.UI;

/// <summary>How the result screens write scores.</summary>
public static class ScoreFormat
{
    /// <summary>A score as a whole number without separators (the "#" pattern, so 0 would be empty and shows as "0").</summary>
    public static string Whole(double value)
    {
        var text = value.ToString("#", CultureInfo.InvariantCulture);
        return text.Length == 0 ? "0" : text;
    }

    /// <summary>An integer score as plain decimal digits.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
