/*
 * Turns a body's solid colliders into one centre of mass and one inertia tensor for the solver.
 * Apply sums the shapes' contributions about the body object's origin, shifts the total to the
 * centroid and scales it to the body's mass; MoveCenterOfMass then re-seats the solver body and
 * its shapes before the tensor is set. PhysicsRegistry calls it during a flush, after shapes are
 * placed, because it reads their stored placement and needs a solver body and a shape on each
 * attached collider.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Computes a body's centre of mass and inertia from its solid colliders (uniform density, scaled to the body's
/// mass) and hands them to the solver body, keeping the object where it is.
/// </summary>
internal static class MassProperties
{
    /// <summary>Inertia per kilogram of a body without solid colliders: a sphere of radius 0.5.</summary>
    private const float BareInertiaPerKilogram = 0.1f;

    /// <summary>
    /// Floor for the diagonal moments, so that a tiny shape or inertia scale cannot leave a zero
    /// the solver would have to invert.
    /// </summary>
    private const float MinimumMoment = 1e-9f;

    public static void Apply(Rigidbody body, DynamicTree tree)
    {
        var native = body.Native!;
        var volume = 0f;
        var moment = Vector3.Zero;
        var inertiaAtOrigin = default(Matrix4x4);
        var attached = body.Colliders;
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.IsTrigger || collider.Shape is not { } shape)
                continue;
            // The library computes at unit density, so the mass it returns is the shape's volume
            // and can weight the centroid.
            shape.OriginalShape.CalculateMassInertia(out var primitiveInertia, out var primitiveCenter, out var mass);
            var rotation = Matrix4x4.CreateFromQuaternion(collider.BodyLocalRotation * collider.PrimitiveRotation);
            var center = collider.BodyLocalPosition + Vector3.TransformNormal(primitiveCenter, rotation);
            // System.Numerics multiplies row vectors from the left, so the tensor turns into the
            // body's axes as transpose, tensor, rotation.
            var rotated = Matrix4x4.Transpose(rotation) * ToMatrix(primitiveInertia) * rotation;
            inertiaAtOrigin += rotated + ParallelAxis(center, mass);
            volume += mass;
            moment += center * mass;
        }

        var centroid = Vector3.Zero;
        Matrix4x4 inertia;
        if (volume > 1e-12f)
        {
            centroid = moment / volume;
            // Two unit cubes centred at x = 0 and x = 2 have volume 2 and centroid x = 1. About z
            // they sum to 1/3 + 4 at the origin, less 2 at the centroid, giving 7/3; a body mass
            // of 10 scales that by 5 to about 11.67.
            inertia = (inertiaAtOrigin - ParallelAxis(centroid, volume)) * (body.Mass / volume);
        }
        else
        {
            inertia = Matrix4x4.CreateScale(BareInertiaPerKilogram * body.Mass);
        }
        inertia *= body.InertiaScale;
        inertia.M11 = MathF.Max(inertia.M11, MinimumMoment);
        inertia.M22 = MathF.Max(inertia.M22, MinimumMoment);
        inertia.M33 = MathF.Max(inertia.M33, MinimumMoment);

        body.AutomaticCenterOfMass = centroid;
        MoveCenterOfMass(body, body.HasCenterOfMassOverride ? body.CenterOfMassOverride : centroid, tree);
        var tensor = new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33);
        native.SetMassInertia(in tensor, body.Mass);
        body.InertiaDiagonal = new Vector3(inertia.M11, inertia.M22, inertia.M33);
    }

    /// <summary>Puts the solver body's origin at the new centre of mass without moving the object or its material.</summary>
    private static void MoveCenterOfMass(Rigidbody body, Vector3 centerOfMass, DynamicTree tree)
    {
        var native = body.Native!;
        var previous = body.ActiveCenterOfMass;
        if (centerOfMass != previous)
        {
            var rotation = (Quaternion)native.Orientation;
            var shift = Vector3.Transform(centerOfMass - previous, rotation);
            native.Position = (Vector3)native.Position + shift;
            // Velocity is that of the centre of mass, so a spinning body needs the new point's
            // velocity to keep the same motion.
            if (!body.IsKinematic)
                native.Velocity = (Vector3)native.Velocity + Vector3.Cross(native.AngularVelocity, shift);
            body.ActiveCenterOfMass = centerOfMass;
        }
        // Runs even when the centre stayed put, so shapes and their boxes in the tree match the
        // centre now in force.
        var attached = body.Colliders;
        for (var i = 0; i < attached.Count; i++)
        {
            PhysicsRegistry.ApplyBodyPlacement(attached[i], centerOfMass);
            tree.Update(attached[i].Shape!);
        }
    }

    /// <summary>Inertia that a point mass at <paramref name="offset"/> adds about the origin.</summary>
    private static Matrix4x4 ParallelAxis(Vector3 offset, float mass)
    {
        // A mass of 1 at (2, 0, 0) gives d = 4 and the diagonal (0, 4, 4): nothing about the axis
        // it lies on.
        var d = offset.LengthSquared();
        return new Matrix4x4(
            mass * (d - offset.X * offset.X), -mass * offset.X * offset.Y, -mass * offset.X * offset.Z, 0f,
            -mass * offset.Y * offset.X, mass * (d - offset.Y * offset.Y), -mass * offset.Y * offset.Z, 0f,
            -mass * offset.Z * offset.X, -mass * offset.Z * offset.Y, mass * (d - offset.Z * offset.Z), 0f,
            0f, 0f, 0f, 0f);
    }

    private static Matrix4x4 ToMatrix(in JSymmetricMatrix m) => new(
        m.M11, m.M12, m.M13, 0f,
        m.M12, m.M22, m.M23, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 0f);
}
