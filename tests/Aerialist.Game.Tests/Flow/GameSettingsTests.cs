/*
 * Checks how game settings are read from JSON, both from a file and from text. Loading a file
 * writes its problems to the log, which a capture collects, while parsing text hands them back in
 * a list. In both cases the caller gets usable settings, because a field that fails keeps its
 * default and the others are still applied.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Xunit;

namespace Aerialist.Game.Tests.Flow;

public sealed class GameSettingsTests
{
    [Fact]
    public void The_shipped_settings_load_without_errors_and_hold_the_tuned_values()
    {
        // The capture must exist before the load, or errors logged during it would be missed.
        using var capture = new LogCapture();
        var settings = GameSettingsLoader.LoadFile(ContentPaths.Settings(GameSettingsLoader.FileName));
        Assert.Empty(capture.Lines(LogLevel.Error));
        Assert.Equal(4, settings.LevelsPerBonus);
        Assert.Equal(3f, settings.HeightOfDeathSensor);
        Assert.Equal([40, 45, 50, 60, 75, 80, 100], settings.GiftAmounts);
        Assert.Equal(10, settings.ChestZelkAmounts.Length);
    }

    /// <summary>
    /// Each document has one fault and must give exactly one error. The two "must not exceed" cases
    /// set only the lower bound, so it is compared with the default of the upper one. Array errors
    /// name the element, as in ChestZelkAmounts[9] for the tenth value.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelsPerBonus\": 0}", "field 'LevelsPerBonus'")]
    [InlineData("{\"LevelsPerBonus\": \"four\"}", "field 'LevelsPerBonus' must be a whole number")]
    [InlineData("{\"GiftAmounts\": [1, 2]}", "field 'GiftAmounts' must hold exactly 7")]
    [InlineData("{\"ChestZelkAmounts\": [1,2,3,4,5,6,7,8,9,-1]}", "field 'ChestZelkAmounts[9]'")]
    [InlineData("{\"ReadyColor\": \"green\"}", "field 'ReadyColor' must be a colour")]
    [InlineData("{\"ReadyColor\": {\"r\": 2}}", "field 'ReadyColor.r'")]
    [InlineData("{\"LevelsPerBonuss\": 4}", "field 'LevelsPerBonuss' is not a known field")]
    [InlineData("{\"HelpingHandMinXThreshold\": 9}", "field 'HelpingHandMinXThreshold' must not exceed")]
    [InlineData("{\"CatchPushMinimumSpeed\": 30}", "field 'CatchPushMinimumSpeed' must not exceed CatchPushMaximumSpeed")]
    [InlineData("{\"MaximumHoldingSpeed\": 0}", "field 'MaximumHoldingSpeed'")]
    [InlineData("{\"ITunesURL\": \"  \"}", "field 'ITunesURL' must not be empty")]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "the document must be a JSON object")]
    public void A_bad_field_is_reported_with_the_file_and_the_field_and_keeps_its_default(string json, string expected)
    {
        var settings = GameSettingsLoader.Parse(json, "bad.json", out var errors);
        var error = Assert.Single(errors);
        Assert.StartsWith("bad.json: ", error);
        Assert.Contains(expected, error);
        var defaults = new GameSettings();
        Assert.Equal(defaults.LevelsPerBonus, settings.LevelsPerBonus);
        Assert.Equal(defaults.GiftAmounts, settings.GiftAmounts);
    }

    /// <summary>
    /// The negative amount is rejected and stays at 2, while the fields before and after it are
    /// applied. The last pair of the colour is its alpha: hexadecimal 40 is 64, and 64 / 255 is
    /// about 0.251.
    /// </summary>
    [Fact]
    public void Good_fields_beside_a_bad_one_are_kept()
    {
        var settings = GameSettingsLoader.Parse("{\"LevelsPerBonus\": 6, \"ZelkCollectAmount\": -3, \"ReadyColor\": \"#10203040\"}",
            "s.json", out var errors);
        Assert.Single(errors);
        Assert.Equal(6, settings.LevelsPerBonus);
        Assert.Equal(2, settings.ZelkCollectAmount);
        Assert.Equal(0x40 / 255f, settings.ReadyColor.A, 4);
    }

    /// <summary>
    /// The directory is missing as well as the file, and the load must still return defaults and
    /// log one error instead of throwing.
    /// </summary>
    [Fact]
    public void A_missing_file_gives_the_defaults_with_an_error()
    {
        using var capture = new LogCapture();
        var settings = GameSettingsLoader.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "GameSettings.json"));
        Assert.Equal(4, settings.LevelsPerBonus);
        Assert.Single(capture.Lines(LogLevel.Error));
    }
}
