namespace Aerialist.Game.World.Generation;

/// <summary>A gem that a level file lays on the course, in every level and not only in bonus levels.</summary>
public sealed record CourseGemSpec : PointSpec;
