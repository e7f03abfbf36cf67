using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Aerialist.Platform.Storage;

/// <summary>
/// The append-only tables of a <see cref="SqlitePreferencesStore"/>: one STRICT table "rows" of (table name, sequence
/// number, fields as a JSON array of strings) beside the preferences table, added to a file that lacks it when the
/// store opens (an older build reads such a file as before). Appends run on the store's connection and inside its
/// open transaction; reads ask the file.
/// </summary>
internal sealed class SqliteRowTables : IDisposable
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS rows (tbl TEXT NOT NULL, seq INTEGER NOT NULL, fields TEXT NOT NULL, PRIMARY KEY (tbl, seq)) STRICT, WITHOUT ROWID";

    private const string Insert =
        "INSERT INTO rows (tbl, seq, fields) VALUES ($tbl, (SELECT coalesce(max(seq), 0) + 1 FROM rows WHERE tbl = $tbl), $fields)";

    private const string Select =
        "SELECT fields FROM (SELECT seq, fields FROM rows WHERE tbl = $tbl ORDER BY seq DESC LIMIT $count) ORDER BY seq";

    private readonly SqliteConnection connection;
    private readonly Func<SqliteCommand, bool> execute;
    private readonly SqliteCommand insert;
    private readonly SqliteParameter insertTable;
    private readonly SqliteParameter insertFields;

    /// <summary>Makes the table when the file has none; SQLite errors propagate to the store's opening.</summary>
    /// <param name="connection">The store's open connection.</param>
    /// <param name="execute">Runs a write the way the store runs its own, so a failure is reported and breaks an open transaction.</param>
    public SqliteRowTables(SqliteConnection connection, Func<SqliteCommand, bool> execute)
    {
        this.connection = connection;
        this.execute = execute;
        using (var create = connection.CreateCommand())
        {
            create.CommandText = CreateTable;
            create.ExecuteNonQuery();
        }
        insert = connection.CreateCommand();
        insert.CommandText = Insert;
        insertTable = insert.Parameters.Add("$tbl", SqliteType.Text);
        insertFields = insert.Parameters.Add("$fields", SqliteType.Text);
        insert.Prepare();
    }

    public void Append(string table, ReadOnlySpan<string> fields)
    {
        insertTable.Value = table;
        insertFields.Value = Encode(fields);
        execute(insert);
    }

    /// <summary>The last <paramref name="count"/> rows of <paramref name="table"/>, oldest first; what could be read, with an error line, when the file fails.</summary>
    public IReadOnlyList<string[]> Read(string table, int count)
    {
        if (count == 0)
            return [];
        var rows = new List<string[]>();
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = Select;
            select.Parameters.AddWithValue("$tbl", table);
            select.Parameters.AddWithValue("$count", (long)count);
            using var reader = select.ExecuteReader();
            while (reader.Read())
                rows.Add(Decode(reader.GetString(0)));
        }
        catch (SqliteException e)
        {
            Diagnostics.Log.Error($"The rows of table '{table}' could not be read ({e.Message.TrimEnd('.')}); {rows.Count} were.");
        }
        return rows;
    }

    public void Dispose() => insert.Dispose();

    private static string Encode(ReadOnlySpan<string> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var field in fields)
                writer.WriteStringValue(field);
            writer.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>A row's fields; a row this build did not write (not an array of strings) reads as no fields.</summary>
    private static string[] Decode(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                return [];
            var fields = new string[document.RootElement.GetArrayLength()];
            var i = 0;
            foreach (var item in document.RootElement.EnumerateArray())
                fields[i++] = item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText();
            return fields;
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
