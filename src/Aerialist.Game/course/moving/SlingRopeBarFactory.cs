using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>
/// Builds a sling rope bar: a regular bar whose rod is a free body hanging from a simulated rope under its anchor
/// at x = 1, kept in the athlete's plane and level along x; the rope's anchor is the athlete's swing pivot.
/// </summary>
public static class SlingRopeBarFactory
{
    /// <summary>Mass of the hanging rod, kg: light beside the athlete, heavy beside a rope link.</summary>
    public const float RodMass = 4f;

    /// <summary>Links of the rope: enough for it to sag and bend when slack.</summary>
    public const int LinkCount = 6;

    /// <summary>Mass of one rope link, kg.</summary>
    public const float LinkMass = 0.4f;

    /// <summary>Air drag on the rod and the rope, per second: a rope left alone comes to rest under its anchor.</summary>
    public const float Drag = 0.5f;

    /// <summary>Builds the rope bar under <paramref name="parent"/> with its rod at rest, the rope's length under the anchor.</summary>
    public static SlingRopeBar Create(Transform parent, SlingRopeBarSpec spec)
    {
        using var scope = ConstructionScope.Begin();
        var group = RegularBarFactory.Group("Rope Bar", parent, spec.Position);
        var bar = group.AddComponent<SlingRopeBar>();
        bar.willAimBack = spec.WillAimBack;
        var anchor = RegularBarFactory.RodPosition(spec.Position);
        var rod = RegularBarFactory.Equip(bar, anchor - new Vector3(0f, spec.RopeLength, 0f));

        var pivot = new GameObject("Pivot", group.Transform);
        pivot.Transform.Position = anchor;
        bar.pivotPoint = pivot.Transform;
        // The theme's hangers belong where the rope is fixed, not on a rod that swings away from them.
        bar.visualRoot = pivot.Transform;

        var body = rod.GameObject.AddComponent<Rigidbody>();
        body.Mass = RodMass;
        body.LinearDamping = Drag;
        // Keeps the rod in the athlete's plane and lying along x however the athlete pulls on it.
        var planeLock = new GameObject("Plane Lock", rod.Transform).AddComponent<ConfigurableJoint>();
        planeLock.XMotion = JointMotion.Locked;
        planeLock.AngularMotion = JointMotion.Locked;

        var rope = HangingChain.Create("Rope", group.Transform, anchor, body, Vector3.Zero, LinkCount, LinkMass);
        rope.GameObject.AddComponent<RopeSolverHandler>();
        for (var i = 0; i < rope.Links.Count; i++)
        {
            rope.Links[i].LinearDamping = Drag;
            PlainBarLook.Piece("Strand", rope.Links[i].Transform, PlainBarLook.Strand, PlainBarLook.Rope, Vector3.Zero, null,
                new Vector3(1f, rope.LinkLength, 1f));
        }
        PlainBarLook.Piece("Anchor", pivot.Transform, PlainBarLook.Hub, PlainBarLook.Frame, Vector3.Zero);
        PlainBarLook.Piece("Anchor Arm", group.Transform, PlainBarLook.ForwardBeam, PlainBarLook.Frame, Vector3.Zero,
            QuaternionX.Euler(0f, 90f, 0f), new Vector3(1f, 1f, RegularBarFactory.RodPlaneX));
        return bar;
    }
}
