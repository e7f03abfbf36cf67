using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>Builds a flywheel: the wheel group with its "BarBase" aim sphere over the wheel, its rod template and, where the theme has none, a plain wheel.</summary>
public static class FlywheelBarFactory
{
    /// <summary>Builds the flywheel under <paramref name="parent"/>; its rods are made from the template on its first frame.</summary>
    public static FlywheelBar Create(Transform parent, FlywheelBarSpec spec)
    {
        using var scope = ConstructionScope.Begin();
        var group = RegularBarFactory.Group("Flywheel", parent, spec.Position);
        var aim = group.AddComponent<SphereCollider>();
        aim.IsTrigger = true;
        aim.Radius = spec.Radius;
        aim.Center = new Vector3(0f, 0f, spec.Radius);
        var wheel = group.AddComponent<FlywheelBar>();
        wheel.BarCount = spec.BarCount;
        wheel.Radius = spec.Radius;
        wheel.IsReverse = spec.IsReverse;
        wheel.animTime = spec.AnimTime;
        wheel.autoStart = spec.AutoStart;
        wheel.pauseOnDetached = spec.PauseOnDetached;
        wheel.visualRoot = group.Transform;

        var theme = LoadedInstance<ILevelTheme>.Find()?.CurrentDressing;
        var plainRod = theme?.MovingBarVisual is null ? PlainBarLook.Rod : null;
        wheel.barObject = new Prefab("Flywheel Rod", () => MovingRodFactory.Create("Rod", null, Vector3.Zero, plainRod).GameObject);
        if (theme?.FlywheelVisual is null)
            PlainWheel(group.Transform, spec.Radius);
        return wheel;
    }

    /// <summary>A plain ring of the wheel's radius about its centre, with a hub.</summary>
    private static void PlainWheel(Transform parent, float radius)
    {
        var centre = new Vector3(0f, 0f, radius);
        PlainBarLook.Piece("Plain Wheel", parent, PlainBarLook.Ring, PlainBarLook.Frame, centre, QuaternionX.Euler(0f, 0f, 90f), new Vector3(radius));
        PlainBarLook.Piece("Plain Hub", parent, PlainBarLook.Hub, PlainBarLook.Frame, centre);
    }
}
