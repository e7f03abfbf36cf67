/*
 * Builds a theme manager and a LevelColorHandler, then compares what the handler wrote into the
 * shared materials and the fog with the level's colour set. Colour does the set-up in the order
 * the handler needs: profile, theme manager, then the handler with its materials. Waking the
 * handler applies the colours, so the tests can read the materials as soon as Colour returns. The
 * material fields belong to one test, since xUnit creates a new instance of the class for every
 * test case.
 */
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Game.Tests.World.Themes.ThemeFixtures;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>Every colour write of the level colouring, the water's colour and the reset on quit.</summary>
public sealed class LevelColorHandlerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the harness is in place before the materials and
    /// the theme are created.
    /// </summary>
    private readonly GameHarness harness = new();
    private readonly Material sky = new("sky", ShaderKind.Sky);
    private readonly Material main = new("main");
    private readonly Material bar = new("bar");
    private readonly Material water = new("water", ShaderKind.Water);
    private readonly LevelThemeDetails theme = Theme("T", colorSets: 3);

    public LevelColorHandlerTests()
    {
        theme.BackgroundMaterial = new Material("background", ShaderKind.Wall);
        theme.StageMaterial = new Material("stage");
        theme.StageFloorMaterial = new Material("stage floor");
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Places a handler for the given level, dressed with the shared theme unless another is
    /// passed. The profile is reused if it exists and only its level changes, so override values
    /// set beforehand survive.
    /// </summary>
    private LevelColorHandler Colour(int level, LevelThemeDetails? dressed = null)
    {
        Profile(level);
        // Both setups hold the same theme, so the remote theme index has no influence on the
        // outcome.
        Manager(new ThemeSetup("S", [dressed ?? theme]), new ThemeSetup("S", [dressed ?? theme]));
        // Holds back waking until the method returns, when the scope is disposed and the four
        // materials are already assigned.
        using var scope = ConstructionScope.Begin();
        var handler = new GameObject("colours").AddComponent<LevelColorHandler>();
        handler.skyMaterial = sky;
        handler.MainMaterial = main;
        handler.BarMaterial = bar;
        handler.WaterMaterial = water;
        return handler;
    }

    /// <summary>
    /// Lists material, property and expected colour for a set applied to the shared theme. BarColor
    /// and BackgroundColor appear under several materials, and the stage colour goes to MColor
    /// rather than Color. A new colour write in the handler needs a row here to be covered.
    /// </summary>
    private (Material Material, string Property, Color Expected)[] Table(ColorThemeDetails c) =>
    [
        (main, MaterialProperties.Color, c.MainColor),
        (main, MaterialProperties.MColor, c.BarColor),
        (bar, MaterialProperties.Color, c.BarColor),
        (theme.BackgroundMaterial!, MaterialProperties.Color, c.BackgroundColor),
        (theme.BackgroundMaterial!, MaterialProperties.ForwardFogColor, c.BackgroundForwardFogColor),
        (theme.BackgroundMaterial!, MaterialProperties.DepthFogColor, c.BackgroundDepthFogColor),
        (theme.StageMaterial!, MaterialProperties.MColor, c.StageColor),
        (theme.StageFloorMaterial!, MaterialProperties.MColor, c.StageColor),
        (sky, MaterialProperties.Color1, c.SkyColor),
        (sky, MaterialProperties.Color2, c.HorizonColor),
        (sky, MaterialProperties.Color3, c.BottomColor),
        (water, MaterialProperties.FresColor, c.BackgroundColor),
    ];

    [Fact]
    public void The_level_colour_set_is_written_into_every_shared_material_and_the_fog()
    {
        var handler = Colour(level: 4);
        // The theme has three sets, so level 4 takes set 4 % 3 = 1.
        var expected = Colors(1);
        foreach (var (material, property, colour) in Table(expected))
            Assert.True(material.GetColor(property) == colour, $"{material.Name} {property} is {material.GetColor(property)}, expected {colour}");
        Assert.Equal(expected.HorizonColor, RenderSettings.FogColor);
        // Sky (0.2, 0.4, 0.6, 0.5) and horizon (0.6, 0.8, 1, 1) average to (0.4, 0.6, 0.8, 0.75).
        // Dividing red, green and blue by the largest, 0.8, gives 0.5, 0.75 and 1, while alpha
        // stays the plain average.
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.75f), water.GetColor(MaterialProperties.Color));
        Assert.Same(theme.StageMaterial, handler.StageMaterial);
        Assert.Equal(expected, handler.AppliedColors);
    }

    /// <summary>
    /// In the last row the average is (0.4, 0.1, 0.4), and scaling by 1 / 0.4 gives (1, 0.25, 1).
    /// The grey row averages to 0.2 and becomes white, which shows that brightness is raised and
    /// not only limited.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.4f, 0.6f, 0.6f, 0.8f, 1f, 0.5f, 0.75f, 1f)]
    [InlineData(0.3f, 0.3f, 0.3f, 0.1f, 0.1f, 0.1f, 1f, 1f, 1f)]
    [InlineData(0.4f, 0f, 0f, 0.2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0.2f, 0.1f, 0f, 0.4f, 0.1f, 0f, 1f, 1f / 3f)]
    [InlineData(0.5f, 0.1f, 0.3f, 0.3f, 0.1f, 0.5f, 1f, 0.25f, 1f)]
    public void Water_takes_the_half_way_sky_colour_at_full_brightness(float sr, float sg, float sb, float hr, float hg, float hb, float r, float g, float b)
    {
        var colour = LevelColorHandler.WaterColor(new ColorThemeDetails { SkyColor = new(sr, sg, sb), HorizonColor = new(hr, hg, hb) });
        Assert.Equal(r, colour.R, 4);
        Assert.Equal(g, colour.G, 4);
        Assert.Equal(b, colour.B, 4);
        Assert.Equal(1f, colour.A, 4);
    }

    [Fact]
    public void The_override_colour_set_is_written_instead_when_its_flag_is_set()
    {
        var profile = Profile(0);
        profile.IsColorOverride = true;
        profile.ColorOverride = Colors(70).ToJson();
        Colour(level: 0);
        // Hex text is compared because the override has been through JSON, where channels may be
        // rounded. Level 0 would otherwise give Colors(0), whose blue is 0 instead of 0.7.
        Assert.Equal(Colors(70).MainColor.ToHex(), main.Color.ToHex());
        Assert.Equal(Colors(70).StageColor.ToHex(), theme.StageMaterial!.GetColor(MaterialProperties.MColor).ToHex());
    }

    [Fact]
    public void A_theme_without_colour_sets_leaves_the_materials_alone_but_its_materials_are_taken_over()
    {
        // No colour set is added, so there is nothing to write. The handler must still take over
        // the stage material, which does not depend on colours.
        var plain = Theme("plain");
        plain.StageMaterial = new Material("plain stage");
        var before = main.Color;
        var handler = Colour(level: 2, plain);
        Assert.Equal(before, main.Color);
        Assert.Equal(Color.White, plain.StageMaterial.GetColor(MaterialProperties.MColor));
        Assert.Same(plain.StageMaterial, handler.StageMaterial);
        Assert.Null(handler.AppliedColors);
    }

    [Fact]
    public void On_quit_the_materials_go_back_to_neutral_colours()
    {
        // Colours the materials first, so that main holds (0.1, 0.2, 0.01) and white afterwards
        // proves a real write on quit.
        Colour(level: 1);
        Application.NotifyQuit();
        foreach (var material in new[] { main, bar, theme.BackgroundMaterial!, theme.StageMaterial!, theme.StageFloorMaterial! })
            Assert.Equal(Color.White, material.Color);
        foreach (var property in new[] { MaterialProperties.Color1, MaterialProperties.Color2, MaterialProperties.Color3 })
            Assert.Equal(Color.Gray, sky.GetColor(property));
        Assert.Equal(Color.Gray, theme.BackgroundMaterial!.GetColor(MaterialProperties.ForwardFogColor));
        Assert.Equal(Color.Gray, theme.BackgroundMaterial!.GetColor(MaterialProperties.DepthFogColor));
        Assert.Equal(Color.Gray, RenderSettings.FogColor);
        Assert.Equal(Color.Black, water.GetColor(MaterialProperties.Color));
        Assert.Equal(Color.Black, water.GetColor(MaterialProperties.FresColor));
    }
}
