using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Base of the floors under a course (the theme's floor, created by the level manager). On its first frame a floor
/// fits itself to the course between the level's start and finish platforms; under a parent that only knows the
/// course's bounds (a preview), between its start and finish points.
/// </summary>
public class FloorBase : Behaviour
{
    /// <summary>Fits the floor to a course from <paramref name="startPos"/> to <paramref name="endPos"/> (world positions of the platforms).</summary>
    public virtual void Initialize(Vector3 startPos, Vector3 endPos)
    {
    }

    protected override void Start()
    {
        var level = GetComponentInParent<ICoursePlatforms>() ?? LoadedInstance<ICoursePlatforms>.Find();
        if (level?.StartPlatform is { } start && level.FinishPlatform is { } finish)
            Initialize(start.Transform.Position, finish.Transform.Position);
        else if (level is null && GetComponentInParent<ILevelBounds>() is { } bounds)
            Initialize(bounds.StartPoint, bounds.FinishPoint);
        else
            Log.Warning($"{Name}: the level has no start or finish platform; the floor is left as it is.");
    }
}
