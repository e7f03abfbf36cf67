using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Physics;

/// <summary>
/// The solver's shape of one collider: the collider's primitive placed in its body's frame. It remembers its
/// collider so that contacts, filters and queries can go from a shape back to the component.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape primitive, Collider owner)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
