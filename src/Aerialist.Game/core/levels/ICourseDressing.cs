using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Core.Levels;

/// <summary>
/// The dressing templates a theme offers the course elements. A missing template leaves its element undressed; each
/// element copies its own template under its visual root and looks up on the copy's root what it drives.
/// </summary>
public interface ICourseDressing
{
    /// <summary>Start platform dressing; any objects.</summary>
    Prefab? StartPlatformVisual { get; }

    /// <summary>Finish platform dressing; its root carries the finish platform's visual component.</summary>
    Prefab? EndPlatformVisual { get; }

    /// <summary>Dressing of a whole regular bar group; its root carries the bar group's visual component.</summary>
    Prefab? RegularBarVisual { get; }

    /// <summary>Flywheel wheel of unit radius facing +x; its root carries the wheel's mesh renderer.</summary>
    Prefab? FlywheelVisual { get; }

    /// <summary>Rail dressing; its root carries the rail builder.</summary>
    Prefab? LinearRailBarVisual { get; }

    /// <summary>Rod of a stationary bar, lying along x; its root carries the rod's visual component.</summary>
    Prefab? StationaryBarVisual { get; }

    /// <summary>Rod of a moving bar, lying along x; its root carries the rod's visual component.</summary>
    Prefab? MovingBarVisual { get; }

    /// <summary>Slide dressing; any objects.</summary>
    Prefab? SlideVisual { get; }

    /// <summary>Bonus hoop dressing.</summary>
    Prefab? BonusHoopVisual { get; }
}
