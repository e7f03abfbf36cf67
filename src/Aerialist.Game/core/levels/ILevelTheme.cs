namespace Aerialist.Game.Core.Levels;

/// <summary>What chooses the look of the level being played, as the course elements ask it for their dressing.</summary>
public interface ILevelTheme
{
    /// <summary>The dressing of the level being played, or null when there is no theme to take it from.</summary>
    ICourseDressing? CurrentDressing { get; }
}
