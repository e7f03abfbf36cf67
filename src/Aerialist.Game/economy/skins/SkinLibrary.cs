using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// Every skin a folder of skin files gives, and the catalogues of its setups.json. Loading reads all of it at once;
/// each rejected file and each dropped catalogue entry is one error line in the log, and the rest loads.
/// </summary>
public sealed class SkinLibrary
{
    /// <summary>The catalogue file in the skins folder; every other *.json file there is a skin.</summary>
    public const string SetupsFileName = "setups.json";

    /// <summary>How messages name the skins folder, whatever its path.</summary>
    public const string FolderLabel = "skins";

    private SkinLibrary(List<CharacterSkin> skins, List<CharacterSkinSetup> setups, List<string> errors)
    {
        Skins = skins;
        Setups = setups;
        Errors = errors;
    }

    /// <summary>The accepted skins in file-name order.</summary>
    public IReadOnlyList<CharacterSkin> Skins { get; }

    /// <summary>The catalogues, in the order of setups.json.</summary>
    public IReadOnlyList<CharacterSkinSetup> Setups { get; }

    /// <summary>The error lines written while loading, in order.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Reads every skin file of <paramref name="folder"/> (in file-name order) and its setups.json.</summary>
    public static SkinLibrary Load(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var errors = new List<string>();
        var skins = new List<CharacterSkin>();
        var setups = new List<CharacterSkinSetup>();
        if (!Directory.Exists(folder))
        {
            errors.Add($"Skin folder {folder} is missing; there are no skins to choose from.");
        }
        else
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            var byKey = new Dictionary<string, (CharacterSkin Skin, string File)>(StringComparer.Ordinal);
            foreach (var path in files)
            {
                var fileName = Path.GetFileName(path);
                if (fileName == SetupsFileName)
                    continue;
                var label = $"{FolderLabel}/{fileName}";
                if (ReadText(path, $"Skin file {label}", errors) is not { } text)
                    continue;
                var result = SkinFileReader.Read(text, label);
                if (result.Skin is not { } skin)
                    errors.Add(result.Error!);
                else if (byKey.TryGetValue(skin.SaveKey, out var earlier))
                    errors.Add($"Skin file {label}: saveKey: {skin.SaveKey} is the save key of {earlier.File} already");
                else
                {
                    byKey[skin.SaveKey] = (skin, label);
                    skins.Add(skin);
                }
            }
            var setupsLabel = $"{FolderLabel}/{SetupsFileName}";
            if (ReadText(Path.Combine(folder, SetupsFileName), $"Skin setups {setupsLabel}", errors) is { } setupsText)
                setups = SkinSetupsReader.Read(setupsText, setupsLabel, key => byKey.TryGetValue(key, out var found) ? found.Skin : null, errors);
        }
        foreach (var line in errors)
            Log.Error(line);
        return new SkinLibrary(skins, setups, errors);
    }

    /// <summary>A library of the given setups, for tests and tools.</summary>
    public static SkinLibrary Of(params CharacterSkinSetup[] setups)
    {
        var skins = new List<CharacterSkin>();
        foreach (var setup in setups)
        {
            foreach (var skin in setup.Skins)
            {
                if (!skins.Contains(skin))
                    skins.Add(skin);
            }
        }
        return new SkinLibrary(skins, [.. setups], []);
    }

    private static string? ReadText(string path, string name, List<string> errors)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.Add(exception is FileNotFoundException ? $"{name}: is missing" : $"{name}: cannot be read ({exception.Message})");
            return null;
        }
    }
}
