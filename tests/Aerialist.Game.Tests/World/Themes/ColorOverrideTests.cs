/*
 * Drives CheckOverride on a colour set, which returns either the set itself or one parsed from the
 * JSON text in the profile. A test first fills ColorOverride and, where wanted, the flag, because
 * both are read when CheckOverride runs. Falling back is checked by reference, so a rejected text
 * has to give back the very same instance rather than an equal copy.
 */
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Xunit;
using static Aerialist.Game.Tests.World.Themes.ThemeFixtures;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>The stored debug colour set replaces the level's one only while its flag is set and only when it reads.</summary>
public sealed class ColorOverrideTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Without_the_flag_the_set_itself_is_used_even_when_an_override_is_stored()
    {
        var profile = Profile(0);
        profile.ColorOverride = Colors(50).ToJson();
        var own = Colors(1);
        Assert.Same(own, own.CheckOverride());
    }

    [Fact]
    public void With_the_flag_the_stored_set_replaces_the_level_set()
    {
        var profile = Profile(0);
        var stored = Colors(50) with { BarColor = new Color(1f, 0f, 0.2f, 0.6f) };
        profile.ColorOverride = stored.ToJson();
        profile.IsColorOverride = true;
        var used = Colors(1).CheckOverride();
        // Comparing the JSON texts tolerates rounding of channels in the stored form, which record
        // equality on floats would not.
        Assert.Equal(stored.ToJson(), used.ToJson());
        Assert.Equal(0.6f, used.BarColor.A, 2);
    }

    [Fact]
    public void Colours_may_also_be_stored_as_channel_objects()
    {
        var profile = Profile(0);
        // Built from FieldNames because one absent field is enough to reject the text. The objects
        // carry no alpha, so the result must equal a three-channel Color.
        var fields = string.Join(",", ColorThemeDetails.FieldNames.Select(f => $"\"{f}\":{{\"r\":0.25,\"g\":0.5,\"b\":0.75}}"));
        profile.ColorOverride = "{" + fields + "}";
        profile.IsColorOverride = true;
        var used = Colors(1).CheckOverride();
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f), used.SkyColor);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f), used.MainColor);
    }

    /// <summary>
    /// The fourth case has a valid MainColor, so the check moves on to BarColor. Several other
    /// fields are absent as well, yet the test accepts just one error line.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{\"MainColor\": \"#FFFFFF\"}", "'BarColor' is missing")]
    [InlineData("{\"MainColor\": 12}", "'MainColor' must be a colour")]
    public void A_malformed_override_is_logged_and_ignored(string stored, string reason)
    {
        var profile = Profile(0);
        profile.ColorOverride = stored;
        profile.IsColorOverride = true;
        var own = Colors(1);
        using var log = new LogCapture();
        Assert.Same(own, own.CheckOverride());
        var line = Assert.Single(log.Lines(LogLevel.Error));
        Assert.Contains("colour override is ignored", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void An_unknown_field_makes_the_override_malformed()
    {
        var profile = Profile(0);
        // Replace acts on every closing brace, so this adds a single field only while ToJson
        // writes no nested objects.
        profile.ColorOverride = Colors(50).ToJson().Replace("}", ",\"GlowColor\":\"#FFFFFF\"}");
        profile.IsColorOverride = true;
        var own = Colors(1);
        using var log = new LogCapture();
        Assert.Same(own, own.CheckOverride());
        Assert.True(log.Contains("'GlowColor' is not a known field"));
    }
}
