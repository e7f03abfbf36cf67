using System.Globalization;

namespace ZelkGames;

/// <summary>One row of a profile ledger: when (UTC), why, the change actually applied and the value after it.</summary>
public readonly record struct LedgerEntry(DateTime UtcTime, string Reason, double Change, double After)
{
    /// <summary>The row's fields as stored: the time in round-trip form, the reason, and both numbers as exact invariant text.</summary>
    public string[] ToFields() =>
    [
        UtcTime.ToString("O", CultureInfo.InvariantCulture),
        Reason,
        Change.ToString("R", CultureInfo.InvariantCulture),
        After.ToString("R", CultureInfo.InvariantCulture),
    ];

    /// <summary>Reads a stored row; false for a row this build did not write.</summary>
    public static bool TryParse(string[] fields, out LedgerEntry entry)
    {
        entry = default;
        if (fields.Length != 4 ||
            !DateTime.TryParse(fields[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ||
            !double.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var change) ||
            !double.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var after))
            return false;
        entry = new LedgerEntry(time, fields[1], change, after);
        return true;
    }
}
