/*
 * Checks how SkinLibrary.Load turns a folder of JSON files into setups and error lines. One test
 * loads the real content; the others write small files into a temporary folder of their own, load
 * it, and compare the surviving setups and the exact number of errors. The data tables pair a
 * broken text with a fragment of the expected message. Each broken folder is otherwise valid,
 * because a second fault would add a second line and fail Assert.Single.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Diagnostics;
using Xunit;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class SkinLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skins-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_catalogue_loads_without_errors_and_covers_every_unlock_type_and_special_character()
    {
        var library = SkinLibrary.Load(ContentPaths.Skins);
        Assert.Empty(library.Errors);
        Assert.Equal(["Default", "Compact"], library.Setups.Select(s => s.Id));
        var skins = library.Setups[0].Skins;
        Assert.True(skins.Count(s => s.UnlockType != UnlockType.Special) >= 24, $"{skins.Count} skins");
        // Comparing sets makes a newly added UnlockType value fail here until the catalogue has a
        // skin for it.
        Assert.Equal(Enum.GetValues<UnlockType>().ToHashSet(), skins.Select(s => s.UnlockType).ToHashSet());
        // This compares a sequence, so the order of the special skins in the setup matters too.
        Assert.Equal([SpecialCharacters.Zeus, SpecialCharacters.Elf, SpecialCharacters.ZelkMan],
            skins.Where(s => s.UnlockType == UnlockType.Special).Select(s => s.SpecialCharacter));
        Assert.True(skins.Where(s => s.UnlockType == UnlockType.Video).Select(s => s.VideoWatchPrice).Distinct().Count() >= 3);
        var orders = skins.Where(s => s.UnlockType == UnlockType.DailyReward).Select(s => s.DailyRewardOrder).ToList();
        // The sorted orders must be exactly 1 to n: 1, 2, 3 passes, while 1, 3 (a gap) and 1, 1, 2
        // (a duplicate) fail.
        Assert.Equal(Enumerable.Range(1, orders.Count), orders.Order());
        Assert.Equal("Default", skins.First(s => s.UnlockType == UnlockType.Default).SaveKey);
        // Skins may share a material or a mesh, but not the same pair of both.
        var looks = skins.Select(s => (s.SkinMaterial, s.SkinMesh)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    /// <summary>
    /// A valid skin that stands beside the broken input, to show that one rejected entry does not
    /// take its neighbours with it.
    /// </summary>
    private const string Good = """{ "saveKey": "Ace", "unlockType": "zelk", "colors": { "primary": "#112233" }, "hair": "spiky" }""";

    /// <summary>
    /// Each row holds the text of bad.json and a part of the error it must cause. Apart from the
    /// first two, which fail as a whole document, the fragments begin with the field at fault,
    /// nested ones by their path, such as colors.primary.
    /// </summary>
    public static readonly TheoryData<string, string> BadFiles = new()
    {
        { "{ \"saveKey\": ", "not valid JSON" },
        { "[1]", "must be a JSON object" },
        { """{ "unlockType": "zelk" }""", "saveKey: is missing" },
        { """{ "saveKey": "A B", "unlockType": "zelk" }""", "saveKey: must be letters, digits" },
        { """{ "saveKey": "A" }""", "unlockType: is missing" },
        { """{ "saveKey": "A", "unlockType": "gold" }""", "unlockType: must be one of default, zelk, video" },
        { """{ "saveKey": "A", "unlockType": "video" }""", "videoWatchPrice: is missing" },
        { """{ "saveKey": "A", "unlockType": "video", "videoWatchPrice": 0 }""", "videoWatchPrice: must be a whole number, 1 or more" },
        { """{ "saveKey": "A", "unlockType": "dailyReward" }""", "dailyRewardOrder: is missing" },
        { """{ "saveKey": "A", "unlockType": "zelk", "price": -5 }""", "price: must be a whole number, 0 or more" },
        { """{ "saveKey": "A", "unlockType": "zelk", "colors": { "primary": "red" } }""", "colors.primary: must be a colour" },
        { """{ "saveKey": "A", "unlockType": "zelk", "colors": { "primery": "#FF0000" } }""", "colors.primery: is not a known field" },
        { """{ "saveKey": "A", "unlockType": "zelk", "hat": "cap" }""", "hat: is not a known field" },
        { """{ "saveKey": "A", "unlockType": "zelk", "headwear": "tiara" }""", "headwear: must be one of none, helmet" },
        { """{ "saveKey": "A", "unlockType": "zelk", "saveKey": "B" }""", "saveKey: is given twice" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_skin_file_is_left_out_with_one_error_line_naming_the_file_and_the_field(string text, string reason)
    {
        File.WriteAllText(Path.Combine(folder, "ace.json"), Good);
        File.WriteAllText(Path.Combine(folder, "bad.json"), text);
        // The setup names Default and Ace but nothing from bad.json; naming a rejected skin would
        // add a setup error to the one expected line.
        File.WriteAllText(Path.Combine(folder, "setups.json"), """[ { "id": "Default", "skins": ["Default", "Ace"] } ]""");
        File.WriteAllText(Path.Combine(folder, "default.json"), """{ "saveKey": "Default", "unlockType": "default" }""");
        using var log = new LogCapture();

        var library = SkinLibrary.Load(folder);

        var line = Assert.Single(library.Errors);
        Assert.StartsWith("Skin file skins/bad.json: ", line);
        Assert.Contains(reason, line);
        // The same line must reach the log at error level, exactly once.
        Assert.Equal([line], log.Lines(LogLevel.Error));
        // The skins come in the order the setup lists them, although ace.json sorts before
        // default.json.
        Assert.Equal(["Default", "Ace"], library.Setups.Single().Skins.Select(s => s.SaveKey));
    }

    /// <summary>
    /// Each row holds the text of setups.json, a part of the error, and the comma-joined ids of the
    /// setups that remain. A bad skin reference costs the setup that entry but not its place, a bad
    /// setup is dropped while the earlier one stays, and a file that is not a list leaves no setups
    /// at all.
    /// </summary>
    public static readonly TheoryData<string, string, string> BadSetups = new()
    {
        { """[ { "id": "Default", "skins": ["Default", "Nope"] } ]""", "skins[1]: skin Nope is missing or was rejected", "Default" },
        { """[ { "id": "Default", "skins": ["Default", "Default"] } ]""", "skin Default is listed twice", "Default" },
        { """[ { "id": "Default", "skins": ["Default"] }, { "id": "Default", "skins": ["Default"] } ]""", "is the id of an earlier setup", "Default" },
        { """[ { "id": "Default", "skins": ["Default"] }, { "id": "Bare", "skins": ["Ace"] } ]""", "holds no skin of unlock type default", "Default" },
        { """[ { "id": "Default", "skins": ["Default"] }, { "skins": ["Default"] } ]""", "setup 1: id: is missing", "Default" },
        { """{ "id": "Default" }""", "must be a list of skin setups", "" },
    };

    [Theory]
    [MemberData(nameof(BadSetups))]
    public void A_bad_setup_entry_is_left_out_with_its_own_error_line(string text, string reason, string kept)
    {
        File.WriteAllText(Path.Combine(folder, "ace.json"), Good);
        File.WriteAllText(Path.Combine(folder, "default.json"), """{ "saveKey": "Default", "unlockType": "default" }""");
        File.WriteAllText(Path.Combine(folder, "setups.json"), text);
        using var log = new LogCapture();

        var library = SkinLibrary.Load(folder);

        var line = Assert.Single(library.Errors);
        Assert.StartsWith("Skin setups skins/setups.json: ", line);
        Assert.Contains(reason, line);
        // Joining the ids lets one string stand for any number of setups; no setups give an empty
        // string.
        Assert.Equal(kept, string.Join(',', library.Setups.Select(s => s.Id)));
    }

    [Fact]
    public void A_second_file_with_a_save_key_already_read_is_left_out()
    {
        File.WriteAllText(Path.Combine(folder, "a.json"), Good);
        File.WriteAllText(Path.Combine(folder, "b.json"), Good);
        File.WriteAllText(Path.Combine(folder, "c.json"), """{ "saveKey": "Default", "unlockType": "default" }""");
        // Ace still resolves, through a.json. If both copies were dropped, the setup would report
        // a missing skin as a second error.
        File.WriteAllText(Path.Combine(folder, "setups.json"), """[ { "id": "Default", "skins": ["Default", "Ace"] } ]""");
        using var log = new LogCapture();
        var library = SkinLibrary.Load(folder);
        // The file read first keeps the key, and the message names both files.
        Assert.Equal("Skin file skins/b.json: saveKey: Ace is the save key of skins/a.json already", Assert.Single(library.Errors));
    }
}
