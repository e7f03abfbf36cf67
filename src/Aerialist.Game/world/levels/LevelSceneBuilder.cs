using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Builds a level scene from its definition: the root with its <see cref="LevelManager"/> and three grouping parents,
/// every element through its kind's factory in file order, and the level manager's references. Elements are sorted
/// under the parents by their root object: aim targets under AimableTargetParent, roots on the obstacle layer under
/// ObstacleParent, the rest under ContentParent. The parents sit at the origin, so sorting moves nothing.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Builds <paramref name="level"/> into the scene being built, then runs <paramref name="wiring"/> in order.</summary>
    public static BuiltLevel Build(LevelDefinition level, IReadOnlyList<Action<BuiltLevel>> wiring)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(wiring);
        var root = new GameObject(level.Name is { Length: > 0 } name ? $"{level.SceneName} ({name})" : level.SceneName);
        var manager = root.AddComponent<LevelManager>();
        manager.ContentParent = new GameObject("Content", root.Transform).Transform;
        manager.AimableTargetParent = new GameObject("Aimable Targets", root.Transform).Transform;
        manager.ObstacleParent = new GameObject("Obstacles", root.Transform).Transform;

        var elements = new List<GameObject>(level.Elements.Count);
        foreach (var element in level.Elements)
        {
            var built = element.Kind.Build(manager.ContentParent, element.Spec);
            elements.Add(built);
            Wire(manager, built);
        }
        if (manager.StartPlatform is null)
            Log.Error($"Level {level.Id}: no element carries a StartPlatformHandler; the athlete has nowhere to start.");
        if (manager.FinishPlatform is null)
            Log.Error($"Level {level.Id}: no element carries a FinishPlatformHandler; the course has no end.");

        var result = new BuiltLevel(level, manager, elements);
        foreach (var step in wiring)
            step(result);
        return result;
    }

    private static void Wire(LevelManager manager, GameObject element)
    {
        if (element.GetComponent<IStartPlatform>() is { } start)
            manager.StartPlatform = start;
        if (element.GetComponent<IFinishPlatform>() is { } finish)
            manager.FinishPlatform = finish;
        element.GetComponentsInChildren(manager.AimableTargets, includeInactive: true);

        var parent = element.GetComponent<AimableTarget>() is not null ? manager.AimableTargetParent
            : element.Layer == GameLayers.Obstacle ? manager.ObstacleParent
            : manager.ContentParent;
        if (!ReferenceEquals(element.Transform.Parent, parent))
            element.Transform.SetParent(parent, worldPositionStays: true);
    }
}
