using System.Numerics;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// Turns a puppet's muscles into velocity changes, once per physics step before the solver. Each muscle is an
/// implicit (backward Euler) spring and damper on its body's rotation relative to the parent, stable at any
/// stiffness and, like any joint drive stepped this way, losing a little energy each step even undamped. Stiffness
/// and damping are per unit of the inertia involved: the muscle turns the part of the figure its body carries and,
/// the other way, the rest of the figure, each as a rigid whole about the joint, so that a hand and a whole leg
/// respond alike and the velocities it leaves agree with the joints. Linear momentum is kept.
/// </summary>
internal static class MuscleDrive
{
    public static void Apply(List<Muscle> muscles, float step, float spring, float damper, float totalMass)
    {
        for (var i = 1; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            var stiffness = spring * muscle.Weight;
            if ((stiffness <= 0f && damper <= 0f) || !muscle.HasJoint || muscle.Body.IsKinematic)
                continue;
            var joint = muscle.JointPosition;
            var carried = 0f;
            var rest = 0f;
            for (var b = 0; b < muscles.Count; b++)
            {
                var body = muscles[b];
                var moment = body.MeanMoment + body.Body.Mass * Vector3.DistanceSquared((Vector3)body.Body.Native!.Position, joint);
                if (Carries(muscle, b))
                    carried += moment;
                else
                    rest += moment;
            }
            if (carried <= 0f || rest <= 0f)
                continue;

            var (error, relative) = muscle.Deviation();
            var h = step;
            var change = (h * stiffness * error - (h * damper + h * h * stiffness) * relative) /
                         (1f + h * damper + h * h * stiffness);
            var impulse = change * (carried * rest / (carried + rest));
            var spinCarried = impulse / carried;
            var spinRest = -impulse / rest;
            var momentum = Vector3.Zero;
            for (var b = 0; b < muscles.Count; b++)
            {
                var body = muscles[b].Body;
                if (body.IsKinematic)
                    continue;
                ref var data = ref body.Native!.Data;
                var spin = Carries(muscle, b) ? spinCarried : spinRest;
                var push = Vector3.Cross(spin, (Vector3)data.Position - joint);
                data.AngularVelocity += (JVector)spin;
                data.Velocity += (JVector)push;
                momentum += push * body.Mass;
            }
            JVector drift = momentum / totalMass;
            for (var b = 0; b < muscles.Count; b++)
            {
                var body = muscles[b].Body;
                if (!body.IsKinematic)
                    body.Native!.Data.Velocity -= drift;
            }
        }
    }

    private static bool Carries(Muscle muscle, int index) => (muscle.CarriedMask & (1UL << index)) != 0;
}
