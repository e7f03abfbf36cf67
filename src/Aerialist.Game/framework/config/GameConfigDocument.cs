using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZelkGames.Framework.Config;

/// <summary>
/// The remote configuration document: reading its text, the shape every document must have before any of it is
/// used, and the record filled from its "DefaultValues". Integers are JSON numbers without a decimal point, reals
/// numbers with one; a value of the wrong kind, out of range or too large for its field breaks the shape.
/// </summary>
internal static class GameConfigDocument
{
    public const string DefaultValues = "DefaultValues";
    public const string ABTests = "ABTests";
    public const string Filter = "abTestsFilter";
    public const string SkinSetupId = "characterSkinSetupId";

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    /// <summary>Every configuration key with the kind of value it takes and, for reals, the range that keeps the game playable.</summary>
    private static readonly ConfigKey[] Keys =
    [
        new("first_interstitial_time", ValueKind.Integer),
        new("interstitial_frequency", ValueKind.Integer),
        new("max_game_count_for_ads", ValueKind.Integer),
        new(Filter, ValueKind.Integer),
        new("IsRetractable", ValueKind.Boolean),
        // A holding time scale of 0 would freeze the athlete on its bar.
        new("HoldingTimeScale", ValueKind.Real, 0d, 10d, MinExclusive: true),
        new("ThemeIndex", ValueKind.Integer),
        new(SkinSetupId, ValueKind.String),
        new("LevelSetupIndex", ValueKind.Integer),
        new("helpingHandMultiplier", ValueKind.Real, 0d, 100d),
    ];

    /// <summary>The document of <paramref name="text"/>, or null with <paramref name="error"/> when it is not a JSON object.</summary>
    public static JsonObject? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            if (JsonNode.Parse(text, documentOptions: ReadOptions) is JsonObject document)
                return document;
            error = "the document is not a JSON object";
        }
        catch (JsonException exception)
        {
            error = $"the document is not valid JSON ({exception.Message})";
        }
        return null;
    }

    /// <summary>
    /// Null when <paramref name="document"/> has the required shape, otherwise the first fault. "DefaultValues" must
    /// be an object holding "characterSkinSetupId", "ABTests" an object of objects, every configuration key in either
    /// of them a value of its kind, and with <paramref name="needsFilter"/> and tests running "abTestsFilter" present.
    /// </summary>
    public static string? CheckShape(JsonObject document, bool needsFilter)
    {
        if (document[DefaultValues] is not JsonObject defaults)
            return $"'{DefaultValues}' must be an object";
        if (!defaults.ContainsKey(SkinSetupId))
            return $"'{DefaultValues}' lacks '{SkinSetupId}'";
        if (CheckValues(defaults, DefaultValues) is { } fault)
            return fault;
        if (document[ABTests] is not JsonObject tests)
            return $"'{ABTests}' must be an object";
        foreach (var (key, test) in tests)
        {
            if (CheckOverrides(test, $"{ABTests}.{key}") is { } testFault)
                return testFault;
        }
        if (needsFilter && tests.Count > 0 && !defaults.ContainsKey(Filter))
            return $"'{DefaultValues}' lacks '{Filter}', which a new player meeting A/B tests needs";
        return null;
    }

    /// <summary>Null when <paramref name="test"/> is an object of valid overriding values, otherwise the fault; <paramref name="path"/> names it.</summary>
    public static string? CheckOverrides(JsonNode? test, string path) =>
        test is JsonObject values ? CheckValues(values, path) : $"'{path}' must be an object";

    /// <summary>The record of a "DefaultValues" object of valid shape; an absent key takes its value for an absent key.</summary>
    public static RemoteConfigClass Read(JsonObject defaults) => new()
    {
        TimeBeforeFirstInterstitial = Integer(defaults, "first_interstitial_time", 10),
        InterstitialFrequency = Integer(defaults, "interstitial_frequency", 30),
        MaxGameCountForInterstitial = Integer(defaults, "max_game_count_for_ads", 2),
        IsRetractable = defaults["IsRetractable"] is { } retractable ? retractable.GetValue<bool>() : true,
        HoldingTimeScale = Real(defaults, "HoldingTimeScale", 0.8f),
        ThemeIndex = Integer(defaults, "ThemeIndex", 0),
        CharacterSkinSetupId = defaults[SkinSetupId]!.GetValue<string>(),
        LevelSetupIndex = Integer(defaults, "LevelSetupIndex", 0),
        HelpingHandMultiplier = Real(defaults, "helpingHandMultiplier", 1f),
    };

    /// <summary>The integer of a valid key, as a 64-bit value stored in its low 32 bits.</summary>
    private static int Integer(JsonObject defaults, string key, int absent) =>
        defaults[key] is { } node ? unchecked((int)long.Parse(RawText(node), CultureInfo.InvariantCulture)) : absent;

    private static float Real(JsonObject defaults, string key, float absent) =>
        defaults[key] is { } node ? (float)double.Parse(RawText(node), CultureInfo.InvariantCulture) : absent;

    private static string? CheckValues(JsonObject values, string path)
    {
        foreach (var key in Keys)
        {
            if (values.TryGetPropertyValue(key.Name, out var node) && Check(key, node) is { } fault)
                return $"'{path}.{key.Name}' {fault}";
        }
        return null;
    }

    private static string? Check(ConfigKey key, JsonNode? node)
    {
        var kind = node?.GetValueKind() ?? JsonValueKind.Null;
        var text = node is null ? "null" : Shorten(node.ToJsonString());
        switch (key.Kind)
        {
            case ValueKind.Boolean:
                return kind is JsonValueKind.True or JsonValueKind.False ? null : $"must be true or false, not {text}";
            case ValueKind.String:
                return kind == JsonValueKind.String ? null : $"must be a string, not {text}";
            case ValueKind.Integer:
                if (kind != JsonValueKind.Number || RawText(node!).AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
                    return $"must be a whole number (without a decimal point), not {text}";
                if (!long.TryParse(RawText(node!), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                    return $"is too large for a whole number ({text})";
                return whole is < int.MinValue or > int.MaxValue ? $"must lie within 32 bits ({text})" : null;
            default:
                if (kind != JsonValueKind.Number || !RawText(node!).Contains('.'))
                    return $"must be a real number with a decimal point, not {text}";
                var real = double.Parse(RawText(node!), CultureInfo.InvariantCulture);
                if (!double.IsFinite(real) || !float.IsFinite((float)real))
                    return $"is too large ({text})";
                var tooLow = key.MinExclusive ? real <= key.Min : real < key.Min;
                if (tooLow || real > key.Max)
                    return $"must lie {(key.MinExclusive ? "above" : "from")} {key.Min.ToString(CultureInfo.InvariantCulture)} to {key.Max.ToString(CultureInfo.InvariantCulture)} ({text})";
                return null;
        }
    }

    /// <summary>A number exactly as the document wrote it.</summary>
    private static string RawText(JsonNode node) =>
        node is JsonValue value && value.TryGetValue<JsonElement>(out var element) ? element.GetRawText() : node.ToJsonString();

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private enum ValueKind
    {
        Integer,
        Real,
        Boolean,
        String,
    }

    private readonly record struct ConfigKey(string Name, ValueKind Kind, double Min = double.NegativeInfinity,
        double Max = double.PositiveInfinity, bool MinExclusive = false);
}
