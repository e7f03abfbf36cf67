/*
 * Checks the reader that turns ladder JSON into missions and a list of errors. One test reads the
 * shipped ladder and settings and holds them to rules the game depends on. The others feed the
 * reader text with one fault each: a bad mission costs only itself, while a document without a
 * usable mission list gives no missions and a single error.
 */
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Flow;
using Aerialist.Game.Core;
using Xunit;

namespace Aerialist.Game.Tests.Economy.Missions;

public sealed class MissionLadderTests
{
    [Fact]
    public void The_shipped_ladder_loads_whole_over_reported_events_only_with_real_skip_prices()
    {
        var result = MissionLadderReader.ReadFile(ContentPaths.Missions);
        Assert.Empty(result.Errors);
        Assert.True(result.Missions.Count >= 25, $"{result.Missions.Count} missions");
        // A mission counting an event that is never reported could not be completed and would hold
        // up the missions after it.
        Assert.All(result.Missions, m => Assert.True(MissionsManager.IsReported(m.Type), $"{m.SaveKey} counts {m.Type}"));
        Assert.All(result.Missions, m => Assert.False(string.IsNullOrWhiteSpace(m.Description), m.SaveKey));
        // Progress, completion and skips are stored under the save key, so two missions sharing
        // one would overwrite each other.
        Assert.Equal(result.Missions.Count, result.Missions.Select(m => m.SaveKey).Distinct().Count());
        var settings = GameSettingsLoader.LoadFile(ContentPaths.Settings(GameSettingsLoader.FileName));
        Assert.True(settings.BaseSkipPrice > 0 && settings.IncrementalSkipPrice > 0, "skips are not free");
    }

    /// <summary>
    /// Each row holds one faulty mission and the part of the error it must cause. The index is 1
    /// because the mission is placed second of three, counted from zero. The messages are written
    /// without single quotes, which the test strips from the error before comparing.
    /// </summary>
    public static readonly TheoryData<string, string> BadMissions = new()
    {
        { """{ "kind": "eventAmount", "saveKey": "S", "type": "score", "target": 3, "reward": 5, "description": "d" }""", "missions[1].type no part of the game reports Score" },
        { """{ "kind": "sometimes", "saveKey": "S", "type": "flips", "target": 3, "reward": 5, "description": "d" }""", "missions[1].kind \"sometimes\" is none of" },
        { """{ "kind": "eventAmount", "saveKey": "A", "type": "flips", "target": 3, "reward": 5, "description": "d" }""", "missions[1].saveKey \"A\" is the key of an earlier mission" },
        { """{ "kind": "eventAmount", "saveKey": "S", "type": "flips", "reward": 5, "description": "d" }""", "missions[1].target is missing" },
        { """{ "kind": "eventAmount", "saveKey": "S", "type": "flips", "target": 0, "reward": 5, "description": "d" }""", "missions[1].target must lie between 1" },
        { """{ "kind": "eventAmount", "saveKey": "S", "type": "flips", "target": 3, "reward": 5, "description": "d", "additive": true }""", "missions[1].additive belongs to" },
        { """{ "kind": "base", "saveKey": "S", "type": "flips", "target": 3, "reward": 5, "description": "d", "lessThan": 2 }""", "missions[1].lessThan belongs to" },
        { """{ "kind": "base", "saveKey": "S", "type": "flips", "target": 3, "reward": 5, "description": "d", "colour": 2 }""", "missions[1].colour is not a known field" },
        { """{ "kind": "base", "saveKey": "two words", "type": "flips", "target": 3, "reward": 5, "description": "d" }""", "missions[1].saveKey must be letters" },
        { """{ "kind": "base", "saveKey": "S", "type": "3", "target": 3, "reward": 5, "description": "d" }""", "missions[1].type \"3\" is none of" },
    };

    [Theory]
    [MemberData(nameof(BadMissions))]
    public void A_bad_mission_is_left_out_with_a_line_naming_it_and_its_neighbours_load(string bad, string message)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // bad mission. The first neighbour uses the key A, which the duplicate-key row relies on.
        var json = $$"""
            { "missions": [
              { "kind": "eventAmount", "saveKey": "A", "type": "flips", "target": 3, "reward": 5, "description": "first" },
              {{bad}},
              { "kind": "maxValue", "saveKey": "C", "type": "zelks", "target": 8, "reward": 50, "description": "last" }
            ] }
            """;
        var result = MissionLadderReader.Read(json, "missions.json");
        // Both neighbours must survive in their order, which shows that reading goes on after the
        // fault.
        Assert.Equal(["A", "C"], result.Missions.Select(m => m.SaveKey));
        // One fault gives one error, so a rejected mission must not set off further messages.
        var error = Assert.Single(result.Errors);
        Assert.Contains("missions.json", error);
        Assert.Contains(message, error.Replace("'", ""));
    }

    /// <summary>
    /// Covers three levels of failure: text that does not parse, an object without the list, and a
    /// list of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{ }", "'missions' is missing")]
    [InlineData("{ \"missions\": 3 }", "'missions' must be an array")]
    public void A_ladder_file_that_is_not_a_ladder_is_one_clear_error(string json, string message)
    {
        var result = MissionLadderReader.Read(json, "missions.json");
        Assert.Empty(result.Missions);
        Assert.Contains(message, Assert.Single(result.Errors));
    }
}
