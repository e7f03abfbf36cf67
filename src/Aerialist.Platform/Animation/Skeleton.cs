using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Animation;

/// <summary>
/// The bones of a <see cref="BoneLayout"/> bound to transforms, each with its bind (rest) local rotation and
/// position. Applying a pose sets every bone's local rotation to bind × pose rotation (the pose turns the bone
/// about its own rest axes) and its local position to the bind position, plus the root offset for the root.
/// </summary>
public sealed class Skeleton
{
    private readonly Transform[] bones;
    private readonly Quaternion[] bindRotations;
    private readonly Vector3[] bindPositions;

    /// <summary>Binds the layout to <paramref name="bones"/> (layout order), taking their current local placement as rest.</summary>
    public Skeleton(BoneLayout layout, IReadOnlyList<Transform> bones)
        : this(layout, bones, null)
    {
    }

    /// <summary>Binds the layout to <paramref name="bones"/> with the given rest rotations; rest positions are the current local positions.</summary>
    public Skeleton(BoneLayout layout, IReadOnlyList<Transform> bones, IReadOnlyList<Quaternion>? bindRotations)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(bones);
        if (bones.Count != layout.Count)
            throw new ArgumentException($"The layout has {layout.Count} bones but {bones.Count} transforms were given.", nameof(bones));
        if (bindRotations is not null && bindRotations.Count != layout.Count)
            throw new ArgumentException($"The layout has {layout.Count} bones but {bindRotations.Count} rest rotations were given.",
                nameof(bindRotations));
        Layout = layout;
        this.bones = new Transform[layout.Count];
        this.bindRotations = new Quaternion[layout.Count];
        bindPositions = new Vector3[layout.Count];
        for (var i = 0; i < layout.Count; i++)
        {
            var bone = bones[i] ?? throw new ArgumentException($"No transform was given for bone \"{layout[i]}\".", nameof(bones));
            this.bones[i] = bone;
            this.bindRotations[i] = bindRotations is null ? bone.LocalRotation : Quaternion.Normalize(bindRotations[i]);
            bindPositions[i] = bone.LocalPosition;
        }
    }

    public BoneLayout Layout { get; }

    public Transform GetBone(int index) => bones[index];

    public Quaternion GetBindRotation(int index) => bindRotations[index];

    public Vector3 GetBindPosition(int index) => bindPositions[index];

    /// <summary>
    /// Binds every bone of <paramref name="layout"/> to the first descendant of <paramref name="root"/> (depth first,
    /// <paramref name="root"/> itself excluded) with the bone's name, taking the current local placement as rest.
    /// </summary>
    /// <exception cref="InvalidOperationException">A bone has no transform of its name under the root.</exception>
    public static Skeleton Find(Transform root, BoneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(layout);
        var found = new Transform[layout.Count];
        Collect(root, layout, found);
        for (var i = 0; i < found.Length; i++)
        {
            if (found[i] is null)
                throw new InvalidOperationException($"No transform named \"{layout[i]}\" under {root.Name} for the skeleton.");
        }
        return new Skeleton(layout, found);
    }

    private static void Collect(Transform parent, BoneLayout layout, Transform[] found)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var index = layout.IndexOf(child.Name);
            if (index >= 0 && found[index] is null)
                found[index] = child;
            Collect(child, layout, found);
        }
    }

    /// <summary>Writes <paramref name="pose"/> to the bones; a bone already in place is left untouched.</summary>
    public void Apply(Pose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!ReferenceEquals(pose.Layout, Layout))
            throw new ArgumentException("The pose belongs to another bone layout.", nameof(pose));
        ApplyUnchecked(pose);
    }

    internal void ApplyUnchecked(Pose pose)
    {
        var rotations = pose.Rotations;
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var rotation = bindRotations[i] * rotations[i];
            var position = i == 0 ? bindPositions[0] + pose.RootOffset : bindPositions[i];
            if (bone.LocalRotation != rotation || bone.LocalPosition != position)
                bone.SetLocalPositionAndRotation(position, rotation);
        }
    }

    /// <summary>Puts every bone back at its bind placement.</summary>
    public void RestoreBindPose()
    {
        for (var i = 0; i < bones.Length; i++)
            bones[i].SetLocalPositionAndRotation(bindPositions[i], bindRotations[i]);
    }
}
