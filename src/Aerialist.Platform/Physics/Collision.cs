using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Physics;

/// <summary>
/// What a collision callback learns about a contact, seen from the receiving collider: the other collider, one
/// contact point, the contact normal (pointing from the other collider towards the receiver) and the receiver's
/// velocity relative to the other at that point. Exit callbacks carry only the other collider.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The body the other collider moves with, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>A point of contact in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the receiver relative to the other collider at the contact, in units per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
