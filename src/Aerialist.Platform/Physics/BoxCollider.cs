/*
 * Keeps a box's local edge lengths and turns them, with the object's scale, into a solver shape,
 * either newly created or resized in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aerialist.Platform.Physics;

/// <summary>A box-shaped collider, axis-aligned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local units. Default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // All edges are checked before the field changes, so a throwing check leaves the old
            // size intact.
            CheckSize(value.X, nameof(Size));
            CheckSize(value.Y, nameof(Size));
            CheckSize(value.Z, nameof(Size));
            size = value;
            MarkGeometryChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(WorldSize(scale));

    internal override void FitPrimitive(RigidBodyShape primitive, Vector3 scale) => ((BoxShape)primitive).Size = WorldSize(scale);

    /// <summary>
    /// The minimum applies to each edge separately.
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) => Vector3.Max(size * AbsoluteScale(scale), new Vector3(MinimumExtent));
}
