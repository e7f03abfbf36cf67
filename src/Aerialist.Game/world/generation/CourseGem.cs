using System.Numerics;
using Aerialist.Game.Economy;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.World.Generation;

/// <summary>A place on the course that shows a gem from the level's first frame: a gem from the pool, turning and bobbing.</summary>
public sealed class CourseGem : ZGBehaviour
{
    /// <summary>The gem shown here; null until the first frame, or when the pool had none.</summary>
    public ZelkObject? zelk { get; private set; }

    protected override void Start()
    {
        if (ObjectPooler.Instance?.GetPooledObject<ZelkObject>() is not { } gem)
            return;
        gem.Transform.SetParent(Transform, false);
        gem.Transform.LocalPosition = Vector3.Zero;
        zelk = gem;
        gem.StartAnimation();
    }

    /// <summary>A course gem under <paramref name="parent"/> at the position the level file gives.</summary>
    public static CourseGem Create(Transform parent, CourseGemSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var place = new GameObject("Course Gem", parent);
        place.Transform.Position = spec.Position;
        return place.AddComponent<CourseGem>();
    }
}
