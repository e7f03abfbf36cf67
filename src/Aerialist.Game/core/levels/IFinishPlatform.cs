using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Core.Levels;

/// <summary>The platform a course ends on, as the level around it reads it.</summary>
public interface IFinishPlatform
{
    /// <summary>The platform's own transform.</summary>
    Transform Transform { get; }

    /// <summary>The finish point the course's length is measured to.</summary>
    Transform FinishPoint { get; }
}
