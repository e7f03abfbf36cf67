using System.Numerics;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// One body of a humanoid description, laid out for a figure of the description's reference height standing
/// straight with the arms raised above the head. <see cref="Joint"/> is where the body hangs from its parent (and
/// the body's origin); the collider is a capsule around the segment from <see cref="Start"/> to
/// <see cref="End"/> (a sphere when they coincide). Positions are relative to the point between the feet.
/// </summary>
/// <param name="Name">Unique name of the body and of its bones.</param>
/// <param name="Parent">Name of the parent segment, listed earlier; null for the root.</param>
/// <param name="Group">Muscle group.</param>
/// <param name="Joint">The joint with the parent (for the root, its centre), in units at the reference height.</param>
/// <param name="Start">One end of the capsule's core segment.</param>
/// <param name="End">The other end of the capsule's core segment.</param>
/// <param name="Radius">Capsule radius at the reference height.</param>
/// <param name="Mass">Mass in kilograms at the reference mass.</param>
/// <param name="Limits">Joint limits in the layout pose (the anchor is the joint, so it is ignored).</param>
public sealed record HumanoidSegment(
    string Name,
    string? Parent,
    string Group,
    Vector3 Joint,
    Vector3 Start,
    Vector3 End,
    float Radius,
    float Mass,
    PuppetJointLimits Limits);
