namespace Aerialist.Platform.Physics;

/// <summary>How a joint lets the held point move along one axis.</summary>
public enum JointMotion
{
    /// <summary>No motion: the held point stays on the anchor along this axis.</summary>
    Locked,

    /// <summary>Motion within the joint's linear limit of the anchor.</summary>
    Limited,

    /// <summary>Unrestricted motion.</summary>
    Free,
}
