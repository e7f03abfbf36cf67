using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aerialist.Platform.Physics;

/// <summary>
/// A capsule-shaped collider: a cylinder capped by two half spheres, lying along one of the object's axes.
/// <see cref="Height"/> includes the caps; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Axis direction = Axis.Y;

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

    /// <summary>Length from tip to tip, caps included, in the object's local units. Default 2.</summary>
    public float Height
    {
        get => height;
        set
        {
            CheckSize(value, nameof(Height));
            height = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>The local axis the capsule lies along. Default <see cref="Axis.Y"/>.</summary>
    public Axis Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown axis.");
            direction = value;
            MarkGeometryChanged();
        }
    }

    internal override Quaternion PrimitiveRotation => direction switch
    {
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, length) = WorldDimensions(scale);
        return new CapsuleShape(r, length);
    }

    internal override void FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var (r, length) = WorldDimensions(scale);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = r;
        capsule.Length = length;
    }

    private (float Radius, float Length) WorldDimensions(Vector3 scale)
    {
        var s = AbsoluteScale(scale);
        var (along, across) = direction switch
        {
            Axis.X => (s.X, MathF.Max(s.Y, s.Z)),
            Axis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(radius * across, MinimumExtent);
        return (r, MathF.Max(height * along - 2f * r, 0f));
    }
}
