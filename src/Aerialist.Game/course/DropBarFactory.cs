using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// Builds a bar that moves once: a stationary bar whose group carries a <see cref="BarAnimator"/> and whose rod rides
/// on a kinematic body, so that a held athlete is carried along and volumes meet the rod as it goes.
/// </summary>
public static class DropBarFactory
{
    public static RegularBar Create(Transform parent, DropBarSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        var bar = RegularBarFactory.Create(parent, new RegularBarSpec { Position = spec.Position, WillAimBack = spec.WillAimBack });
        bar.Name = "Drop Bar";
        var motion = bar.GameObject.AddComponent<BarAnimator>();
        motion.MoveVector = spec.MoveVector;
        motion.moveLength = spec.MoveLength;
        motion.Loops = spec.Loops;
        motion.animationCurve = spec.AnimationCurve;
        motion.playAtStart = spec.PlayAtStart;
        if (bar.bar is { } rod)
        {
            var body = rod.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            if (!spec.PlayAtStart)
                rod.OnPlayerAttach.Subscribe(_ => motion.DropTheBar());
        }
        return bar;
    }
}
