using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.Core;

/// <summary>
/// Reads a settings file of the content folder: its text goes to the file's parser and each of the parser's error
/// lines is logged; a file that cannot be read gives the built-in settings, with one error line.
/// </summary>
public static class SettingsFile
{
    /// <summary>Parses a file's text; <paramref name="errors"/> lists one line per fault, each naming <paramref name="source"/>.</summary>
    public delegate T Parser<out T>(string json, string source, out IReadOnlyList<string> errors);

    /// <param name="path">The file.</param>
    /// <param name="parse">The file's parser.</param>
    /// <param name="builtIn">The settings when the file cannot be read.</param>
    /// <param name="what">What the file holds, for the error line ("game settings").</param>
    public static T Load<T>(string path, Parser<T> parse, Func<T> builtIn, string what)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({exception.Message}); the built-in {what} are used.");
            return builtIn();
        }
        var settings = parse(text, path, out var errors);
        foreach (var error in errors)
            Log.Error(error);
        return settings;
    }
}
