using System.Numerics;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Where a ray or a swept sphere first met a collider: the point on the collider's surface, the surface normal there
/// (facing the caster) and the distance travelled along the cast.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body the hit collider moves with, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
