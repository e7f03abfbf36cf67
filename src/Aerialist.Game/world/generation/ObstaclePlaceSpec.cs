namespace Aerialist.Game.World.Generation;

/// <summary>An obstacle place of a level file: where a bonus gem or a hammer may appear.</summary>
public sealed record ObstaclePlaceSpec : PointSpec;
