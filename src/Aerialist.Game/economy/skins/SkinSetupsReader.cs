/*
 * Turns the JSON text of a skin setups file into the skin catalogues it describes, adding a line
 * to the caller's error list for each problem rather than throwing on bad JSON. Read parses the
 * text and walks the top-level list, ReadSetup checks one entry, and ReadSkins resolves that
 * entry's save keys through the caller's find function. A fault in one setup costs only that
 * setup, while text that cannot be parsed or is not a list gives an empty result.
 */
using System.Text.Json;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// Reads the skin setups file: a list of `{ "id": ..., "skins": [saveKeys] }`, the catalogues the remote setting
/// chooses from. A key that names no accepted skin (or names one twice) is left out, a setup without a default skin
/// or with an id used before is left out; each problem is one error line.
/// </summary>
internal static class SkinSetupsReader
{
    public static List<CharacterSkinSetup> Read(string text, string file, Func<string, CharacterSkin?> find, List<string> errors)
    {
        var prefix = $"Skin setups {file}: ";
        var setups = new List<CharacterSkinSetup>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, SkinFileReader.DocumentOptions);
        }
        catch (JsonException exception)
        {
            errors.Add($"{prefix}not valid JSON (line {exception.LineNumber + 1}, position {exception.BytePositionInLine + 1}); there is no skin catalogue");
            return setups;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{prefix}must be a list of skin setups; there is no skin catalogue");
                return setups;
            }
            var index = 0;
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                // The index goes up even when the setup is refused, so the numbers in the messages
                // match positions in the file, counted from 0.
                if (ReadSetup(entry, index++, prefix, find, errors) is not { } setup)
                    continue;
                // The first setup with an id wins. The index has already moved on, so index - 1
                // names this entry: for the second entry it is 2 by now and the message says setup
                // 1.
                if (setups.Exists(s => s.Id == setup.Id))
                    errors.Add($"{prefix}setup {index - 1} ({setup.Id}): id: is the id of an earlier setup; it is left out");
                else
                    setups.Add(setup);
            }
        }
        return setups;
    }

    private static CharacterSkinSetup? ReadSetup(JsonElement entry, int index, string prefix, Func<string, CharacterSkin?> find, List<string> errors)
    {
        var where = $"{prefix}setup {index}";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: must be an object with an id and skins; it is left out");
            return null;
        }
        string? id = null;
        var skins = new List<CharacterSkin>();
        var hasSkins = false;
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                // Only a non-empty string passes this guard; anything else under the same name
                // falls to the next case, which refuses the setup. From here on messages also
                // carry the id, so a problem in a field written before it is reported by number
                // alone.
                case "id" when property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } text:
                    id = text;
                    where = $"{prefix}setup {index} ({text})";
                    break;
                case "id":
                    errors.Add($"{where}: id: must be a string that is not empty; the setup is left out");
                    return null;
                case "skins" when property.Value.ValueKind == JsonValueKind.Array:
                    hasSkins = true;
                    ReadSkins(property.Value, where, find, skins, errors);
                    break;
                case "skins":
                    errors.Add($"{where}: skins: must be a list of skin save keys; the setup is left out");
                    return null;
                default:
                    // An unknown field is reported but does not cost the setup.
                    errors.Add($"{where}: {property.Name}: is not a known field");
                    break;
            }
        }
        // An empty skins list counts as present here and is refused by the default-skin check
        // below. If both fields are missing, only the id is reported.
        if (id is null || !hasSkins)
        {
            errors.Add($"{where}: {(id is null ? "id" : "skins")}: is missing; the setup is left out");
            return null;
        }
        // This runs on the resolved skins, so a default skin whose key was rejected does not
        // count.
        if (!skins.Exists(static s => s.UnlockType == UnlockType.Default))
        {
            errors.Add($"{where}: skins: holds no skin of unlock type default; the setup is left out");
            return null;
        }
        return new CharacterSkinSetup(id, skins);
    }

    private static void ReadSkins(JsonElement list, string where, Func<string, CharacterSkin?> find, List<CharacterSkin> into, List<string> errors)
    {
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // GetString throws on a number, object or list, so the kind is checked first and such
            // an item is reported like an empty key.
            var key = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrEmpty(key))
                errors.Add($"{where}: skins[{index}]: must be a skin's save key");
            else if (find(key) is not { } skin)
                errors.Add($"{where}: skins[{index}]: skin {key} is missing or was rejected; it is left out");
            else if (into.Contains(skin))
                errors.Add($"{where}: skins[{index}]: skin {key} is listed twice; the second is left out");
            else
                into.Add(skin);
            // Counts rejected items too, so skins[2] is the third item as written in the file.
            index++;
        }
    }
}
