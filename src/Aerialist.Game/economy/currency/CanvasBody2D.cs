using System.Numerics;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// A small 2D rigid body in the plane of its parent rectangle: it falls under gravity, takes forces and spins about
/// the plane's normal, advancing its object's local position and rotation once per physics step. Units are the
/// parent's local canvas units and seconds of game time; it collides with nothing (decorative motion only).
/// </summary>
public sealed class CanvasBody2D : Behaviour
{
    private Vector2 pendingForce;

    /// <summary>Velocity in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Mass in the units forces are given in; must be above 0; default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The mass must be positive and finite.");
            mass = value;
        }
    }

    private float mass = 1f;

    /// <summary>Acceleration of gravity in canvas units per second squared; default 981 downwards (100 units to the metre).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -981f);

    /// <summary>
    /// Pushes the body with <paramref name="force"/> for the next physics step, so that its velocity changes by
    /// force × step / <see cref="Mass"/>.
    /// </summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    /// <summary>Drops any force not yet applied and stops the body.</summary>
    public void ResetMotion()
    {
        pendingForce = Vector2.Zero;
        Velocity = Vector2.Zero;
        AngularVelocity = 0f;
    }

    protected override void FixedUpdate()
    {
        var step = Time.DeltaTime;
        Velocity += (Gravity + pendingForce / mass) * step;
        pendingForce = Vector2.Zero;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X + Velocity.X * step, position.Y + Velocity.Y * step, position.Z);
        if (AngularVelocity != 0f)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngularVelocity * step * (MathF.PI / 180f));
    }
}
