/*
 * Checks the themes that GameThemes.Load delivers and the errors ThemeLibrary.Parse reports for
 * bad JSON. The content tests walk all setups and instantiate the templates, because the
 * components and child parts can be checked only on an instance. Those components and part names
 * form a contract with the course elements that use the visuals. The parsing test works on short
 * texts of its own and does not touch the loaded library.
 */
using Aerialist.Game.Course;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>The built-in themes file: what it holds, what its templates carry, and how a bad file is reported.</summary>
public sealed class ThemeContentTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly ThemeLibrary library = GameThemes.Load();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Evaluated anew on each enumeration, but it yields the same theme objects from the one
    /// library loaded for the test.
    /// </summary>
    private IEnumerable<LevelThemeDetails> Themes => library.Setups.SelectMany(s => s.Themes);

    [Fact]
    public void Both_setups_hold_three_themes_of_four_colour_sets_over_all_three_background_kinds()
    {
        Assert.Equal(2, library.Setups.Count);
        foreach (var setup in library.Setups)
        {
            // Three themes and four colour sets are minimums, so more may be added. The number of
            // different background types, in contrast, must be exactly three in a setup.
            Assert.True(setup.Themes.Count >= 3, $"{setup.Name} has {setup.Themes.Count} themes");
            var kinds = new HashSet<Type>();
            foreach (var theme in setup.Themes)
            {
                Assert.True(theme.Colors.Count >= 4, $"{theme.Name} has {theme.Colors.Count} colour sets");
                // The lookup goes through the base class, and GetType then gives the concrete
                // background, which the set counts once however many themes use it.
                kinds.Add(theme.Background!.Instantiate().GetComponent<BackgroundBase>()!.GetType());
            }
            Assert.Equal(3, kinds.Count);
        }
    }

    [Fact]
    public void Every_template_is_set_and_its_root_carries_what_its_element_looks_for()
    {
        foreach (var theme in Themes)
        {
            // These five only have to be present, while the templates below are instantiated and
            // examined.
            Prefab?[] all = [theme.StartPlatformVisual, theme.EndPlatformVisual, theme.SlideVisual, theme.BonusHoopVisual, theme.Floor];
            Assert.All(all, p => Assert.NotNull(p));
            Assert.NotNull(theme.RegularBarVisual!.Instantiate().GetComponent<RegularBarVisualHandler>());
            Assert.NotNull(theme.FlywheelVisual!.Instantiate().GetComponent<MeshRenderer>());
            foreach (var rod in new[] { theme.StationaryBarVisual!, theme.MovingBarVisual! })
            {
                var visual = rod.Instantiate().GetComponent<BarVisualHandler>();
                Assert.NotNull(visual?.barMesh);
                Assert.NotNull(visual.barSkinnedMesh);
                Assert.NotNull(visual.barBone);
            }
            var rail = theme.LinearRailBarVisual!.Instantiate().Transform;
            // The parts are found by name, so renaming a child in the template breaks this lookup.
            // The three rail parts need a renderer, while the two feet only have to exist.
            foreach (var part in new[] { "Start", "End", "Middle" })
                Assert.NotNull(rail.Find(part)?.GetComponent<MeshRenderer>());
            Assert.NotNull(rail.Find("StartFoot"));
            Assert.NotNull(rail.Find("EndFoot"));
            Assert.Equal(ShaderKind.Wall, theme.BackgroundMaterial!.Shader);
            Assert.NotNull(theme.StageMaterial);
            Assert.NotNull(theme.StageFloorMaterial);
        }
    }

    [Fact]
    public void Bars_stand_out_from_the_background_and_the_sky_in_every_colour_set()
    {
        foreach (var theme in Themes)
        {
            foreach (var c in theme.Colors)
            {
                // For example, grey 0.5 on grey 0.25 gives 0.55 / 0.30 = 1.83 and passes. Alpha
                // plays no part in the ratio.
                Assert.True(Contrast(c.BarColor, c.BackgroundColor) >= 1.5f, $"{theme.Name}: bar {c.BarColor.ToHex()} on background {c.BackgroundColor.ToHex()}");
                Assert.True(Contrast(c.BarColor, c.SkyColor) >= 1.5f, $"{theme.Name}: bar {c.BarColor.ToHex()} on sky {c.SkyColor.ToHex()}");
            }
        }
    }

    /// <summary>Ratio of relative luminances (1 = none, 21 = black on white), taking the channels as linear.</summary>
    private static float Contrast(Color a, Color b)
    {
        // The weights add up to 1, so white has luminance 1 and black 0.
        static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        // The added 0.05 keeps the divisor above zero for black, and dividing the larger by the
        // smaller makes the order of the arguments irrelevant.
        var (x, y) = (Luminance(a) + 0.05f, Luminance(b) + 0.05f);
        return MathF.Max(x, y) / MathF.Min(x, y);
    }

    /// <summary>
    /// The faults sit at different depths, and the message must give the full path with indexes,
    /// down to a single colour. The third case shows that the three-digit form #FFF is not accepted
    /// as a colour.
    /// </summary>
    [Theory]
    [InlineData("{\"Setups\": [{\"Name\": \"S\", \"Themes\": [{\"Name\": \"T\", \"Style\": \"Opera\", \"Background\": \"Wall\", \"Colors\": []}]}]}", "'Setups[0].Themes[0].Style' must be one of")]
    [InlineData("{\"Setups\": [{\"Name\": \"S\", \"Themes\": [{\"Name\": \"T\", \"Style\": \"Circus\", \"Background\": \"Wall\"}]}]}", "'Setups[0].Themes[0].Colors' is missing")]
    [InlineData("{\"Setups\": [{\"Name\": \"S\", \"Themes\": [{\"Name\": \"T\", \"Style\": \"Circus\", \"Background\": \"Wall\", \"Colors\": [{\"MainColor\": \"#FFF\"}]}]}]}", "'Setups[0].Themes[0].Colors[0].MainColor' must be a colour")]
    [InlineData("{\"Setup\": []}", "'Setups' is missing")]
    [InlineData("{", "not valid JSON")]
    public void A_bad_themes_file_names_the_file_and_the_field_and_leaves_the_theme_out(string json, string error)
    {
        var parsed = ThemeLibrary.Parse(json, "themes.json", ThemeArt.Build, out var errors);
        // The single theme in a setup is the faulty one, and no setup remains in the result
        // either. Parse hands its errors back in a list, which may hold more than the one looked
        // for.
        Assert.Empty(parsed.Setups);
        Assert.Contains(errors, e => e.StartsWith("themes.json: ", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_load_makes_its_own_materials()
    {
        // Level colouring writes into materials, so instances shared between two loads would pass
        // colours from one library to the other.
        var other = GameThemes.Load();
        Assert.NotSame(library.BarMaterial, other.BarMaterial);
        Assert.NotSame(library.Setups[0].Themes[0].StageMaterial, other.Setups[0].Themes[0].StageMaterial);
    }
}
