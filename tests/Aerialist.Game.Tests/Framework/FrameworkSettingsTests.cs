/*
 * Checks how the settings JSON turns into a settings object and a list of errors. The parsing
 * tests hand text and a source name straight to the loader and look at both results, so they need
 * no running game. The last test goes through the whole start instead: it points the shared
 * content root at a temporary copy holding a broken file, boots the game and reads the log.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The framework settings file: the shipped one, each bad field reported by file and field, and a start with a broken file.</summary>
public sealed class FrameworkSettingsTests
{
    /// <summary>
    /// Passed as the source name beside the text. Nothing is read from it here; the loader puts it
    /// in front of each error.
    /// </summary>
    private const string Source = "settings/ZaduVodazavodSettingsAndroid.json";

    [Fact]
    public void The_shipped_settings_read_without_an_error()
    {
        var settings = ZaduVodazavodSettingsLoader.Parse(File.ReadAllText(ZaduVodazavodSettingsLoader.DefaultPath), Source, out var errors);
        Assert.Empty(errors);
        Assert.Null(settings.RemoteConfigAddress);
        Assert.Equal("https", settings.StorePageAddress.Scheme);
        Assert.True(settings.IsEnabled);
        Assert.False(settings.EnableTesting);
    }

    /// <summary>
    /// The source name also serves as the base of a relative address: "designs/config.json" beside
    /// /content/settings/x.json gives /content/settings/designs/config.json as a file address.
    /// </summary>
    [Fact]
    public void Good_values_reach_the_settings_and_a_relative_path_is_taken_from_the_settings_folder()
    {
        var settings = ZaduVodazavodSettingsLoader.Parse("""
            { "RemoteConfigUrl": "designs/config.json", "StorePageUrl": "https://store.example.com/aerialist",
              "IsEnabled": false, "EnableTesting": true, "AdUnitDetails": { "RewardedVideoAdUnit": "r1", "TestDeviceId": "d" } }
            """, "/content/settings/x.json", out var errors);
        Assert.Empty(errors);
        Assert.Equal("file:///content/settings/designs/config.json", settings.RemoteConfigAddress!.AbsoluteUri);
        Assert.Equal(("r1", "d", ""), (settings.AdUnitDetails.RewardedVideoAdUnit, settings.AdUnitDetails.TestDeviceId, settings.AdUnitDetails.BannerAdUnit));
        Assert.Equal((false, true), (settings.IsEnabled, settings.EnableTesting));
    }

    /// <summary>
    /// Each row holds one mistake, so exactly one error may come back. In the last row the text
    /// breaks off after a well-formed IsEnabled, and that value must not get through either.
    /// </summary>
    [Theory]
    [InlineData("""{ "RemoteConfigUrl": "ftp://example.com/c.json" }""", "field 'RemoteConfigUrl' must be empty or an http, https or file address")]
    [InlineData("""{ "RemoteConfigUrl": 7 }""", "field 'RemoteConfigUrl' must be a string")]
    [InlineData("""{ "StorePageUrl": "http://example.com/aerialist" }""", "field 'StorePageUrl' must be an https address")]
    [InlineData("""{ "StorePageUrl": "" }""", "field 'StorePageUrl' must not be empty")]
    [InlineData("""{ "IsEnabled": "yes" }""", "field 'IsEnabled' must be true or false")]
    [InlineData("""{ "EnableTesting": 1 }""", "field 'EnableTesting' must be true or false")]
    [InlineData("""{ "AdUnitDetails": [] }""", "field 'AdUnitDetails' must be a JSON object")]
    [InlineData("""{ "AdUnitDetails": { "RewardedUnit": "x" } }""", "field 'AdUnitDetails.RewardedUnit' is not a known field")]
    [InlineData("""{ "IsEnabeld": false }""", "field 'IsEnabeld' is not a known field")]
    [InlineData("""{ "IsEnabled": false, """, "not valid JSON")]
    public void A_bad_field_is_one_error_naming_the_file_and_the_field_and_keeps_its_default(string json, string reason)
    {
        var settings = ZaduVodazavodSettingsLoader.Parse(json, Source, out var errors);
        var error = Assert.Single(errors);
        Assert.StartsWith(Source + ": ", error);
        Assert.Contains(reason, error);
        // Expected values come from a fresh object, so the test follows a change of the defaults.
        // The tuples compare with Equals, so AdUnitDetails must have value equality or share one
        // default instance.
        var defaults = new ZaduVodazavodSettings();
        Assert.Equal((defaults.IsEnabled, defaults.EnableTesting, defaults.StorePageAddress, defaults.AdUnitDetails),
            (settings.IsEnabled, settings.EnableTesting, settings.StorePageAddress, settings.AdUnitDetails));
        Assert.Null(settings.RemoteConfigAddress);
    }

    [Fact]
    public void With_a_broken_settings_file_the_game_starts_on_the_defaults_after_one_error_line()
    {
        var content = Directory.CreateTempSubdirectory("aerialist-content-").FullName;
        // The content root is static and outlives this test, so the old value is kept for the
        // finally block.
        var original = ContentPaths.Root;
        try
        {
            CopyDirectory(original, content);
            File.WriteAllText(Path.Combine(content, "settings", ZaduVodazavodSettingsLoader.FileName), "{ \"IsEnabled\": \"maybe\" }");
            // Must be set before the fixture starts, because the settings are read from this root
            // during the start.
            ContentPaths.Root = content;
            using var capture = new LogCapture();
            // Both using variables belong to the try block, so the game and the capture are
            // disposed before finally restores the root and deletes the folder.
            using var run = new FrameworkFixture().Start();
            Assert.True(SceneManager.IsLoaded(SceneNames.Game));
            // Only lines naming the settings file are counted, as a start may log errors about
            // other things.
            var error = Assert.Single(capture.Lines(LogLevel.Error), l => l.Contains(ZaduVodazavodSettingsLoader.FileName));
            Assert.Contains("field 'IsEnabled' must be true or false", error);
            Assert.True(ZaduVodazavod.Settings.IsEnabled);
        }
        finally
        {
            ContentPaths.Root = original;
            Directory.Delete(content, recursive: true);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The target root itself must
        // already exist.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
