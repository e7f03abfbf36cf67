using Aerialist.Game.Core;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Storage;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// The game's themes with the materials they share: the theme setups read from the content folder and dressed
/// by the <see cref="ThemeDresser"/> the game gives, and the sky, main, bar and water materials that <see cref="LevelColorHandler"/>
/// colours. Every load makes fresh materials, so one game scene's colouring never leaks into another engine.
/// </summary>
public sealed class ThemeLibrary
{
    public const string FileName = "ThemeSetups.json";

    private ThemeLibrary(List<ThemeSetup> setups)
    {
        Setups = setups;
    }

    /// <summary>The theme setups in file order.</summary>
    public IReadOnlyList<ThemeSetup> Setups { get; }

    public Material SkyMaterial { get; } = new("Sky", ShaderKind.Sky);

    public Material MainMaterial { get; } = new("Main");

    public Material BarMaterial { get; } = new("Bar");

    public Material WaterMaterial { get; } = new("Water", ShaderKind.Water);

    /// <summary>The file the built-in themes are read from.</summary>
    public static string DefaultPath => Path.Combine(ContentPaths.Root, "themes", FileName);

    /// <summary>Reads the themes file, each theme dressed by <paramref name="dress"/>; every problem is logged, and what could be read is kept.</summary>
    public static ThemeLibrary Load(ThemeDresser dress, string? path = null)
    {
        path ??= DefaultPath;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({exception.Message}); no themes are available.");
            return new ThemeLibrary(new List<ThemeSetup>());
        }
        var library = Parse(text, path, dress, out var errors);
        foreach (var error in errors)
            Log.Error(error);
        return library;
    }

    /// <summary>
    /// Builds the themes described by <paramref name="json"/>, each dressed by <paramref name="dress"/>;
    /// <paramref name="errors"/> names the file and field of every problem.
    /// </summary>
    public static ThemeLibrary Parse(string json, string source, ThemeDresser dress, out IReadOnlyList<string> errors)
    {
        var reader = JsonFieldReader.Parse(json, source);
        var all = new List<string>();
        var setups = new List<ThemeSetup>();
        var library = new ThemeLibrary(setups);
        if (!reader.HasErrors)
        {
            foreach (var setupReader in reader.Objects("Setups", required: true))
            {
                var themes = new List<LevelThemeDetails>();
                var setupName = setupReader.String("Name", $"Setup {setups.Count}", allowEmpty: false);
                foreach (var themeReader in setupReader.Objects("Themes", required: true))
                {
                    if (ReadTheme(themeReader, library, dress, all) is { } theme)
                        themes.Add(theme);
                    all.AddRange(themeReader.Errors);
                }
                setupReader.RejectUnknown();
                all.AddRange(setupReader.Errors);
                if (themes.Count == 0)
                    all.Add($"{source}: setup {setupName} has no usable theme and is left out");
                else
                    setups.Add(new ThemeSetup(setupName, themes));
            }
            reader.RejectUnknown();
        }
        all.InsertRange(0, reader.Errors);
        errors = all;
        return library;
    }

    private static LevelThemeDetails? ReadTheme(JsonFieldReader reader, ThemeLibrary library, ThemeDresser dress, List<string> errors)
    {
        var name = reader.String("Name", "", allowEmpty: false);
        var style = ReadEnum(reader, "Style", ThemeStyle.Circus);
        var background = ReadEnum(reader, "Background", BackgroundKind.Scenery);
        var colors = new List<ColorThemeDetails>();
        foreach (var colorReader in reader.Objects("Colors", required: true))
        {
            var colorSet = ColorThemeDetails.Read(colorReader);
            if (colorReader.HasErrors)
                errors.AddRange(colorReader.Errors);
            else
                colors.Add(colorSet);
        }
        reader.RejectUnknown();
        if (reader.HasErrors || colors.Count == 0)
            return null;
        var theme = dress(name, style, background, library);
        theme.Colors.AddRange(colors);
        return theme;
    }

    private static T ReadEnum<T>(JsonFieldReader reader, string field, T fallback) where T : struct, Enum
    {
        var text = reader.String(field, fallback.ToString());
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value))
            return value;
        reader.AddError(field, $"must be one of {string.Join(", ", Enum.GetNames<T>())}");
        return fallback;
    }
}
