/*
 * Turns a description into a live puppet in one pass over its segments. Validation runs first,
 * then the height and mass scales are worked out, and the root, rig and three parent objects are
 * created. The loop then makes each segment's two bones and its body and hands them to the rig as
 * a muscle, filing everything by name so that later segments can find their parent. This depends
 * on parents being listed before children, which validation enforces. The filled tables go to the
 * returned Humanoid, which answers lookups by segment name from them.
 */
using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// Builds a humanoid puppet from a <see cref="HumanoidDescription"/>: for every segment an animated bone, a display
/// bone and a body with its capsule collider, mass and limited joint, all scaled to the description's height and
/// mass. The figure stands on its root object's origin in the layout pose; its parts wake together at the end.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>Makes the figure under <paramref name="parent"/> (a scene root when null). Throws for a description that cannot make one.</summary>
    public static Humanoid Build(HumanoidDescription description, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(description);
        // Runs before any object is created, so a rejected description leaves nothing half built
        // in the scene.
        Validate(description);
        var scale = description.Height / HumanoidDescription.ReferenceHeight;
        var referenceMass = 0f;
        foreach (var segment in description.Segments)
            referenceMass += segment.Mass;
        // Divides by the segments' actual sum, so any list reaches the requested total: segments
        // adding up to 60 with a Mass of 30 give 0.5, and a 4 kg segment becomes 2 kg.
        var massScale = description.Mass / referenceMass;

        using var scope = ConstructionScope.Begin();
        var root = new GameObject(description.Name, parent);
        var rig = root.AddComponent<PuppetRig>();
        var targetRoot = new GameObject("targets", root.Transform).Transform;
        var bodyRoot = new GameObject("bodies", root.Transform).Transform;
        var displayRoot = new GameObject("display", root.Transform).Transform;
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        var targets = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var displays = new Dictionary<string, Transform>(StringComparer.Ordinal);
        // Scaled joint positions relative to the figure's root, kept so that children can work out
        // their offsets.
        var joints = new Dictionary<string, Vector3>(StringComparer.Ordinal);

        foreach (var segment in description.Segments)
        {
            var joint = segment.Joint * scale;
            var parentJoint = segment.Parent is null ? Vector3.Zero : joints[segment.Parent];
            var target = new GameObject(segment.Name, segment.Parent is null ? targetRoot : targets[segment.Parent]).Transform;
            // Bones are nested, so each stores its offset from the parent's joint: a joint at
            // height 1.2 under one at 1.0 gets 0.2. Bodies are siblings and take the joint
            // position whole.
            target.LocalPosition = joint - parentJoint;
            var display = new GameObject(segment.Name, segment.Parent is null ? displayRoot : displays[segment.Parent]).Transform;
            display.LocalPosition = joint - parentJoint;
            var body = CreateBody(segment, joint, scale, massScale, description, bodyRoot);
            // The body's origin already sits on the joint, so the anchor in the body's frame is
            // zero whatever the segment's limits say.
            var limits = segment.Limits with { Anchor = Vector3.Zero };
            var parentMuscle = segment.Parent is null ? null : rig.FindMuscle(segment.Parent);
            // The bone and body must be in place by now, because the muscle captures the offset
            // between them when it is constructed.
            rig.AddMuscle(segment.Name, body, target, parentMuscle, segment.Group, limits, display);
            joints[segment.Name] = joint;
            bodies[segment.Name] = body;
            targets[segment.Name] = target;
            displays[segment.Name] = display;
        }
        return new Humanoid(root, rig, targetRoot, bodyRoot, displayRoot, bodies, targets, displays);
    }

    private static Rigidbody CreateBody(HumanoidSegment segment, Vector3 joint, float scale, float massScale,
        HumanoidDescription description, Transform bodyRoot)
    {
        var go = new GameObject(segment.Name, bodyRoot) { Layer = description.Layer };
        go.Transform.LocalPosition = joint;
        // Moves the core's ends from figure space into the body's own frame, whose origin is the
        // joint.
        var start = segment.Start * scale - joint;
        var end = segment.End * scale - joint;
        var radius = segment.Radius * scale;
        var core = end - start;
        // A core shorter than about 0.00001 units after scaling has no usable direction, so it
        // becomes a sphere.
        if (core.LengthSquared() < 1e-10f)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Center = start;
            sphere.Radius = radius;
        }
        else
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Center = (start + end) * 0.5f;
            // The capsule lies along a local axis, so a slanted core is snapped to its closest one
            // while keeping its full length.
            capsule.Direction = DominantAxis(core);
            capsule.Radius = radius;
            // Height includes both round caps: a core of 0.4 with radius 0.05 gives 0.5.
            capsule.Height = core.Length() + 2f * radius;
        }
        var body = go.AddComponent<Rigidbody>();
        body.Mass = segment.Mass * massScale;
        if (segment.Parent is null)
            body.InertiaScale = description.RootInertiaScale;
        return body;
    }

    private static Axis DominantAxis(Vector3 v)
    {
        var a = Vector3.Abs(v);
        // Signs are ignored and ties go to X, then Y: (0.1, -0.4, 0) gives Y, and (0.2, 0.2, 0)
        // gives X.
        return a.X >= a.Y && a.X >= a.Z ? Axis.X : a.Y >= a.Z ? Axis.Y : Axis.Z;
    }

    private static void Validate(HumanoidDescription description)
    {
        if (!float.IsFinite(description.Height) || description.Height <= 0f)
            throw new ArgumentException("The height must be finite and positive.", nameof(description));
        if (!float.IsFinite(description.Mass) || description.Mass <= 0f)
            throw new ArgumentException("The mass must be finite and positive.", nameof(description));
        if (description.Segments.Count == 0 || description.Segments[0].Parent is not null)
            throw new ArgumentException("The first segment is the root and has no parent.", nameof(description));
        // Compares names by ordinal, like the tables in Build, so names differing only in case
        // count as different segments.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var segment in description.Segments)
        {
            // Checked before the segment's own name is added, so a segment naming itself as parent
            // is rejected too.
            if (segment.Parent is not null && !seen.Contains(segment.Parent))
                throw new ArgumentException($"Segment '{segment.Name}' names a parent '{segment.Parent}' that is not listed before it.",
                    nameof(description));
            if (!seen.Add(segment.Name))
                throw new ArgumentException($"Two segments are called '{segment.Name}'.", nameof(description));
            // The negated comparisons also catch NaN. Positive masses keep the sum that Build
            // divides by above zero.
            if (!(segment.Mass > 0f) || !float.IsFinite(segment.Mass) || !(segment.Radius > 0f) || !float.IsFinite(segment.Radius))
                throw new ArgumentException($"Segment '{segment.Name}' needs a positive mass and radius.", nameof(description));
        }
    }
}
