namespace Aerialist.Game.Core.Levels;

/// <summary>The start and finish platforms of a built level, for the elements that fit themselves between them.</summary>
public interface ICoursePlatforms
{
    /// <summary>The level's start platform; null until one is built.</summary>
    IStartPlatform? StartPlatform { get; }

    /// <summary>The level's finish platform; null until one is built.</summary>
    IFinishPlatform? FinishPlatform { get; }
}
