namespace Aerialist.Game.Tests.Framework;

/// <summary>Remote configuration documents for the tests, written as a server would serve them.</summary>
internal static class ConfigDocuments
{
    /// <summary>A "game_config" document with every key at a value unlike the built-in one (ThemeIndex 2, HoldingTimeScale 0.5), plus <paramref name="extra"/>.</summary>
    public static string Values(string abTests = "{}", string extra = "") =>
        "{\"DefaultValues\":{\"first_interstitial_time\":11,\"interstitial_frequency\":31,\"max_game_count_for_ads\":3," +
        "\"abTestsFilter\":0,\"IsRetractable\":false,\"HoldingTimeScale\":0.5,\"ThemeIndex\":2,\"characterSkinSetupId\":\"Winter\"," +
        "\"LevelSetupIndex\":0,\"helpingHandMultiplier\":1.5" + extra + "},\"ABTests\":" + abTests + "}";

    /// <summary>The parameter document a server sends: "game_config" holding <paramref name="config"/> as a string.</summary>
    public static string Served(string config) =>
        "{\"game_config\":" + System.Text.Json.JsonSerializer.Serialize(config) + "}";
}
