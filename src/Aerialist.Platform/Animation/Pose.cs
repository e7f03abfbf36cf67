using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Animation;

/// <summary>
/// A pose of a <see cref="BoneLayout"/>: for every bone a local rotation relative to its bind (rest) rotation,
/// identity meaning "at rest", and an offset of the root bone from its bind position (in the root's parent
/// space, default zero). Plain data: authoring code fills it, motions copy it, and blending writes into one.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] rotations;

    public Pose(BoneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        rotations = new Quaternion[layout.Count];
        rotations.AsSpan().Fill(Quaternion.Identity);
    }

    public BoneLayout Layout { get; }

    /// <summary>Offset of the root bone from its bind position, in units of its parent's space; zero by default.</summary>
    public Vector3 RootOffset { get; set; }

    /// <summary>Rotation of every bone relative to its bind rotation, in layout order.</summary>
    public ReadOnlySpan<Quaternion> Rotations => rotations;

    public Quaternion GetRotation(int bone) => rotations[bone];

    public Quaternion GetRotation(string bone) => rotations[Layout.RequireIndex(bone)];

    /// <summary>Sets a bone's rotation relative to rest; the value is normalised. Returns this pose for chaining.</summary>
    public Pose SetRotation(int bone, Quaternion rotation)
    {
        if ((uint)bone >= (uint)rotations.Length)
            throw new ArgumentOutOfRangeException(nameof(bone), bone, "No such bone in the layout.");
        var length = rotation.Length();
        if (!QuaternionX.IsFinite(rotation) || length < 1e-6f)
            throw new ArgumentException("A rotation must be finite and not zero.", nameof(rotation));
        rotations[bone] = Quaternion.Normalize(rotation);
        return this;
    }

    public Pose SetRotation(string bone, Quaternion rotation) => SetRotation(Layout.RequireIndex(bone), rotation);

    /// <summary>Sets a bone's rotation relative to rest from Euler angles in degrees (see <see cref="QuaternionX.Euler(float, float, float)"/>).</summary>
    public Pose SetRotation(string bone, float x, float y, float z) => SetRotation(bone, QuaternionX.Euler(x, y, z));

    public Pose WithRootOffset(Vector3 offset)
    {
        RootOffset = offset;
        return this;
    }

    /// <summary>Puts every bone back at rest and clears the root offset.</summary>
    public void Reset()
    {
        rotations.AsSpan().Fill(Quaternion.Identity);
        RootOffset = Vector3.Zero;
    }

    public void CopyFrom(Pose source)
    {
        RequireSameLayout(source, nameof(source));
        source.rotations.AsSpan().CopyTo(rotations);
        RootOffset = source.RootOffset;
    }

    public Pose Clone()
    {
        var copy = new Pose(Layout);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>
    /// Writes into <paramref name="result"/> the blend of <paramref name="from"/> towards <paramref name="to"/> by
    /// <paramref name="weight"/> (clamped to 0..1): per bone the normalised weighted sum of the two rotations, each
    /// pair taken on the same hemisphere so the blend follows the shorter arc; the root offset is interpolated.
    /// <paramref name="result"/> may be either input.
    /// </summary>
    public static void Blend(Pose from, Pose to, float weight, Pose result)
    {
        ArgumentNullException.ThrowIfNull(from);
        from.RequireSameLayout(to, nameof(to));
        from.RequireSameLayout(result, nameof(result));
        BlendUnchecked(from, to, weight, result);
    }

    internal static void BlendUnchecked(Pose from, Pose to, float weight, Pose result)
    {
        if (!(weight > 0f))
        {
            if (!ReferenceEquals(result, from))
                result.CopyFromUnchecked(from);
            return;
        }
        if (weight >= 1f)
        {
            if (!ReferenceEquals(result, to))
                result.CopyFromUnchecked(to);
            return;
        }
        var a = from.rotations;
        var b = to.rotations;
        var r = result.rotations;
        var keep = 1f - weight;
        for (var i = 0; i < r.Length; i++)
        {
            var qa = a[i];
            var qb = b[i];
            var w = Quaternion.Dot(qa, qb) < 0f ? -weight : weight;
            r[i] = Quaternion.Normalize(new Quaternion(
                qa.X * keep + qb.X * w,
                qa.Y * keep + qb.Y * w,
                qa.Z * keep + qb.Z * w,
                qa.W * keep + qb.W * w));
        }
        result.RootOffset = from.RootOffset * keep + to.RootOffset * weight;
    }

    internal void CopyFromUnchecked(Pose source)
    {
        source.rotations.AsSpan().CopyTo(rotations);
        RootOffset = source.RootOffset;
    }

    private void RequireSameLayout(Pose? other, string parameter)
    {
        ArgumentNullException.ThrowIfNull(other, parameter);
        if (!ReferenceEquals(other.Layout, Layout))
            throw new ArgumentException("The poses belong to different bone layouts.", parameter);
    }
}
