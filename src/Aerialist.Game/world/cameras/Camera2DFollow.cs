using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// A smoothly following camera for flat scenes: once told to follow, it glides towards its target every physics
/// step, keeping its initial z distance and looking ahead along x in the direction the target moves.
/// </summary>
public sealed class Camera2DFollow : ZGBehaviour
{
    /// <summary>Following is on. Default false.</summary>
    public bool IsFollowing { get; set; }

    /// <summary>The followed object.</summary>
    public Transform? Target { get; set; }

    /// <summary>Smoothing time of the follow, seconds. Default 1.</summary>
    public float damping { get; set; } = 1f;

    /// <summary>Look-ahead distance along x, world units. Default 3.</summary>
    public float lookAheadFactor { get; set; } = 3f;

    /// <summary>Speed at which the look-ahead falls back to zero, world units per second. Default 0.5.</summary>
    public float lookAheadReturnSpeed { get; set; } = 0.5f;

    /// <summary>Target movement along x per step above which the look-ahead is set, world units. Default 0.1.</summary>
    public float lookAheadMoveThreshold { get; set; } = 0.1f;

    /// <summary>Kept z distance between camera and target, world units.</summary>
    public float m_OffsetZ { get; set; }

    public Vector3 m_LastTargetPosition { get; set; }

    public Vector3 m_CurrentVelocity { get; set; }

    public Vector3 m_LookAheadPos { get; set; }

    protected override void Start() => Transform.SetParent(null, true);

    /// <summary>Takes <paramref name="position"/> as the target's last position and keeps the camera's present z distance from the target.</summary>
    public void SetInitialPosition(Vector3 position)
    {
        m_LastTargetPosition = position;
        var targetZ = Target.IsAlive() ? Target.Position.Z : position.Z;
        m_OffsetZ = Transform.Position.Z - targetZ;
    }

    public void StartFollowing() => IsFollowing = true;

    protected override void FixedUpdate()
    {
        if (!IsFollowing || !Target.IsAlive())
            return;
        var target = Target.Position;
        var dx = target.X - m_LastTargetPosition.X;
        if (MathF.Abs(dx) > lookAheadMoveThreshold)
            m_LookAheadPos = new Vector3(lookAheadFactor * MathF.Sign(dx), 0f, 0f);
        else
            m_LookAheadPos = Vector3X.MoveTowards(m_LookAheadPos, Vector3.Zero, lookAheadReturnSpeed * Time.DeltaTime);
        var goal = target + m_LookAheadPos + new Vector3(0f, 0f, m_OffsetZ);
        var velocity = m_CurrentVelocity;
        Transform.Position = Vector3X.SmoothDamp(Transform.Position, goal, ref velocity, damping, Time.DeltaTime);
        m_CurrentVelocity = velocity;
        m_LastTargetPosition = target;
    }
}
