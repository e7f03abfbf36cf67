using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Physics;

/// <summary>
/// A rope hanging from a fixed point in the world: a few small rigid links joined end to end by ball joints, from
/// the anchor down to the body the rope carries (its load), and a tether from the anchor to the load that never lets
/// the rope grow longer than it was built, however hard the load pulls. The links give the rope its sag and swing
/// while it is slack; the tether carries the load when it is taut, so a heavy load on light links stays put. Links
/// have no colliders and pass through everything. Build one with <see cref="Create"/>.
/// </summary>
public sealed class HangingChain : Behaviour
{
    private readonly List<Rigidbody> links = new(8);

    /// <summary>The fixed top of the rope, in world space.</summary>
    public Vector3 Anchor { get; private set; }

    /// <summary>Length of the rope in units: the distance from the anchor to the load's attachment point when it was built.</summary>
    public float Length { get; private set; }

    /// <summary>Length of one link in units.</summary>
    public float LinkLength { get; private set; }

    /// <summary>The links from the top down. Each link's local +y runs up the rope; its origin is its midpoint.</summary>
    public IReadOnlyList<Rigidbody> Links => links;

    /// <summary>The body at the bottom of the rope.</summary>
    public Rigidbody Load { get; private set; } = null!;

    /// <summary>Where the rope holds the load, in the load object's local space.</summary>
    public Vector3 LoadAnchor { get; private set; }

    /// <summary>The joint on the load that keeps it within <see cref="Length"/> of the anchor.</summary>
    public ConfigurableJoint Tether { get; private set; } = null!;

    /// <summary>The load's attachment point in world space.</summary>
    public Vector3 LoadPoint => Load.Transform.TransformPoint(LoadAnchor);

    /// <summary>
    /// Hangs <paramref name="load"/> by its point <paramref name="loadAnchor"/> (local to the load) from the world point
    /// <paramref name="anchor"/> on a rope of <paramref name="linkCount"/> links of <paramref name="linkMass"/> kg each,
    /// laid straight between the two points. The rope's object is created under <paramref name="parent"/> at the anchor;
    /// the joints that hold the load are created on children of the load.
    /// </summary>
    public static HangingChain Create(string name, Transform? parent, Vector3 anchor, Rigidbody load, Vector3 loadAnchor,
        int linkCount, float linkMass)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(load);
        if (!Vector3X.IsFinite(anchor))
            throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "The anchor must be finite.");
        if (!Vector3X.IsFinite(loadAnchor))
            throw new ArgumentOutOfRangeException(nameof(loadAnchor), loadAnchor, "The load's attachment point must be finite.");
        if (linkCount < 1)
            throw new ArgumentOutOfRangeException(nameof(linkCount), linkCount, "A rope needs at least one link.");
        if (!float.IsFinite(linkMass) || linkMass <= 0f)
            throw new ArgumentOutOfRangeException(nameof(linkMass), linkMass, "The link mass must be finite and positive.");
        var end = load.Transform.TransformPoint(loadAnchor);
        var length = Vector3.Distance(anchor, end);
        if (length < 1e-3f)
            throw new ArgumentException("The load's attachment point lies on the anchor; the rope would have no length.", nameof(loadAnchor));

        using var scope = ConstructionScope.Begin();
        var root = new GameObject(name, parent);
        root.Transform.Position = anchor;
        var chain = root.AddComponent<HangingChain>();
        chain.Anchor = anchor;
        chain.Length = length;
        chain.LinkLength = length / linkCount;
        chain.Load = load;
        chain.LoadAnchor = loadAnchor;

        var down = (end - anchor) / length;
        var upright = QuaternionX.FromToRotation(Vector3.UnitY, -down);
        var halfLink = new Vector3(0f, chain.LinkLength * 0.5f, 0f);
        Rigidbody? above = null;
        for (var i = 0; i < linkCount; i++)
        {
            var link = new GameObject($"{name} Link {i + 1}", root.Transform);
            link.Transform.SetPositionAndRotation(anchor + down * (chain.LinkLength * (i + 0.5f)), upright);
            var body = link.AddComponent<Rigidbody>();
            body.Mass = linkMass;
            Hold(link.AddComponent<ConfigurableJoint>(), halfLink, above);
            chain.links.Add(body);
            above = body;
        }

        Hold(Attachment($"{name} Socket", load, loadAnchor), Vector3.Zero, above);

        var tether = Attachment($"{name} Tether", load, loadAnchor);
        tether.ConnectedAnchor = anchor;
        tether.LinearLimit = length;
        tether.XMotion = JointMotion.Limited;
        tether.YMotion = JointMotion.Limited;
        tether.ZMotion = JointMotion.Limited;
        chain.Tether = tether;
        return chain;
    }

    /// <summary>A joint on a new child of the load at its attachment point.</summary>
    private static ConfigurableJoint Attachment(string name, Rigidbody load, Vector3 loadAnchor)
    {
        var holder = new GameObject(name, load.Transform);
        holder.Transform.LocalPosition = loadAnchor;
        return holder.AddComponent<ConfigurableJoint>();
    }

    /// <summary>Pins the joint's point <paramref name="anchor"/> to where it lies now on <paramref name="above"/> (or in the world).</summary>
    private static void Hold(ConfigurableJoint joint, Vector3 anchor, Rigidbody? above)
    {
        joint.Anchor = anchor;
        joint.ConnectedBody = above;
        joint.XMotion = JointMotion.Locked;
        joint.YMotion = JointMotion.Locked;
        joint.ZMotion = JointMotion.Locked;
    }
}
