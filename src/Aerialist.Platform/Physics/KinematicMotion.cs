using System.Numerics;
using Aerialist.Platform.Runtime;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Where a kinematic body travels in the current step: to the pose asked for with MovePosition/MoveRotation, else
/// to its transform when game code moved it. The solver body gets the velocities that reach the pose within the
/// step (so it pushes what is in the way) and is put exactly on it afterwards.
/// </summary>
internal struct KinematicMotion
{
    private Vector3 movePosition;
    private Quaternion moveRotation;
    private bool hasMove;
    private Vector3 targetCenter;
    private Quaternion targetRotation;
    private bool isTravelling;

    public void Move(Vector3 position, Quaternion rotation)
    {
        movePosition = position;
        moveRotation = rotation;
        hasMove = true;
    }

    public readonly bool HasMove => hasMove;

    public readonly Vector3 MovePosition => movePosition;

    public readonly Quaternion MoveRotation => moveRotation;

    public void Cancel() => hasMove = false;

    /// <summary>Sets the solver body's velocities for this step; <paramref name="syncedChangeCount"/> follows the transform read.</summary>
    public void Drive(JBody native, Transform transform, Vector3 centerOfMass, float step, ref uint syncedChangeCount)
    {
        Vector3 position;
        Quaternion rotation;
        if (hasMove)
        {
            position = movePosition;
            rotation = moveRotation;
        }
        else if (transform.ChangeCount != syncedChangeCount)
        {
            position = transform.Position;
            rotation = transform.Rotation;
            syncedChangeCount = transform.ChangeCount;
        }
        else
        {
            native.Velocity = default;
            native.AngularVelocity = default;
            return;
        }
        targetRotation = rotation;
        targetCenter = position + Vector3.Transform(centerOfMass, rotation);
        isTravelling = true;
        native.Velocity = (targetCenter - (Vector3)native.Position) / step;
        native.AngularVelocity = RotationVector.Between(native.Orientation, rotation, step);
    }

    /// <summary>After the solver: puts the body exactly on the pose (integration drifts a little) and a moved body's transform with it.</summary>
    public void Finish(JBody native, Transform transform)
    {
        if (!isTravelling)
            return;
        isTravelling = false;
        var positionError = Vector3.DistanceSquared(native.Position, targetCenter);
        var rotationError = 1f - MathF.Abs(Quaternion.Dot(native.Orientation, targetRotation));
        if (positionError > 1e-10f || rotationError > 1e-9f)
        {
            native.Orientation = targetRotation;
            native.Position = targetCenter;
        }
        if (hasMove)
        {
            hasMove = false;
            transform.SetPositionAndRotation(movePosition, moveRotation);
        }
    }
}
