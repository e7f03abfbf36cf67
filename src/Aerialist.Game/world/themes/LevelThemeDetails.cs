using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// The look of a segment of levels: the dressing templates of every course element, the floor and background
/// templates, the three theme materials and the colour sets that follow one another from level to level. A
/// missing template leaves its element undressed. Each template names what its copy's root carries; the element
/// that dresses itself looks that component up on the root.
/// </summary>
public sealed class LevelThemeDetails : ICourseDressing
{
    public LevelThemeDetails(string name) => Name = name;

    /// <summary>Name for logs and the preview.</summary>
    public string Name { get; }

    /// <summary>Start platform dressing, created at the platform's visual root; any objects.</summary>
    public Prefab? StartPlatformVisual { get; set; }

    /// <summary>Finish platform dressing; its root carries the finish zone's platform visual component (finish confetti).</summary>
    public Prefab? EndPlatformVisual { get; set; }

    /// <summary>Dressing of a whole regular bar group (hangers, hubs); its root carries a <c>RegularBarVisualHandler</c>.</summary>
    public Prefab? RegularBarVisual { get; set; }

    /// <summary>Flywheel wheel of unit radius facing +x, scaled by the wheel's radius; its root carries the wheel's mesh renderer.</summary>
    public Prefab? FlywheelVisual { get; set; }

    /// <summary>
    /// Rail dressing: its root carries the rail builder component, which finds the children "Start", "End" and "Middle"
    /// (mesh renderers: end caps and a middle piece one unit long along +z) and "StartFoot", "EndFoot" (supports).
    /// </summary>
    public Prefab? LinearRailBarVisual { get; set; }

    /// <summary>Rod of a stationary bar, lying along x; its root carries a <c>BarVisualHandler</c>.</summary>
    public Prefab? StationaryBarVisual { get; set; }

    /// <summary>Rod of a moving bar, lying along x; its root carries a <c>BarVisualHandler</c>.</summary>
    public Prefab? MovingBarVisual { get; set; }

    /// <summary>Slide dressing, created at the slide's visual root with world rotation identity; any objects.</summary>
    public Prefab? SlideVisual { get; set; }

    /// <summary>Bonus hoop dressing; no element reads it.</summary>
    public Prefab? BonusHoopVisual { get; set; }

    /// <summary>Floor created by the level manager; its root carries the floor component, and below it the visible floor.</summary>
    public Prefab? Floor { get; set; }

    /// <summary>Background created by the level manager; its root carries a <see cref="BackgroundBase"/>.</summary>
    public Prefab? Background { get; set; }

    /// <summary>Material of the background pieces (a wall shader), coloured by <see cref="LevelColorHandler"/>.</summary>
    public Material? BackgroundMaterial { get; set; }

    /// <summary>Material of the platforms, tinted by the stage colour.</summary>
    public Material? StageMaterial { get; set; }

    /// <summary>Material of the platforms' floors, tinted by the stage colour.</summary>
    public Material? StageFloorMaterial { get; set; }

    /// <summary>The colour sets, one per level in turn.</summary>
    public List<ColorThemeDetails> Colors { get; private set; } = new();

    /// <summary>A copy that shares every template and material and holds only <paramref name="colors"/>.</summary>
    public LevelThemeDetails WithColors(params ColorThemeDetails[] colors)
    {
        var copy = (LevelThemeDetails)MemberwiseClone();
        copy.Colors = new List<ColorThemeDetails>(colors);
        return copy;
    }

    public override string ToString() => Name;
}
