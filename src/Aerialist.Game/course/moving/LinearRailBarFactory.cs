using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>Builds a rail bar: the rail group with its "BarBase" aim volume, its travelling rod at x = 1 and, where the theme has none, a plain rail.</summary>
public static class LinearRailBarFactory
{
    /// <summary>Builds the rail under <paramref name="parent"/>; its rod starts level with the rail's position at x = 1.</summary>
    public static LinearRailBar Create(Transform parent, LinearRailBarSpec spec)
    {
        using var scope = ConstructionScope.Begin();
        var group = RegularBarFactory.Group("Rail", parent, spec.Position);
        var col = group.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        var rail = group.AddComponent<LinearRailBar>();
        rail.col = col;
        rail.RelativeEndPos = spec.RelativeEndPos;
        rail.animTime = spec.AnimTime;
        rail.movementCurve = spec.MovementCurve;
        rail.PlatfromAnimation = spec.PlatfromAnimation;
        rail.autoStart = spec.AutoStart;
        rail.pauseOnDetached = spec.PauseOnDetached;
        rail.visualRoot = group.Transform;

        var theme = LoadedInstance<ILevelTheme>.Find()?.CurrentDressing;
        var plainRod = theme?.MovingBarVisual is null ? PlainBarLook.Rod : null;
        rail.bars.Add(MovingRodFactory.Create("Rod", group.Transform, RegularBarFactory.RodPosition(spec.Position), plainRod));
        if (theme?.LinearRailBarVisual is null)
            PlainRail(group.Transform).BuildRail(spec.Position, rail.EndPos - Vector3.UnitX);
        return rail;
    }

    /// <summary>A rail of plain pieces: a beam stretched between two hubs.</summary>
    private static RailBuilder PlainRail(Transform parent)
    {
        var rail = new GameObject("Plain Rail", parent);
        var builder = rail.AddComponent<RailBuilder>();
        builder.midVisual = PlainBarLook.Piece("Middle", rail.Transform, PlainBarLook.ForwardBeam, PlainBarLook.Frame, Vector3.Zero);
        builder.startVisual = PlainBarLook.Piece("Start", rail.Transform, PlainBarLook.Hub, PlainBarLook.Frame, Vector3.Zero);
        builder.endVisual = PlainBarLook.Piece("End", rail.Transform, PlainBarLook.Hub, PlainBarLook.Frame, Vector3.Zero);
        return builder;
    }
}
