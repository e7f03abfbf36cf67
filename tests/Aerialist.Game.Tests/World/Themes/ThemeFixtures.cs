using Aerialist.Game.World.Themes;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>Small themes and colour sets whose names and colours say where they came from.</summary>
internal static class ThemeFixtures
{
    /// <summary>A colour set whose nine colours all differ and encode <paramref name="id"/>.</summary>
    public static ColorThemeDetails Colors(int id)
    {
        var b = id / 100f;
        return new ColorThemeDetails
        {
            MainColor = new Color(0.1f, 0.2f, b),
            BackgroundColor = new Color(0.2f, 0.3f, b),
            BackgroundForwardFogColor = new Color(0.3f, 0.4f, b),
            BackgroundDepthFogColor = new Color(0.4f, 0.5f, b),
            BarColor = new Color(0.5f, 0.6f, b),
            StageColor = new Color(0.6f, 0.7f, b),
            SkyColor = new Color(0.2f, 0.4f, 0.6f, 0.5f),
            HorizonColor = new Color(0.6f, 0.8f, 1f),
            BottomColor = new Color(0.9f, 0.1f, b),
        };
    }

    public static LevelThemeDetails Theme(string name, int colorSets = 0)
    {
        var theme = new LevelThemeDetails(name);
        for (var i = 0; i < colorSets; i++)
            theme.Colors.Add(Colors(i));
        return theme;
    }

    public static ThemeSetup Setup(string name, int themes, int colorSets = 0)
    {
        var list = new List<LevelThemeDetails>();
        for (var i = 0; i < themes; i++)
            list.Add(Theme($"{name}{i}", colorSets));
        return new ThemeSetup(name, list);
    }

    /// <summary>A theme manager in the scene with <paramref name="setups"/>, woken after they are in place.</summary>
    public static LevelThemeManager Manager(params ThemeSetup[] setups)
    {
        using var scope = ConstructionScope.Begin();
        var manager = new GameObject("themes").AddComponent<LevelThemeManager>();
        manager.themeSetups.AddRange(setups);
        return manager;
    }

    /// <summary>The profile (created on first use) at <paramref name="currentLevel"/>.</summary>
    public static UserDataManager Profile(int currentLevel)
    {
        var profile = UserDataManager.Exists ? UserDataManager.Instance! : new GameObject("profile").AddComponent<UserDataManager>();
        profile.CurrentLevel = currentLevel;
        return profile;
    }
}
