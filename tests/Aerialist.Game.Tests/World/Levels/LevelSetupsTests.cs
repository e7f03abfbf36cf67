/*
 * Covers how the library turns setups.json into level catalogues, and what it reports when the
 * file is bad. The constructor writes four level files, the fourth of them rejected for having no
 * elements, and each test adds its own setups file before loading. Messages are compared as whole
 * ordered lists, so an extra, missing or reordered error fails a test. The last test leaves the
 * temporary folder aside and loads the shipped levels with the game's own element kinds.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Scenes;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Diagnostics;
using Xunit;

namespace Aerialist.Game.Tests.World.Levels;

public sealed class LevelSetupsTests : IDisposable
{
    private const string Prefix = "Level setups levels/setups.json: ";

    private readonly GameHarness harness = new();
    private readonly LevelFolder folder = new();

    /// <summary>
    /// The extra text for level 2 ends with its own comma because it is inserted right before the
    /// elements field; without that comma the file would not parse.
    /// </summary>
    public LevelSetupsTests() =>
        folder.Write("1.json", LevelFolder.Course(1))
            .Write("2.json", LevelFolder.Course(2, """ "canRepeat": false,"""))
            .Write("3.json", LevelFolder.Course(3))
            .Write("4.json", """{ "id": 4, "elements": [] }""");

    public void Dispose()
    {
        folder.Dispose();
        harness.Dispose();
    }

    private static string[] Names(ZelkGames.SceneField[] fields) => fields.Select(f => f.SceneName).ToArray();

    /// <summary>
    /// Level 99 has no file and level 4 has one that is rejected, yet both give the same message.
    /// Level 4 is reported once for each list that names it, and the level file's own error comes
    /// before the setup errors.
    /// </summary>
    [Fact]
    public void The_catalogues_keep_file_order_and_drop_each_missing_or_rejected_id_with_its_own_line()
    {
        folder.Write(LevelLibrary.SetupsFileName, """
            [
              { "name": "Short", "levels": [3, 1], "bonusLevels": [2] },
              { "name": "Main", "levels": [1, 99, 2, 4, 3], "bonusLevels": [4, 3] },
              { "levels": [2], "bonusLevels": [1] }
            ]
            """);
        using var capture = new LogCapture();

        var library = folder.Load();

        Assert.Equal(
        [
            "Level file levels/4.json: elements: a level needs a startPlatform element",
            Prefix + "setup 1 (Main): levels: level 99 is missing or was rejected; it is left out",
            Prefix + "setup 1 (Main): levels: level 4 is missing or was rejected; it is left out",
            Prefix + "setup 1 (Main): bonusLevels: level 4 is missing or was rejected; it is left out",
        ], capture.Lines(LogLevel.Error));
        // A setup without a name is called after its index, so the third one becomes "setup 2".
        Assert.Equal(["Short", "Main", "setup 2"], library.Setups.Select(s => s.Name));
        var main = library.Setups[1];
        Assert.Equal(["Level 1", "Level 2", "Level 3"], Names([.. main.Levels]));
        Assert.Equal([1, 2, 3], main.Levels.Select(l => l.ID));
        Assert.Equal([true, false, true], main.Levels.Select(l => l.CanRepeat));
        Assert.Equal(["Level 3"], Names([.. main.BonusLevels]));
        // This setup lists 3 before 1, which would come out as 1, 3 if the library sorted by id.
        Assert.Equal(["Level 3", "Level 1"], Names([.. library.Setups[0].Levels]));
    }

    /// <summary>
    /// Each row holds the file text, the expected messages without their common prefix, and the
    /// number of setups that remain. Text that can't be parsed or isn't a list leaves 0. A faulty
    /// entry inside a list still takes up its index, as with the bare string "main", where the
    /// count is 2 and the next entry stays setup 1.
    /// </summary>
    public static TheoryData<string, string[], int> BadSetups => new()
    {
        { "[ { \"levels\": [1] ", ["not valid JSON (line 1, position 19); there is no level catalogue"], 0 },
        { """{ "levels": [1] }""", ["must be a list of level setups; there is no level catalogue"], 0 },
        { """[ { "levels": [1], "bonusLevels": [1] } ]""", ["needs level setups at index 0 and 1, and has 1"], 1 },
        {
            """[ "main", { "name": "B", "levels": [1], "bonusLevels": [1] } ]""",
            ["setup 0: must be an object with a name, levels and bonusLevels"], 2
        },
        {
            """[ { "levels": [1], "bonusLevels": [1], "bonus": [1] }, { "name": "B", "levels": 1, "bonusLevels": [0, "2", 1] } ]""",
            [
                "setup 0: bonus: is not a known field",
                "setup 1 (B): levels: must be a list of level ids",
                "setup 1 (B): bonusLevels[0]: must be a level id, a whole number above 0",
                "setup 1 (B): bonusLevels[1]: must be a level id, a whole number above 0",
            ], 2
        },
        {
            """[ { "name": 5, "levels": [1], "levels": [2] }, { "name": "B", "levels": [1], "bonusLevels": [1] } ]""",
            ["setup 0: name: must be a string", "setup 0: levels: is given twice", "setup 0: bonusLevels: is missing"], 2
        },
    };

    [Theory]
    [MemberData(nameof(BadSetups))]
    public void A_bad_setups_file_reports_each_problem_and_keeps_every_setup_in_its_place(string text, string[] reasons, int setups)
    {
        // Level 4 is replaced by a good course so that the captured errors come from the setups
        // file alone and all four levels count as loaded.
        folder.Write("4.json", LevelFolder.Course(4)).Write(LevelLibrary.SetupsFileName, text);
        using var capture = new LogCapture();

        var library = folder.Load();

        Assert.Equal(reasons.Select(r => Prefix + r), capture.Lines(LogLevel.Error));
        Assert.Equal(setups, library.Setups.Count);
        Assert.Equal(4, library.Levels.Count);
    }

    [Fact]
    public void Without_a_setups_file_or_a_folder_the_levels_load_with_an_error_and_no_catalogue()
    {
        folder.Write("4.json", LevelFolder.Course(4));
        using var capture = new LogCapture();
        var library = folder.Load();
        Assert.Equal([Prefix + "is missing"], capture.Lines(LogLevel.Error));
        Assert.Equal(4, library.Levels.Count);
        Assert.Empty(library.Setups);

        // A missing folder is checked through the library's own error list, and its message names
        // the folder path instead of the setups file.
        var nowhere = Path.Combine(folder.Path, "nowhere");
        var none = LevelLibrary.Load(nowhere, TestKinds.Set());
        Assert.Equal([$"Level folder {nowhere} is missing; there are no levels and no level catalogue."], none.Errors);
        Assert.Empty(none.Levels);
    }

    [Fact]
    public void The_shipped_levels_and_kinds_load_without_an_error_with_setups_at_index_0_and_1()
    {
        // The capture has to be open before the load, since the errors are read from the log and
        // not from the library.
        using var capture = new LogCapture();
        var library = LevelLibrary.Load(ContentPaths.Levels, GameLevelElements.Set);
        Assert.Empty(capture.Lines(LogLevel.Error));
        Assert.InRange(library.Setups.Count, 2, int.MaxValue);
    }
}
