using System.Numerics;
using Aerialist.Platform.Runtime;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aerialist.Platform.Physics;

/// <summary>
/// A collision volume on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or
/// above it and moves with that body; without one it is static and follows its transform. Sizes are in the
/// object's local units and scale with the transform. A trigger collides with nothing and reports overlaps
/// instead (<see cref="ITriggerEnterHandler"/>); a disabled collider takes no part in the world.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private bool isTrigger;

    private protected Collider()
    {
    }

    /// <summary>Centre of the volume in the object's local space. Default (0, 0, 0).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            CheckFinite(value, nameof(Center));
            center = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>When true the collider reports overlaps and collides with nothing. Default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The physics layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The world in which the collider is registered, while it is enabled.</summary>
    internal PhysicsWorld? World { get; private set; }

    /// <summary>The solver shape, while the collider is in the world.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>The static solver body that carries the shape when no rigid body does.</summary>
    internal JBody? OwnBody { get; set; }

    /// <summary>Transform change count at the last placement of the shape.</summary>
    internal uint SyncedChangeCount { get; set; }

    /// <summary>World scale the primitive was last sized for.</summary>
    internal Vector3 SyncedScale { get; set; }

    /// <summary>The shape's size or placement waits in the world's queue to be computed again.</summary>
    internal bool IsGeometryDirty { get; set; }

    /// <summary>Position of the volume's centre in the attached body's frame (origin at the body object's position).</summary>
    internal Vector3 BodyLocalPosition { get; set; }

    /// <summary>Rotation of the collider's object in the attached body's frame.</summary>
    internal Quaternion BodyLocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>The solver body that carries the shape: the attached body's, or the collider's own static one.</summary>
    internal JBody? NativeBody => AttachedRigidbody?.Native ?? OwnBody;

    /// <summary>Creates the primitive for the given world scale of the object.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes <paramref name="primitive"/> for the given world scale of the object.</summary>
    internal abstract void FitPrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Rotation of the primitive inside the object's frame (a capsule's direction).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.Current;
        World.Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.Registry.Remove(this);
        World = null;
    }

    private protected void MarkGeometryChanged() => World?.Registry.MarkGeometryDirty(this);

    private protected static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
    }

    private protected static void CheckSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "Sizes must be finite and not negative.");
    }

    /// <summary>Smallest extent a primitive is given, so that a zero size never reaches the solver.</summary>
    private protected const float MinimumExtent = 1e-4f;

    private protected static Vector3 AbsoluteScale(Vector3 scale) =>
        new(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
}
