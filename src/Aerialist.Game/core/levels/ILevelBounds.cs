using System.Numerics;

namespace Aerialist.Game.Core.Levels;

/// <summary>
/// Where the level's course lies, as the level manager knows it. Backgrounds and sizers created under the level
/// manager find it among their parents; a scene without one can hand it to them directly.
/// </summary>
public interface ILevelBounds
{
    /// <summary>World position where the athlete starts.</summary>
    Vector3 StartPoint { get; }

    /// <summary>World position of the finish.</summary>
    Vector3 FinishPoint { get; }

    /// <summary>Length of the course along z, in world units.</summary>
    float GetLevelWidth();
}
