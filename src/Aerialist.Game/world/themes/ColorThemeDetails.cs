using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// One colour set of a theme: the nine colours <see cref="LevelColorHandler"/> writes into the shared materials,
/// the sky and the fog. Consecutive levels of a segment use consecutive sets.
/// </summary>
public sealed record ColorThemeDetails
{
    /// <summary>Names of the nine colours, in their declared order; also the field names of the stored override.</summary>
    public static readonly string[] FieldNames =
    [
        nameof(MainColor), nameof(BackgroundColor), nameof(BackgroundForwardFogColor), nameof(BackgroundDepthFogColor),
        nameof(BarColor), nameof(StageColor), nameof(SkyColor), nameof(HorizonColor), nameof(BottomColor),
    ];

    /// <summary>Main colour of the course structures and dressings.</summary>
    public Color MainColor { get; init; } = Color.White;

    /// <summary>Main colour of the background.</summary>
    public Color BackgroundColor { get; init; } = Color.White;

    /// <summary>Colour the background fades to over the scene fog distances.</summary>
    public Color BackgroundForwardFogColor { get; init; } = Color.Gray;

    /// <summary>Colour the deeper parts of the background fade to.</summary>
    public Color BackgroundDepthFogColor { get; init; } = Color.Gray;

    /// <summary>Colour of the rods, and tint of the main material.</summary>
    public Color BarColor { get; init; } = Color.White;

    /// <summary>Tint of the start and finish platforms and their floors.</summary>
    public Color StageColor { get; init; } = Color.White;

    /// <summary>Sky at the top of the screen.</summary>
    public Color SkyColor { get; init; } = Color.Gray;

    /// <summary>Sky at the horizon; also the fog colour.</summary>
    public Color HorizonColor { get; init; } = Color.Gray;

    /// <summary>Sky at the bottom of the screen.</summary>
    public Color BottomColor { get; init; } = Color.Gray;

    /// <summary>The stored override colour set when the profile's colour override flag is set and it parses; otherwise this set.</summary>
    public ColorThemeDetails CheckOverride()
    {
        var profile = UserDataManager.Instance;
        if (profile is null || !profile.IsColorOverride)
            return this;
        var stored = profile.ColorOverride;
        if (TryParse(stored, "ColorOverride", out var parsed, out var errors))
            return parsed;
        Log.Error($"The stored colour override is ignored: {string.Join("; ", errors)}");
        return this;
    }

    /// <summary>
    /// Reads a colour set from a JSON object holding all nine fields, each "#RRGGBB(AA)" or {"r","g","b","a"} in 0..1.
    /// False with the reasons when the text is not such an object.
    /// </summary>
    public static bool TryParse(string? json, string source, out ColorThemeDetails colors, out IReadOnlyList<string> errors)
    {
        colors = new ColorThemeDetails();
        if (string.IsNullOrWhiteSpace(json))
        {
            errors = [$"{source}: is empty"];
            return false;
        }
        var reader = JsonFieldReader.Parse(json, source);
        if (!reader.HasErrors)
            colors = Read(reader);
        errors = reader.Errors;
        return !reader.HasErrors;
    }

    /// <summary>Reads the nine fields from a JSON object; a missing field is an error of the reader.</summary>
    internal static ColorThemeDetails Read(JsonFieldReader reader)
    {
        var values = new Color[FieldNames.Length];
        for (var i = 0; i < FieldNames.Length; i++)
        {
            if (!reader.Has(FieldNames[i]))
                reader.AddError(FieldNames[i], "is missing");
            values[i] = reader.Color(FieldNames[i], Color.White);
        }
        reader.RejectUnknown();
        return new ColorThemeDetails
        {
            MainColor = values[0],
            BackgroundColor = values[1],
            BackgroundForwardFogColor = values[2],
            BackgroundDepthFogColor = values[3],
            BarColor = values[4],
            StageColor = values[5],
            SkyColor = values[6],
            HorizonColor = values[7],
            BottomColor = values[8],
        };
    }

    /// <summary>The set as the JSON object <see cref="TryParse"/> reads, colours as "#RRGGBBAA".</summary>
    public string ToJson()
    {
        Color[] values = [MainColor, BackgroundColor, BackgroundForwardFogColor, BackgroundDepthFogColor, BarColor, StageColor, SkyColor, HorizonColor, BottomColor];
        var parts = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
            parts[i] = $"\"{FieldNames[i]}\":\"{values[i].ToHex()}\"";
        return "{" + string.Join(",", parts) + "}";
    }
}
