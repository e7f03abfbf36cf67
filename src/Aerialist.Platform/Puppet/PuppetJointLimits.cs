using System.Numerics;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// How a puppet body may turn against its parent: a ball joint at <see cref="Anchor"/> whose swing (the tilt of
/// <see cref="TwistAxis"/>) stays inside an elliptical cone around <see cref="SwingAxis"/>, and whose twist about
/// the bone stays between <see cref="TwistMin"/> and <see cref="TwistMax"/>. Directions and the anchor are in the
/// body's own frame in the pose the puppet is built in; angles are in degrees. A cone whose axis is tilted away
/// from the bone gives a one-sided range (an elbow or a knee).
/// </summary>
public readonly record struct PuppetJointLimits
{
    /// <summary>The joint's position in the body's local space. Default: the body's origin.</summary>
    public Vector3 Anchor { get; init; }

    /// <summary>The bone's direction, about which twist is measured. Default +y.</summary>
    public Vector3 TwistAxis { get; init; } = Vector3.UnitY;

    /// <summary>The centre of the swing cone, fixed to the parent. Default +y.</summary>
    public Vector3 SwingAxis { get; init; } = Vector3.UnitY;

    /// <summary>The direction, across the cone, in which <see cref="Swing"/> applies. Default +z.</summary>
    public Vector3 SwingReference { get; init; } = Vector3.UnitZ;

    /// <summary>Half-angle of the cone towards <see cref="SwingReference"/>, in degrees, below 180. Default 45.</summary>
    public float Swing { get; init; } = 45f;

    /// <summary>Half-angle of the cone across <see cref="SwingReference"/>, in degrees, below 180. Default 45.</summary>
    public float SwingAcross { get; init; } = 45f;

    /// <summary>Least twist in degrees. Default −30.</summary>
    public float TwistMin { get; init; } = -30f;

    /// <summary>Greatest twist in degrees. Default 30.</summary>
    public float TwistMax { get; init; } = 30f;

    public PuppetJointLimits()
    {
    }

    /// <summary>The cone axis turned from the bone by <paramref name="degrees"/> towards <paramref name="towards"/>.</summary>
    public static Vector3 Tilt(Vector3 bone, Vector3 towards, float degrees)
    {
        var axis = Vector3.Normalize(Vector3.Cross(bone, towards));
        return Vector3.Transform(Vector3.Normalize(bone), Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
    }

    internal void Validate(string muscle)
    {
        if (!IsUsable(TwistAxis) || !IsUsable(SwingAxis) || !IsUsable(SwingReference))
            throw new ArgumentException($"Joint limits of '{muscle}' need finite, non-zero axes.");
        var across = Vector3.Cross(Vector3.Normalize(SwingAxis), Vector3.Normalize(SwingReference));
        if (across.LengthSquared() < 1e-6f)
            throw new ArgumentException($"The swing reference of '{muscle}' must not lie along its swing axis.");
        if (!(Swing > 0f && Swing < 180f && SwingAcross > 0f && SwingAcross < 180f))
            throw new ArgumentException($"Swing limits of '{muscle}' must lie strictly between 0 and 180 degrees.");
        if (!float.IsFinite(TwistMin) || !float.IsFinite(TwistMax) || TwistMin > TwistMax)
            throw new ArgumentException($"Twist limits of '{muscle}' must be finite and in order.");
        if (!float.IsFinite(Anchor.X) || !float.IsFinite(Anchor.Y) || !float.IsFinite(Anchor.Z))
            throw new ArgumentException($"The anchor of '{muscle}' must be finite.");
    }

    private static bool IsUsable(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.LengthSquared() > 1e-12f;
}
