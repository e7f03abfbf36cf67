/*
 * Turns the text of the level catalogue into LevelSetup objects. Read parses the text and walks
 * the top-level array, ReadSetup makes exactly one setup from each entry, and ReadIds resolves the
 * ids of one list through the caller's find delegate. The methods keep no state between calls;
 * they share the caller's errors list and only append to it. Levels have to be resolvable through
 * find before Read is called, since ids are looked up during reading.
 */
using System.Text.Json;
using ZelkGames;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Reads setups.json: the level catalogues in order, each `{ "name": ..., "levels": [ids], "bonusLevels": [ids] }`.
/// Every setup keeps its place in the list (the remote LevelSetupIndex counts on it): a setup with a bad field keeps
/// what could be read, and an id that names no accepted level is left out. Each problem is one error line.
/// </summary>
internal static class LevelSetupsReader
{
    /// <summary>The catalogues of <paramref name="text"/>, the file named <paramref name="file"/> in messages; problems go to <paramref name="errors"/>.</summary>
    public static List<LevelSetup> Read(string text, string file, Func<int, LevelDefinition?> find, List<string> errors)
    {
        var prefix = $"Level setups {file}: ";
        var setups = new List<LevelSetup>();
        if (LevelJson.Parse(text, out var problem) is not { } document)
        {
            errors.Add($"{prefix}{problem}; there is no level catalogue");
            return setups;
        }
        // A JsonElement is a view into its document and stops working once that is disposed, so
        // each setup is finished here from copied strings and resolved levels.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{prefix}must be a list of level setups; there is no level catalogue");
                return setups;
            }
            var index = 0;
            foreach (var entry in root.EnumerateArray())
                setups.Add(ReadSetup(entry, index++, prefix, find, errors));
            // Too short a list is reported but still returned, so the caller has to look at errors
            // as well as the result.
            if (setups.Count < 2)
                errors.Add($"{prefix}needs level setups at index 0 and 1, and has {setups.Count}");
        }
        return setups;
    }

    private static LevelSetup ReadSetup(JsonElement entry, int index, string prefix, Func<int, LevelDefinition?> find, List<string> errors)
    {
        var fallbackName = $"setup {index}";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{prefix}{fallbackName}: must be an object with a name, levels and bonusLevels");
            return new LevelSetup(fallbackName, [], []);
        }
        // Looked up ahead of the loop because every message below carries the name, wherever the
        // field stands in the object. A missing name is no error: the entry at index 2 is then
        // called "setup 2".
        var name = entry.TryGetProperty("name", out var nameValue) && nameValue.ValueKind == JsonValueKind.String
            ? nameValue.GetString()!
            : fallbackName;
        var where = name == fallbackName ? $"{prefix}{fallbackName}" : $"{prefix}{fallbackName} ({name})";
        var levels = new List<SceneField>();
        var bonusLevels = new List<SceneField>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in entry.EnumerateObject())
        {
            // For a repeated field only the first occurrence reaches the switch, so a second
            // "levels" list cannot append its ids to the first.
            if (!seen.Add(property.Name))
            {
                errors.Add($"{where}: {property.Name}: is given twice");
                continue;
            }
            switch (property.Name)
            {
                case "name":
                    if (property.Value.ValueKind != JsonValueKind.String)
                        errors.Add($"{where}: name: must be a string");
                    break;
                case "levels":
                    ReadIds(property.Value, "levels", where, find, levels, errors);
                    break;
                case "bonusLevels":
                    ReadIds(property.Value, "bonusLevels", where, find, bonusLevels, errors);
                    break;
                default:
                    errors.Add($"{where}: {property.Name}: is not a known field");
                    break;
            }
        }
        // Checks presence only: a field of the wrong kind is already in seen, so it gets the one
        // error from ReadIds and not a second one here.
        foreach (var required in (ReadOnlySpan<string>)["levels", "bonusLevels"])
        {
            if (!seen.Contains(required))
                errors.Add($"{where}: {required}: is missing");
        }
        return new LevelSetup(name, levels, bonusLevels);
    }

    /// <summary>
    /// Appends to into in file order and keeps repeated ids. Bad items are skipped one by one, so
    /// [3, 0, 7] yields levels 3 and 7, if find knows them, and an error for index 1.
    /// </summary>
    private static void ReadIds(JsonElement list, string field, string where, Func<int, LevelDefinition?> find, List<SceneField> into,
        List<string> errors)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{where}: {field}: must be a list of level ids");
            return;
        }
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number; it
            // returns false for fractions such as 2.5 and for values beyond the int range.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var id) || id <= 0)
                errors.Add($"{where}: {field}[{index}]: must be a level id, a whole number above 0");
            else if (find(id) is { } level)
                into.Add(new SceneField(level.SceneName, level.Id, level.CanRepeat));
            else
                errors.Add($"{where}: {field}: level {id} is missing or was rejected; it is left out");
            // Counts skipped items too, so the index in a message matches the position in the
            // file.
            index++;
        }
    }
}
