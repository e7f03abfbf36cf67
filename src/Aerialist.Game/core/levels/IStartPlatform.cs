using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Core.Levels;

/// <summary>The platform a course starts on, as the level around it reads it.</summary>
public interface IStartPlatform
{
    /// <summary>The platform's own transform.</summary>
    Transform Transform { get; }

    /// <summary>Where the athlete is placed at the start.</summary>
    Transform StartPoint { get; }
}
