using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Themes;

/// <summary>Marks one cube of a <see cref="TileCubeWallBackground"/>.</summary>
public sealed class TileCube : Component
{
    /// <summary>The cube's world (z, y) when the wall was built; the wall's cubes never move, only their depth changes.</summary>
    internal Vector2 WallPoint { get; set; }
}
