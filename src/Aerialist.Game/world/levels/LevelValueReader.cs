using System.Numerics;
using System.Text.Json;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Reads one JSON value of a level file as a value of a spec property's type. On failure <paramref name="error"/>
/// is the rest of the message after the field's name: ": reason" for the value itself, or a path into it first
/// (".x: reason", "[2].y: reason").
/// </summary>
internal delegate bool LevelValueReader(JsonElement json, out object? value, out string error);

/// <summary>The readers of the value types a level file can give: numbers, flags, text, enums, vectors, curves and lists of vectors.</summary>
internal static class LevelValueReaders
{
    /// <summary>The largest size a number of a level file may have: many times any course, far from where floats lose their precision.</summary>
    public const float MaximumMagnitude = 100_000f;

    private static readonly string[] EaseNames = Enum.GetNames<Ease>();

    private static readonly string RangeText = $"must lie between {-MaximumMagnitude} and {MaximumMagnitude}";

    /// <summary>The reader for values of <paramref name="type"/>, or null when a level file cannot give one.</summary>
    public static LevelValueReader? For(Type type)
    {
        if (type == typeof(float))
            return ReadFloat;
        if (type == typeof(int))
            return ReadInt;
        if (type == typeof(bool))
            return ReadBool;
        if (type == typeof(string))
            return ReadString;
        if (type == typeof(Vector3))
            return ReadVector;
        if (type == typeof(AnimationCurve))
            return ReadCurve;
        if (type == typeof(IReadOnlyList<Vector3>))
            return ReadVectors;
        if (type.IsEnum)
            return EnumReader(type);
        return null;
    }

    /// <summary>A field name as level files write it: lower camel case ("MoveVector" is "moveVector").</summary>
    public static string FieldName(string propertyName) => JsonNamingPolicy.CamelCase.ConvertName(propertyName);

    private static bool ReadFloat(JsonElement json, out object? value, out string error)
    {
        if (FloatProblem(json, out var number) is { } problem)
            return Fail(problem, out value, out error);
        return Ok(number, out value, out error);
    }

    private static bool ReadInt(JsonElement json, out object? value, out string error)
    {
        if (FloatProblem(json, out _) is { } problem)
            return Fail(problem == ": must be a number" ? ": must be a whole number" : problem, out value, out error);
        if (json.TryGetInt32(out var number))
            return Ok(number, out value, out error);
        return Fail(": must be a whole number", out value, out error);
    }

    private static bool ReadBool(JsonElement json, out object? value, out string error) => json.ValueKind switch
    {
        JsonValueKind.True => Ok(true, out value, out error),
        JsonValueKind.False => Ok(false, out value, out error),
        _ => Fail(": must be true or false", out value, out error),
    };

    private static bool ReadString(JsonElement json, out object? value, out string error) =>
        json.ValueKind == JsonValueKind.String
            ? Ok(json.GetString(), out value, out error)
            : Fail(": must be a string", out value, out error);

    private static LevelValueReader EnumReader(Type type)
    {
        var names = Enum.GetNames(type);
        var allowed = string.Join(", ", names.Select(FieldName));
        return (JsonElement json, out object? value, out string error) =>
        {
            if (json.ValueKind == JsonValueKind.String && Match(names, json.GetString()!) is { } name)
                return Ok(Enum.Parse(type, name), out value, out error);
            return Fail($": must be one of {allowed}", out value, out error);
        };
    }

    private static bool ReadVector(JsonElement json, out object? value, out string error)
    {
        if (TryVector(json, out var vector, out error))
            return Ok(vector, out value, out error);
        value = null;
        return false;
    }

    private static bool ReadVectors(JsonElement json, out object? value, out string error)
    {
        if (json.ValueKind != JsonValueKind.Array)
            return Fail(": must be a list of vectors", out value, out error);
        var vectors = new Vector3[json.GetArrayLength()];
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!TryVector(item, out vectors[index], out var itemError))
                return Fail($"[{index}]{itemError}", out value, out error);
            index++;
        }
        return Ok(vectors, out value, out error);
    }

    /// <summary>A curve as an ease name, or as a list of [time, value] keys in increasing time order.</summary>
    private static bool ReadCurve(JsonElement json, out object? value, out string error)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            return Match(EaseNames, text) is { } name
                ? Ok(EaseCurve.From(Enum.Parse<Ease>(name)), out value, out error)
                : Fail($": '{text}' is not an ease name (for example linear, inOutSine or outBack)", out value, out error);
        }
        if (json.ValueKind != JsonValueKind.Array)
            return Fail(": must be an ease name or a list of [time, value] keys", out value, out error);
        var count = json.GetArrayLength();
        if (count < 2)
            return Fail(": a curve needs at least two keys", out value, out error);
        var points = new (float Time, float Value)[count];
        var index = 0;
        foreach (var key in json.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
                return Fail($"[{index}]: must be a [time, value] pair of numbers", out value, out error);
            if (FloatProblem(key[0], out var time) is { } timeProblem)
                return Fail($"[{index}][0]{timeProblem}", out value, out error);
            if (FloatProblem(key[1], out var keyValue) is { } valueProblem)
                return Fail($"[{index}][1]{valueProblem}", out value, out error);
            if (index > 0 && !(time > points[index - 1].Time))
                return Fail($"[{index}]: the key's time must come after the time of the key before it", out value, out error);
            points[index++] = (time, keyValue);
        }
        return Ok(EaseCurve.Through(points), out value, out error);
    }

    private static bool TryVector(JsonElement json, out Vector3 vector, out string error)
    {
        vector = Vector3.Zero;
        error = string.Empty;
        if (json.ValueKind != JsonValueKind.Object)
        {
            error = ": must be an object with x, y and z";
            return false;
        }
        var seen = 0;
        foreach (var property in json.EnumerateObject())
        {
            var axis = property.Name switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            if (axis < 0)
            {
                error = $".{property.Name}: is not a known field (a vector has x, y and z)";
                return false;
            }
            if ((seen & (1 << axis)) != 0)
            {
                error = $".{property.Name}: is given twice";
                return false;
            }
            seen |= 1 << axis;
            if (FloatProblem(property.Value, out var number) is { } problem)
            {
                error = $".{property.Name}{problem}";
                return false;
            }
            vector[axis] = number;
        }
        return true;
    }

    /// <summary>Null when <paramref name="json"/> is a number within ±<see cref="MaximumMagnitude"/>; otherwise the reason, as ": reason".</summary>
    private static string? FloatProblem(JsonElement json, out float number)
    {
        number = 0f;
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var d) || double.IsNaN(d))
            return ": must be a number";
        if (!(Math.Abs(d) <= MaximumMagnitude))
            return $": {RangeText}, not {json.GetRawText()}";
        number = (float)d;
        return null;
    }

    /// <summary>The name among <paramref name="names"/> that <paramref name="text"/> spells, ignoring case.</summary>
    private static string? Match(string[] names, string text)
    {
        foreach (var name in names)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                return name;
        }
        return null;
    }

    private static bool Ok(object? result, out object? value, out string error)
    {
        value = result;
        error = string.Empty;
        return true;
    }

    private static bool Fail(string reason, out object? value, out string error)
    {
        value = null;
        error = reason;
        return false;
    }
}
