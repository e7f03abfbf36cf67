using System.Text.Json;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Storage;

/// <summary>
/// Reads the fields of one JSON object with type and range checks. A missing field keeps its default; a wrong
/// or out-of-range value keeps the default and records an error naming the file and the field, so a bad content
/// file is reported precisely instead of crashing the game.
/// </summary>
public sealed class JsonFieldReader
{
    private readonly JsonElement element;
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public JsonFieldReader(JsonElement element, string source, string path = "")
    {
        this.element = element;
        Source = source;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            Errors.Add($"{source}: {Describe(path)} must be a JSON object");
    }

    /// <summary>File (or other origin) named in error messages.</summary>
    public string Source { get; }

    /// <summary>Where this object sits inside the file, for messages (empty for the top level).</summary>
    public string Path { get; }

    public List<string> Errors { get; } = new();

    public bool HasErrors => Errors.Count > 0;

    /// <summary>Parses a whole file's text; a syntax error becomes the reader's one error.</summary>
    public static JsonFieldReader Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            return new JsonFieldReader(document.RootElement.Clone(), source);
        }
        catch (JsonException exception)
        {
            var reader = new JsonFieldReader(default, source);
            reader.Errors.Clear();
            reader.Errors.Add($"{source}: not valid JSON ({exception.Message})");
            return reader;
        }
    }

    public bool Has(string name) => TryGet(name, out _);

    public float Float(string name, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, out var value))
            return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            return Fail(name, "must be a number", fallback);
        var single = (float)number;
        return single < min || single > max ? Fail(name, $"must lie between {min} and {max} (was {number})", fallback) : single;
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var value))
            return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            return Fail(name, "must be a whole number", fallback);
        return number < min || number > max ? Fail(name, $"must lie between {min} and {max} (was {number})", fallback) : number;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Fail(name, "must be true or false", fallback),
        };
    }

    public string String(string name, string fallback, bool allowEmpty = true)
    {
        if (!TryGet(name, out var value))
            return fallback;
        if (value.ValueKind != JsonValueKind.String)
            return Fail(name, "must be a string", fallback);
        var text = value.GetString()!;
        return !allowEmpty && string.IsNullOrWhiteSpace(text) ? Fail(name, "must not be empty", fallback) : text;
    }

    /// <summary>An array of whole numbers; <paramref name="length"/> (when given) is the required count.</summary>
    public int[] IntArray(string name, int[] fallback, int? length = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var value))
            return fallback;
        if (value.ValueKind != JsonValueKind.Array)
            return Fail(name, "must be an array of whole numbers", fallback);
        var result = new int[value.GetArrayLength()];
        if (length is { } required && result.Length != required)
            return Fail(name, $"must hold exactly {required} numbers (holds {result.Length})", fallback);
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var number) || number < min || number > max)
                return Fail($"{name}[{index}]", $"must be a whole number between {min} and {max}", fallback);
            result[index++] = number;
        }
        return result;
    }

    /// <summary>A colour as "#RRGGBB(AA)" or as an object {"r","g","b","a"} of 0..1 floats.</summary>
    public Color Color(string name, Color fallback)
    {
        if (!TryGet(name, out var value))
            return fallback;
        if (value.ValueKind == JsonValueKind.String)
            return Mathematics.Color.TryParseHex(value.GetString(), out var parsed)
                ? parsed
                : Fail(name, "must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"", fallback);
        if (value.ValueKind != JsonValueKind.Object)
            return Fail(name, "must be a colour", fallback);
        var channels = Child(name);
        var color = new Color(channels.Float("r", fallback.R, 0f, 1f), channels.Float("g", fallback.G, 0f, 1f),
            channels.Float("b", fallback.B, 0f, 1f), channels.Float("a", fallback.A, 0f, 1f));
        channels.RejectUnknown();
        Errors.AddRange(channels.Errors);
        return color;
    }

    /// <summary>A reader over a nested object field (the nested reader's errors are its own).</summary>
    public JsonFieldReader Child(string name)
    {
        TryGet(name, out var value);
        return new JsonFieldReader(value, Source, Join(name));
    }

    /// <summary>The elements of an array field, each as its own reader; empty (with an error) when the field is not an array.</summary>
    public IReadOnlyList<JsonFieldReader> Objects(string name, bool required = false)
    {
        if (!TryGet(name, out var value))
        {
            if (required)
                Errors.Add($"{Source}: {Describe(Join(name))} is missing");
            return [];
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            Errors.Add($"{Source}: {Describe(Join(name))} must be an array");
            return [];
        }
        var list = new List<JsonFieldReader>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
            list.Add(new JsonFieldReader(item, Source, $"{Join(name)}[{index++}]"));
        return list;
    }

    /// <summary>Records an error for every field of the object that no read asked for (a misspelt field name).</summary>
    public void RejectUnknown()
    {
        if (element.ValueKind != JsonValueKind.Object)
            return;
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
                Errors.Add($"{Source}: {Describe(Join(property.Name))} is not a known field");
        }
    }

    /// <summary>Records an error of the caller's own about a field.</summary>
    public void AddError(string name, string reason) => Errors.Add($"{Source}: {Describe(Join(name))} {reason}");

    private bool TryGet(string name, out JsonElement value)
    {
        known.Add(name);
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out value) &&
            value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        return false;
    }

    private T Fail<T>(string name, string reason, T fallback)
    {
        Errors.Add($"{Source}: {Describe(Join(name))} {reason}");
        return fallback;
    }

    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private static string Describe(string path) => path.Length == 0 ? "the document" : $"field '{path}'";
}
