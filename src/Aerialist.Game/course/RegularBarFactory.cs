using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>Builds a stationary bar: the group with its "BarBase" aim volume, its rod at x = 1 and the parent of its dressing.</summary>
public static class RegularBarFactory
{
    /// <summary>The x of the athlete's plane, where every rod runs.</summary>
    public const float RodPlaneX = 1f;

    /// <summary>Radius of a bar's aim volume, centred on its rod.</summary>
    public const float AimRadius = 0.5f;

    /// <summary>Builds the bar under <paramref name="parent"/>; its rod has a plain look unless the current theme dresses rods.</summary>
    public static RegularBar Create(Transform parent, RegularBarSpec spec)
    {
        using var scope = ConstructionScope.Begin();
        var group = Group("Bar", parent, spec.Position);
        var bar = group.AddComponent<RegularBar>();
        bar.willAimBack = spec.WillAimBack;
        Equip(bar, RodPosition(spec.Position));
        return bar;
    }

    /// <summary>The rod's place for a group at <paramref name="position"/>: in the athlete's plane, level with the group.</summary>
    public static Vector3 RodPosition(Vector3 position) => new(RodPlaneX, position.Y, position.Z);

    /// <summary>An aim group's object at <paramref name="position"/> on the "BarBase" layer.</summary>
    internal static GameObject Group(string name, Transform parent, Vector3 position)
    {
        var group = new GameObject(name, parent) { Layer = GameLayers.BarBase };
        group.Transform.Position = position;
        return group;
    }

    /// <summary>Gives a regular bar (or one derived from it) its aim volume, its rod at <paramref name="rodPosition"/> and its visual root there.</summary>
    internal static BarTargetHandler Equip(RegularBar bar, Vector3 rodPosition)
    {
        var group = bar.Transform;
        var aim = bar.GameObject.AddComponent<SphereCollider>();
        aim.Radius = AimRadius;
        aim.IsTrigger = true;
        aim.Center = group.InverseTransformPoint(rodPosition);
        var plain = LoadedInstance<ILevelTheme>.Find()?.CurrentDressing?.StationaryBarVisual is null ? PlainBarLook.Rod : null;
        bar.bar = RodFactory.Create("Rod", group, rodPosition, plain);
        var visualRoot = new GameObject("Visual Root", group);
        visualRoot.Transform.Position = rodPosition;
        bar.visualRoot = visualRoot.Transform;
        return bar.bar;
    }
}
