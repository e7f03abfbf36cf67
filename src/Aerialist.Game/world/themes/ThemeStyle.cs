namespace Aerialist.Game.World.Themes;

/// <summary>The families of course dressing the built-in themes are drawn in.</summary>
public enum ThemeStyle
{
    /// <summary>Striped drums, bunting and tents; rods hang from cables.</summary>
    Circus,

    /// <summary>Rooftops, steel girders and towers; rods sit between masts.</summary>
    Skyline,

    /// <summary>Wooden decks on stilts, ropes and rock stacks.</summary>
    Lagoon,
}

/// <summary>Which generated background a theme stands in front of.</summary>
public enum BackgroundKind
{
    /// <summary>A row of scenery pieces (<see cref="SceneryBackground"/>).</summary>
    Scenery,

    /// <summary>One long textured wall (<see cref="WallBackground"/>).</summary>
    Wall,

    /// <summary>A rippling wall of cubes (<see cref="TileCubeWallBackground"/>).</summary>
    TileCubeWall,
}
