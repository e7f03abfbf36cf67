using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Themes;

/// <summary>Puts the level's look into a scene being built: the theme manager, the colouring, the fog easing and the sky.</summary>
public static class LevelLook
{
    /// <summary>Fog start distance during play, world units.</summary>
    public const float PlayFogStart = 28f;

    /// <summary>Fog end distance during play, world units.</summary>
    public const float PlayFogEnd = 120f;

    /// <summary>
    /// Adds the look's managers to <paramref name="managers"/>, choosing among <paramref name="setups"/> (the
    /// library's own when none are given), and shows the library's sky. Call it while the scene is being built, so
    /// that the managers wake with their fields in place.
    /// </summary>
    public static LevelThemeManager AddTo(GameObject managers, ThemeLibrary library, IEnumerable<ThemeSetup>? setups = null)
    {
        using var scope = ConstructionScope.Begin();
        var themes = managers.AddComponent<LevelThemeManager>();
        themes.themeSetups.AddRange(setups ?? library.Setups);
        var colors = managers.AddComponent<LevelColorHandler>();
        colors.skyMaterial = library.SkyMaterial;
        colors.MainMaterial = library.MainMaterial;
        colors.BarMaterial = library.BarMaterial;
        colors.WaterMaterial = library.WaterMaterial;
        var fog = managers.AddComponent<FogDistanceManager>();
        fog.startFog = PlayFogStart;
        fog.endFog = PlayFogEnd;
        RenderSettings.Skybox = library.SkyMaterial;
        return themes;
    }
}
