using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aerialist.Platform.Physics;

/// <summary>A sphere-shaped collider. Under a non-uniform scale it takes the largest scale factor.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units. Default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            CheckSize(value, nameof(Radius));
            radius = value;
            MarkGeometryChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override void FitPrimitive(RigidBodyShape primitive, Vector3 scale) => ((SphereShape)primitive).Radius = WorldRadius(scale);

    private float WorldRadius(Vector3 scale)
    {
        var s = AbsoluteScale(scale);
        return MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumExtent);
    }
}
