using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using ZelkGames;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// Colours the level once, when the game scene is built: the current colour set (or the stored override) goes into
/// the shared materials (main, bar, background, stage, stage floor, sky, water) and the scene fog. The materials are
/// shared, so every renderer that uses them changes at once. On quit the materials go back to neutral colours.
/// </summary>
public sealed class LevelColorHandler : ZGBehaviour
{
    private static readonly Color Neutral = Color.Gray;

    /// <summary>The sky gradient material.</summary>
    public Material? skyMaterial { get; set; }

    /// <summary>Material of the course structures: main colour and bar-coloured "_MColor" tint.</summary>
    public Material? MainMaterial { get; set; }

    /// <summary>Material of the rods.</summary>
    public Material? BarMaterial { get; set; }

    /// <summary>The current theme's background material, taken from the theme when the handler wakes.</summary>
    public Material? BackgroundMaterial { get; private set; }

    /// <summary>The current theme's stage material, taken from the theme when the handler wakes.</summary>
    public Material? StageMaterial { get; private set; }

    /// <summary>The current theme's stage floor material, taken from the theme when the handler wakes.</summary>
    public Material? StageFloorMaterial { get; private set; }

    /// <summary>The water surface material.</summary>
    public Material? WaterMaterial { get; set; }

    /// <summary>The colour set that was written, or null when nothing was.</summary>
    public ColorThemeDetails? AppliedColors { get; private set; }

    protected override void Awake()
    {
        var theme = LevelThemeManager.CurrentTheme;
        if (theme is null)
        {
            Log.Warning("LevelColorHandler: no current theme; the materials keep their colours.");
            return;
        }
        BackgroundMaterial = theme.BackgroundMaterial;
        StageMaterial = theme.StageMaterial;
        StageFloorMaterial = theme.StageFloorMaterial;
        var colors = LevelThemeManager.CurrentColorTheme;
        if (colors is null)
            return;
        Apply(colors.CheckOverride());
    }

    private void Apply(ColorThemeDetails c)
    {
        if (MainMaterial is not null)
        {
            MainMaterial.Color = c.MainColor;
            MainMaterial.SetColor(MaterialProperties.MColor, c.BarColor);
        }
        if (BarMaterial is not null)
            BarMaterial.Color = c.BarColor;
        if (BackgroundMaterial is not null)
        {
            BackgroundMaterial.Color = c.BackgroundColor;
            BackgroundMaterial.SetColor(MaterialProperties.ForwardFogColor, c.BackgroundForwardFogColor);
            BackgroundMaterial.SetColor(MaterialProperties.DepthFogColor, c.BackgroundDepthFogColor);
        }
        StageMaterial?.SetColor(MaterialProperties.MColor, c.StageColor);
        StageFloorMaterial?.SetColor(MaterialProperties.MColor, c.StageColor);
        if (skyMaterial is not null)
        {
            skyMaterial.SetColor(MaterialProperties.Color1, c.SkyColor);
            skyMaterial.SetColor(MaterialProperties.Color2, c.HorizonColor);
            skyMaterial.SetColor(MaterialProperties.Color3, c.BottomColor);
        }
        RenderSettings.FogColor = c.HorizonColor;
        if (WaterMaterial is not null)
        {
            WaterMaterial.SetColor(MaterialProperties.Color, WaterColor(c));
            WaterMaterial.SetColor(MaterialProperties.FresColor, c.BackgroundColor);
        }
        AppliedColors = c;
    }

    /// <summary>The water's colour: half-way between sky and horizon, at full value (hue, saturation and alpha kept).</summary>
    public static Color WaterColor(ColorThemeDetails c)
    {
        var blend = Color.Lerp(c.SkyColor, c.HorizonColor, 0.5f);
        var (h, s, _) = ColorHsv.ToHsv(blend);
        return ColorHsv.FromHsv(h, s, 1f, blend.A);
    }

    protected override void OnApplicationQuit()
    {
        if (MainMaterial is not null)
            MainMaterial.Color = Color.White;
        if (BarMaterial is not null)
            BarMaterial.Color = Color.White;
        if (BackgroundMaterial is not null)
        {
            BackgroundMaterial.Color = Color.White;
            BackgroundMaterial.SetColor(MaterialProperties.ForwardFogColor, Neutral);
            BackgroundMaterial.SetColor(MaterialProperties.DepthFogColor, Neutral);
        }
        if (StageMaterial is not null)
            StageMaterial.Color = Color.White;
        if (StageFloorMaterial is not null)
            StageFloorMaterial.Color = Color.White;
        if (skyMaterial is not null)
        {
            skyMaterial.SetColor(MaterialProperties.Color1, Neutral);
            skyMaterial.SetColor(MaterialProperties.Color2, Neutral);
            skyMaterial.SetColor(MaterialProperties.Color3, Neutral);
        }
        RenderSettings.FogColor = Neutral;
        if (WaterMaterial is not null)
        {
            WaterMaterial.SetColor(MaterialProperties.Color, Color.Black);
            WaterMaterial.SetColor(MaterialProperties.FresColor, Color.Black);
        }
    }
}
