namespace Aerialist.Game.Core.Levels;

/// <summary>Where the level being played sits among regular and bonus levels, as the course elements that differ in a bonus level ask it.</summary>
public interface ILevelSegment
{
    /// <summary>True when the level being played is a bonus level.</summary>
    bool IsBonusLevel { get; }
}
