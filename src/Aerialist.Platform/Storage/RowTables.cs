/*
 * Throws on a bad argument before the SQLite store runs any statement for the row.
 */
namespace Aerialist.Platform.Storage;

/// <summary>The argument checks every store makes on its append-only tables.</summary>
internal static class RowTables
{
    public static void CheckRow(string table, ReadOnlySpan<string> fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(table);
        // No fields at all, or empty strings, pass.
        foreach (var field in fields)
            ArgumentNullException.ThrowIfNull(field, nameof(fields));
    }

    public static void CheckRead(string table, int count)
    {
        ArgumentException.ThrowIfNullOrEmpty(table);
        // Zero passes; SqliteRowTables.Read answers it with an empty list.
        ArgumentOutOfRangeException.ThrowIfNegative(count);
    }
}
