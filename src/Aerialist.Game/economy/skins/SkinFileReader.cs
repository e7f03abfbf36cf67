/*
 * Turns the JSON text of one skin file into a CharacterSkin or a one-line error. Read parses the
 * text and checks its root, then ReadSkin checks the field names, reads the basic fields and calls
 * ReadPalette and ReadShape for the looks. Field lookups go through Fields, whose readers hand
 * back an error that starts with the field's name; callers stop at the first one and Read puts the
 * file's label in front. The order of the checks, not the order in the file, therefore decides
 * which mistake is reported. Nothing is kept between calls.
 */
using System.Text.Json;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// Reads one skin file strictly. The file is accepted whole or rejected with one line that names the file and the
/// field of the first thing wrong, for example "Skin file skins/flame.json: colors.primary: must be a colour
/// \"#RRGGBB\"". Field names are lower camel case; enum values are their names in lower camel case ("zelk",
/// "videoWatch" ...), matched without regard to case.
/// </summary>
internal static class SkinFileReader
{
    /// <summary>What skin files and the setups file are parsed with: comments and trailing commas are allowed.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The outcome of reading a file: the skin, or the error line.</summary>
    public readonly record struct Result(CharacterSkin? Skin, string? Error);

    /// <summary>
    /// The file argument is only a label for messages; nothing is opened here. SkinLibrary passes
    /// the text it has read and logs the error of a rejected file.
    /// </summary>
    public static Result Read(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException exception)
        {
            // The parser counts lines and positions from zero, so one is added to each. The
            // position counts bytes, so it runs ahead of the visible column after non-ASCII
            // characters.
            return Reject(file, $"not valid JSON (line {exception.LineNumber + 1}, position {exception.BytePositionInLine + 1})");
        }
        // Elements can't be read once their document is disposed, so the whole skin is built
        // inside this block. It holds only strings, numbers, enums and colours taken out of the
        // document.
        using (document)
        {
            var fields = new Fields(document.RootElement);
            // Must come before ReadSkin, because listing or looking up properties throws when the
            // root is an array, a string or a number.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Reject(file, "must be a JSON object with a saveKey and an unlockType");
            return ReadSkin(fields, out var skin, out var error) ? new Result(skin, null) : Reject(file, error);
        }
    }

    /// <summary>
    /// Returns true with a skin and an empty error, or false with a null skin and the first error.
    /// The skin is created only after the last check, so a half-read one can't get out.
    /// </summary>
    private static bool ReadSkin(Fields f, out CharacterSkin? skin, out string error)
    {
        skin = null;
        // Runs first so that a misspelt optional field is reported instead of silently taking its
        // default. It also rules out duplicates, which makes each later lookup unambiguous. A new
        // field must be added to this list or files using it are rejected.
        if (!f.Unknown(out error, "saveKey", "name", "unlockType", "price", "videoWatchPrice", "dailyRewardOrder",
                "specialCharacter", "colors", "scheme", "pattern", "hair", "headwear", "back", "shoes"))
            return false;
        // The save key is read before the other fields because it is also the fallback for a
        // missing name.
        if (!f.RequiredString("saveKey", out var saveKey, out error))
            return false;
        if (!IsKey(saveKey))
        {
            error = "saveKey: must be letters, digits, '-' or '_'";
            return false;
        }
        // The || chain stops at the first failing read, leaving that read's error in place.
        // unlockType has to come before the two counts, since it sets their minimum: a video skin
        // with videoWatchPrice 0 fails against 1, while a skin of another type may give 0.
        if (!f.OptionalString("name", saveKey, out var name, out error) ||
            !f.RequiredEnum<UnlockType>("unlockType", out var unlockType, out error) ||
            !f.Int("price", 0, 0, out var price, out error) ||
            !f.Int("videoWatchPrice", 0, unlockType == UnlockType.Video ? 1 : 0, out var videos, out error) ||
            !f.Int("dailyRewardOrder", 0, unlockType == UnlockType.DailyReward ? 1 : 0, out var order, out error) ||
            !f.Enum("specialCharacter", SpecialCharacters.None, out var special, out error) ||
            !ReadPalette(f, out var palette, out error) ||
            !ReadShape(f, out var shape, out error))
            return false;
        // Int accepts an absent field and returns the fallback 0 without testing it against the
        // minimum, so a video skin with no videoWatchPrice gets this far. Presence has to be
        // tested separately, as it is for dailyRewardOrder below.
        if (unlockType == UnlockType.Video && !f.Has("videoWatchPrice"))
        {
            error = "videoWatchPrice: is missing (a video skin needs a number of videos, 1 or more)";
            return false;
        }
        if (unlockType == UnlockType.DailyReward && !f.Has("dailyRewardOrder"))
        {
            error = "dailyRewardOrder: is missing (a daily-reward skin needs its place in the calendar, 1 or more)";
            return false;
        }
        skin = new CharacterSkin(saveKey, unlockType)
        {
            Name = name,
            Price = price,
            VideoWatchPrice = videos,
            DailyRewardOrder = order,
            SpecialCharacter = special,
            SkinMaterial = palette,
            SkinMesh = shape,
        };
        return true;
    }

    /// <summary>
    /// Starts from SkinPalette.Default and replaces just what the file gives. The scheme and
    /// pattern are fields of the skin itself, while the colours sit in the nested colors object.
    /// </summary>
    private static bool ReadPalette(Fields f, out SkinPalette palette, out string error)
    {
        var d = SkinPalette.Default;
        palette = d;
        if (!f.Enum("scheme", d.Scheme, out var scheme, out error) ||
            !f.Enum("pattern", d.Pattern, out var pattern, out error))
            return false;
        var colors = f.Object("colors", out error);
        // Object returns null both for an absent field and for one of the wrong type; only the
        // error text tells them apart. Absent colors are fine and keep the defaults.
        if (error.Length > 0)
            return false;
        if (colors is { } c)
        {
            // Here hair, headwear, back and shoes are colours; the fields of the same names at the
            // top level choose shapes. The last three use OptionalColor so that a missing one
            // stays null, which SkinPalette documents as taking the colour of its role.
            if (!c.Unknown(out error, "primary", "secondary", "accent", "tone", "hair", "headwear", "back", "shoes") ||
                !c.Color("primary", d.Primary, out var primary, out error) ||
                !c.Color("secondary", d.Secondary, out var secondary, out error) ||
                !c.Color("accent", d.Accent, out var accent, out error) ||
                !c.Color("tone", d.Tone, out var tone, out error) ||
                !c.Color("hair", d.Hair, out var hair, out error) ||
                !c.OptionalColor("headwear", out var headwear, out error) ||
                !c.OptionalColor("back", out var back, out error) ||
                !c.OptionalColor("shoes", out var shoes, out error))
            {
                // The nested reader knows only the inner name, so the path is added here:
                // "primary: must be..." becomes "colors.primary: must be...".
                error = $"colors.{error}";
                return false;
            }
            palette = d with
            {
                Primary = primary, Secondary = secondary, Accent = accent, Tone = tone, Hair = hair,
                Headwear = headwear, Back = back, Shoes = shoes,
            };
        }
        // Done outside the block above so that a scheme or pattern also counts in a file without
        // colors.
        palette = palette with { Scheme = scheme, Pattern = pattern };
        return true;
    }

    /// <summary>
    /// Each absent field takes its value from SkinShape.Plain, so a file naming only a hair style
    /// changes only the hair.
    /// </summary>
    private static bool ReadShape(Fields f, out SkinShape shape, out string error)
    {
        var d = SkinShape.Plain;
        shape = d;
        if (!f.Enum("hair", d.Hair, out var hair, out error) ||
            !f.Enum("headwear", d.Headwear, out var headwear, out error) ||
            !f.Enum("back", d.Back, out var back, out error) ||
            !f.Enum("shoes", d.Shoes, out var shoes, out error))
            return false;
        shape = new SkinShape { Hair = hair, Headwear = headwear, Back = back, Shoes = shoes };
        return true;
    }

    /// <summary>Whether <paramref name="key"/> is fit for a stored key: letters, digits, '-' and '_' only.</summary>
    public static bool IsKey(string key)
    {
        // The loop below would accept an empty key, as it has no character to refuse.
        if (key.Length == 0)
            return false;
        foreach (var c in key)
        {
            // The ASCII test matters: char.IsLetterOrDigit would also let through letters such as
            // 'é'.
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                return false;
        }
        return true;
    }

    private static Result Reject(string file, string message) => new(null, $"Skin file {file}: {message}");

    /// <summary>Typed reads of one JSON object's fields; each says what is wrong with the field it reads.</summary>
    private readonly struct Fields(JsonElement element)
    {
        /// <summary>
        /// Looking up a property on anything but an object throws, so the kind is tested first.
        /// </summary>
        public bool Has(string name) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out _);

        /// <summary>
        /// Despite its name, returns true when all is well: each property is known and given once.
        /// Names are compared with exact case, so "SaveKey" is refused although enum values ignore
        /// case.
        /// </summary>
        public bool Unknown(out string error, params ReadOnlySpan<string> known)
        {
            error = string.Empty;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    error = $"{property.Name}: is given twice";
                    return false;
                }
                if (known.IndexOf(property.Name) < 0)
                {
                    error = $"{property.Name}: is not a known field";
                    return false;
                }
            }
            return true;
        }

        public bool RequiredString(string name, out string value, out string error)
        {
            value = string.Empty;
            if (!element.TryGetProperty(name, out var v))
            {
                error = $"{name}: is missing";
                return false;
            }
            return AsString(name, v, out value, out error);
        }

        public bool OptionalString(string name, string fallback, out string value, out string error)
        {
            value = fallback;
            error = string.Empty;
            return !element.TryGetProperty(name, out var v) || AsString(name, v, out value, out error);
        }

        /// <summary>
        /// An absent field gives the fallback, which is not checked against min. Text, fractions
        /// such as 2.5 and numbers too large for an int are errors. After a false return the value
        /// may be a rejected number, so callers must not use it.
        /// </summary>
        public bool Int(string name, int fallback, int min, out int value, out string error)
        {
            value = fallback;
            error = string.Empty;
            if (!element.TryGetProperty(name, out var v))
                return true;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out value) || value < min)
            {
                error = $"{name}: must be a whole number, {min} or more";
                return false;
            }
            return true;
        }

        /// <summary>
        /// Tests presence first, because Enum treats an absent field as success. The default passed
        /// on is therefore never the result of a successful read.
        /// </summary>
        public bool RequiredEnum<T>(string name, out T value, out string error) where T : struct, System.Enum
        {
            value = default;
            if (!element.TryGetProperty(name, out _))
            {
                error = $"{name}: is missing (one of {Names<T>()})";
                return false;
            }
            return Enum(name, default, out value, out error);
        }

        public bool Enum<T>(string name, T fallback, out T value, out string error) where T : struct, System.Enum
        {
            value = fallback;
            error = string.Empty;
            if (!element.TryGetProperty(name, out var v))
                return true;
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text)
            {
                // Comparing names one by one, instead of using Enum.Parse, refuses numbers in text
                // such as "2". System.Enum is written in full because Enum alone means this method
                // here.
                foreach (var candidate in System.Enum.GetValues<T>())
                {
                    if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
                    {
                        value = candidate;
                        return true;
                    }
                }
            }
            error = $"{name}: must be one of {Names<T>()}";
            return false;
        }

        /// <summary>
        /// Null with an empty error means the field is absent; null with an error means it is not
        /// an object. An explicit JSON null counts as the second.
        /// </summary>
        public Fields? Object(string name, out string error)
        {
            error = string.Empty;
            if (!element.TryGetProperty(name, out var v))
                return null;
            if (v.ValueKind == JsonValueKind.Object)
                return new Fields(v);
            error = $"{name}: must be an object";
            return null;
        }

        public bool Color(string name, Color fallback, out Color value, out string error)
        {
            value = fallback;
            if (!OptionalColor(name, out var read, out error))
                return false;
            // Falls back only when the field is absent; a malformed colour has already returned
            // false above.
            value = read ?? fallback;
            return true;
        }

        public bool OptionalColor(string name, out Color? value, out string error)
        {
            value = null;
            error = string.Empty;
            if (!element.TryGetProperty(name, out var v))
                return true;
            // The length test limits colours to six or eight hex digits after '#', so a short form
            // such as "#F00" is refused whatever the parser accepts.
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text && text.StartsWith('#') &&
                text.Length is 7 or 9 && Platform.Mathematics.Color.TryParseHex(text, out var color))
            {
                value = color;
                return true;
            }
            error = $"{name}: must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
            return false;
        }

        /// <summary>
        /// Shared by the required and optional reads: a field that is present but null, empty or
        /// not a string is an error, even when it could have been left out.
        /// </summary>
        private static bool AsString(string name, JsonElement v, out string value, out string error)
        {
            value = string.Empty;
            error = string.Empty;
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text)
            {
                value = text;
                return true;
            }
            error = $"{name}: must be a string that is not empty";
            return false;
        }

        /// <summary>
        /// Lowers just the first letter, giving the spelling used in skin files: PointedEars
        /// becomes pointedEars.
        /// </summary>
        private static string Names<T>() where T : struct, System.Enum =>
            string.Join(", ", System.Enum.GetNames<T>().Select(static n => char.ToLowerInvariant(n[0]) + n[1..]));
    }
}
