using System.Text.Json;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Reads one level file strictly. The file is accepted whole or rejected with one line that names the file, the
/// element (its index, counted from 0, and its type) and the field of the first thing wrong, for example
/// "Level file levels/12.json: element 4 (rail): moveVector: must not be zero".
/// </summary>
internal static class LevelFileReader
{
    /// <summary>The type of the element every level holds exactly one of, where the athlete starts.</summary>
    public const string StartPlatformType = "startPlatform";

    /// <summary>The type of the element every level holds exactly one of, where the course ends.</summary>
    public const string FinishPlatformType = "finishPlatform";

    /// <summary>What level files and setups.json are parsed with: comments and trailing commas are allowed.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The outcome of reading a file: the level, or the error line; the id whenever it could be read.</summary>
    public readonly record struct Result(LevelDefinition? Level, int? Id, string? Error);

    /// <summary>
    /// Reads <paramref name="text"/>, the file named <paramref name="file"/> in messages. <paramref name="claimedBy"/>
    /// tells which earlier file holds an id already, or null.
    /// </summary>
    public static Result Read(string text, string file, LevelElementSet elements, Func<int, string?> claimedBy)
    {
        if (LevelJson.Parse(text, out var problem) is not { } document)
            return Reject(file, null, problem);
        using (document)
            return Read(document.RootElement, file, elements, claimedBy);
    }

    private static Result Read(JsonElement root, string file, LevelElementSet elements, Func<int, string?> claimedBy)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return Reject(file, null, "must be a JSON object with an id and elements");
        // The id as far as it can be told, so that a rejection can still be found by the level's id.
        var hint = root.TryGetProperty("id", out var idValue) && idValue.ValueKind == JsonValueKind.Number &&
                   idValue.TryGetInt32(out var idNumber) && idNumber > 0 && claimedBy(idNumber) is null
            ? idNumber
            : (int?)null;
        int? id = null;
        var canRepeat = true;
        string? name = null;
        JsonElement? list = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            if (!seen.Add(property.Name))
                return Reject(file, hint, $"{property.Name}: is given twice");
            switch (property.Name)
            {
                case "id":
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number <= 0)
                        return Reject(file, null, "id: must be a whole number above 0");
                    if (claimedBy(number) is { } owner)
                        return Reject(file, null, $"id: {number} is the id of {owner} already");
                    id = number;
                    break;
                case "canRepeat":
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        return Reject(file, hint, "canRepeat: must be true or false");
                    canRepeat = value.GetBoolean();
                    break;
                case "name":
                    if (value.ValueKind != JsonValueKind.String)
                        return Reject(file, hint, "name: must be a string");
                    name = value.GetString();
                    break;
                case "elements":
                    if (value.ValueKind != JsonValueKind.Array)
                        return Reject(file, hint, "elements: must be a list of elements");
                    list = value;
                    break;
                default:
                    return Reject(file, hint, $"{property.Name}: is not a known field");
            }
        }
        if (id is not { } levelId)
            return Reject(file, null, "id: is missing");
        if (list is not { } items)
            return Reject(file, hint, "elements: is missing");

        var read = new List<LevelElement>(items.GetArrayLength());
        var start = -1;
        var finish = -1;
        var index = 0;
        foreach (var item in items.EnumerateArray())
        {
            if (!ReadElement(item, index, elements, out var element, out var error))
                return Reject(file, hint, error);
            var type = element.Kind.Type;
            if (!Single(type, StartPlatformType, index, ref start, out error) || !Single(type, FinishPlatformType, index, ref finish, out error))
                return Reject(file, hint, error);
            read.Add(element);
            index++;
        }
        if (start < 0)
            return Reject(file, hint, $"elements: a level needs a {StartPlatformType} element");
        if (finish < 0)
            return Reject(file, hint, $"elements: a level needs a {FinishPlatformType} element");
        return new Result(new LevelDefinition(levelId, name, canRepeat, file, read), levelId, null);
    }

    private static bool ReadElement(JsonElement item, int index, LevelElementSet elements, out LevelElement element, out string error)
    {
        element = null!;
        if (item.ValueKind != JsonValueKind.Object)
        {
            error = $"element {index}: must be an object with a type";
            return false;
        }
        if (!item.TryGetProperty(LevelSpecReader.TypeField, out var typeValue))
        {
            error = $"element {index}: type: is missing";
            return false;
        }
        if (typeValue.ValueKind != JsonValueKind.String)
        {
            error = $"element {index}: type: must be a string";
            return false;
        }
        var type = typeValue.GetString()!;
        if (elements.Find(type) is not { } kind || elements.ReaderOf(type) is not { } reader)
        {
            error = $"element {index} ({type}): type: is not a known element type";
            return false;
        }
        if (reader.Read(item, out var specError) is not { } spec)
        {
            error = $"element {index} ({type}): {specError}";
            return false;
        }
        element = new LevelElement(index, kind, spec);
        error = string.Empty;
        return true;
    }

    /// <summary>Remembers the first element of <paramref name="single"/>'s type; a second one is an error.</summary>
    private static bool Single(string type, string single, int index, ref int first, out string error)
    {
        error = string.Empty;
        if (type != single)
            return true;
        if (first >= 0)
        {
            error = $"element {index} ({type}): type: a level holds one {single} element, and element {first} is one";
            return false;
        }
        first = index;
        return true;
    }

    private static Result Reject(string file, int? id, string message) => new(null, id, $"Level file {file}: {message}");
}
