using System.Globalization;

namespace ZelkGames;

/// <summary>
/// Number formats of the gem economy: <c>AbbrivateNum</c> writes gem amounts for every gem label (counters, upgrade
/// tabs, offline earnings) with a suffix per power of 1000; <c>ToIntString</c> writes whole-number scores. Both use
/// the invariant culture, so "1,000" and "1.23k" read the same on every machine.
/// </summary>
public static class ZelkExtensionMethods
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static readonly double LogThousand = Math.Log(1000d);
    private static readonly float LogThousandSingle = MathF.Log(1000f);

    /// <summary>
    /// Below 1000 the amount rounded with thousands separators ("999", "1,000" for 999.6); from 1000 on, the amount in
    /// its power of 1000 cut to at most four characters, with the suffix ("1.23k", "12.3k", "123k", "1.00m", "1.00aa").
    /// Amounts that are not numbers or infinite are written as the runtime writes them.
    /// </summary>
    public static string AbbrivateNum(this double num)
    {
        if (num < 1000d)
            return num.ToString("N0", Invariant);
        if (!double.IsFinite(num))
            return num.ToString(Invariant);
        var power = (int)(Math.Log(num) / LogThousand);
        var value = num / Math.Pow(1000d, power);
        var text = string.Format(Invariant, "{0:0.00}", value);
        if (text.Length > 4)
            text = text[..4];
        return text.Trim('.') + Constants.CURRENCY_ABBREVATIONS[power - 1];
    }

    /// <summary>The amount floored to a whole number, then written as the <see cref="AbbrivateNum(int)"/> form.</summary>
    public static string AbbrivateNum(this float num) => AbbrivateNum((int)MathF.Floor(num));

    /// <summary>
    /// Below 1000 the plain integer; from 1000 on, value and suffix worked out in single precision and written with
    /// two decimals and no cut ("1.23k", "1000.00k" for 999,999).
    /// </summary>
    public static string AbbrivateNum(this int num)
    {
        if (num < 1000)
            return num.ToString(Invariant);
        var power = (int)(MathF.Log(num) / LogThousandSingle);
        var value = num / MathF.Pow(1000f, power);
        return string.Format(Invariant, "{0:0.00}{1}", value, Constants.CURRENCY_ABBREVATIONS[power - 1]);
    }

    /// <summary>Below 1000 the plain integer; otherwise as the <see cref="AbbrivateNum(double)"/> form.</summary>
    public static string AbbrivateNum(this ulong num) =>
        num < 1000UL ? num.ToString(Invariant) : AbbrivateNum((double)num);

    /// <summary>The number rounded to a whole number without separators; "0" when that leaves nothing (as for 0.4).</summary>
    public static string ToIntString(this double num)
    {
        var text = num.ToString("#", Invariant);
        return text.Length == 0 ? "0" : text;
    }

    /// <inheritdoc cref="ToIntString(double)"/>
    public static string ToIntString(this float num)
    {
        var text = num.ToString("#", Invariant);
        return text.Length == 0 ? "0" : text;
    }
}
