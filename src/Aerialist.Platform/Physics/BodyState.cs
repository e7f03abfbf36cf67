using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aerialist.Platform.Physics;

/// <summary>A solver body's pose and velocities, kept so that a step gone wrong can be undone.</summary>
internal struct BodyState
{
    public JVector Position;
    public JQuaternion Orientation;
    public JVector Velocity;
    public JVector AngularVelocity;

    public static BodyState Capture(JBody body) => new()
    {
        Position = body.Position,
        Orientation = body.Orientation,
        Velocity = body.Velocity,
        AngularVelocity = body.AngularVelocity,
    };

    /// <summary>
    /// Puts the body back into this state and makes the solver forget the impulses it cached for the body's contacts
    /// and constraints, which may hold the very values being undone.
    /// </summary>
    public readonly void Restore(JBody body)
    {
        body.Orientation = Orientation;
        body.Position = Position;
        if (body.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            body.Velocity = Velocity;
            body.AngularVelocity = AngularVelocity;
        }
        body.ClearContactCache();
        foreach (var constraint in body.Constraints)
            constraint.ResetWarmStart();
        ref var data = ref body.Data;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
    }

    public static bool IsFinite(JBody body)
    {
        ref var data = ref body.Data;
        return IsFinite(data.Position) && IsFinite(data.Velocity) && IsFinite(data.AngularVelocity) &&
               float.IsFinite(data.Orientation.X) && float.IsFinite(data.Orientation.Y) &&
               float.IsFinite(data.Orientation.Z) && float.IsFinite(data.Orientation.W);
    }

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
