/*
 * Collects force and torque requests in eight running sums, one per ForceMode for the linear and
 * the angular side, until ApplyAndClear turns them into velocity changes. Requests in the same
 * mode add up. The struct is mutable, so calls must reach the stored field; a copy would gather
 * and clear its own sums.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Physics;

/// <summary>Forces and torques handed to a body since the last step, kept by mode until the step applies them.</summary>
internal struct PendingForces
{
    private Vector3 force;
    private Vector3 acceleration;
    private Vector3 impulse;
    private Vector3 velocityChange;
    private Vector3 torque;
    private Vector3 angularAcceleration;
    private Vector3 angularImpulse;
    private Vector3 angularVelocityChange;

    public void AddForce(Vector3 value, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                force += value;
                break;
            case ForceMode.Acceleration:
                acceleration += value;
                break;
            case ForceMode.Impulse:
                impulse += value;
                break;
            case ForceMode.VelocityChange:
                velocityChange += value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    public void AddTorque(Vector3 value, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                torque += value;
                break;
            case ForceMode.Acceleration:
                angularAcceleration += value;
                break;
            case ForceMode.Impulse:
                angularImpulse += value;
                break;
            case ForceMode.VelocityChange:
                angularVelocityChange += value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Adds the velocity changes of one step of <paramref name="step"/> seconds and forgets the forces.</summary>
    public void ApplyAndClear(ref Vector3 velocity, ref Vector3 angularVelocity, float inverseMass, in JSymmetricMatrix inverseInertiaWorld,
        float step)
    {
        // For a value of 10, mass 2 and a step of 0.02, Force adds 0.1, Acceleration 0.2, Impulse
        // 5 and VelocityChange 10. An inverse mass of zero cancels Force and Impulse but not the
        // other two.
        velocity += (force * inverseMass + acceleration) * step + impulse * inverseMass + velocityChange;
        // The inverse inertia is in world axes, so torques must be as well; the matrix product is
        // skipped when both sums are zero.
        if (torque != Vector3.Zero || angularImpulse != Vector3.Zero)
        {
            JVector angular = torque * step + angularImpulse;
            angularVelocity += (Vector3)JVector.Transform(angular, inverseInertiaWorld);
        }
        angularVelocity += angularAcceleration * step + angularVelocityChange;
        // Without this reset the same sums would act again in the next step.
        this = default;
    }
}
