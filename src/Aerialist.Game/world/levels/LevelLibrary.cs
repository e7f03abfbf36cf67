using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Every level a folder of level files gives, and the level catalogues of its setups.json. Loading reads all of it
/// at once; each rejected file and each dropped catalogue entry is one error line in the log, and the rest loads.
/// </summary>
public sealed class LevelLibrary
{
    /// <summary>The catalogue file in the levels folder; every other *.json file there is a level.</summary>
    public const string SetupsFileName = "setups.json";

    /// <summary>How messages name the levels folder, whatever its path.</summary>
    public const string FolderLabel = "levels";

    private readonly Dictionary<int, LevelDefinition> byId;
    private readonly Dictionary<int, string> rejections;

    private LevelLibrary(LevelElementSet elements, List<LevelDefinition> levels, Dictionary<int, string> rejections,
        List<LevelSetup> setups, List<string> errors)
    {
        Elements = elements;
        levels.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        Levels = levels;
        byId = levels.ToDictionary(static l => l.Id);
        this.rejections = rejections;
        Setups = setups;
        Errors = errors;
    }

    /// <summary>A library with no levels and no catalogue.</summary>
    public static LevelLibrary Empty { get; } = new(LevelElementSet.Empty, [], [], [], []);

    /// <summary>The kinds the levels were read with, and the steps that finish their scenes.</summary>
    public LevelElementSet Elements { get; }

    /// <summary>The accepted levels, by id.</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>The level catalogues, in the order of setups.json.</summary>
    public IReadOnlyList<LevelSetup> Setups { get; }

    /// <summary>The error lines written while loading, in order.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The accepted level with <paramref name="id"/>, or null.</summary>
    public LevelDefinition? Find(int id) => byId.GetValueOrDefault(id);

    /// <summary>The error line that rejected the file with <paramref name="id"/>, or null when no rejected file had that id.</summary>
    public string? RejectionOf(int id) => rejections.GetValueOrDefault(id);

    /// <summary>Reads every level file of <paramref name="folder"/> (in file-name order) and its setups.json, with <paramref name="elements"/>.</summary>
    public static LevelLibrary Load(string folder, LevelElementSet elements)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(elements);
        var errors = new List<string>();
        var levels = new List<LevelDefinition>();
        var rejections = new Dictionary<int, string>();
        var setups = new List<LevelSetup>();
        if (!Directory.Exists(folder))
        {
            errors.Add($"Level folder {folder} is missing; there are no levels and no level catalogue.");
        }
        else
        {
            ReadLevels(folder, elements, levels, rejections, errors);
            var byId = levels.ToDictionary(static l => l.Id);
            var setupsLabel = $"{FolderLabel}/{SetupsFileName}";
            if (ReadText(Path.Combine(folder, SetupsFileName), $"Level setups {setupsLabel}", errors) is { } text)
                setups = LevelSetupsReader.Read(text, setupsLabel, byId.GetValueOrDefault, errors);
        }
        foreach (var line in errors)
            Log.Error(line);
        return new LevelLibrary(elements, levels, rejections, setups, errors);
    }

    private static void ReadLevels(string folder, LevelElementSet elements, List<LevelDefinition> levels, Dictionary<int, string> rejections,
        List<string> errors)
    {
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var claims = new Dictionary<int, string>();
        foreach (var path in files)
        {
            var fileName = Path.GetFileName(path);
            if (fileName == SetupsFileName)
                continue;
            var label = $"{FolderLabel}/{fileName}";
            if (ReadText(path, $"Level file {label}", errors) is not { } text)
                continue;
            var result = LevelFileReader.Read(text, label, elements, claims.GetValueOrDefault);
            if (result.Id is { } id)
                claims.TryAdd(id, label);
            if (result.Level is { } level)
            {
                levels.Add(level);
            }
            else
            {
                errors.Add(result.Error!);
                if (result.Id is { } rejectedId)
                    rejections.TryAdd(rejectedId, result.Error!);
            }
        }
    }

    private static string? ReadText(string path, string name, List<string> errors)
    {
        try
        {
            if (LevelJson.Decode(File.ReadAllBytes(path), out var problem) is { } text)
                return text;
            errors.Add($"{name}: {problem}");
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.Add(exception is FileNotFoundException ? $"{name}: is missing" : $"{name}: cannot be read ({exception.Message})");
            return null;
        }
    }
}
