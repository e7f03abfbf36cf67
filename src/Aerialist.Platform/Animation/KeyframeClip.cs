using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Animation;

/// <summary>
/// A timed motion: poses at increasing times within a length, blended linearly between neighbouring keys. A
/// looping clip wraps: after its last key it blends towards the first key, reached again at the length (so a
/// cycle need not repeat its first pose at the end). A clip that does not loop holds its first pose before the
/// first key and its last pose after the last.
/// </summary>
public sealed class KeyframeClip : Motion
{
    private readonly float[] times;
    private readonly Pose[] poses;

    /// <param name="length">Seconds of one pass; positive.</param>
    /// <param name="isLooping">Whether time wraps at <paramref name="length"/>.</param>
    /// <param name="keys">At least one key, in strictly increasing time within 0..<paramref name="length"/>, all of one layout. The poses are copied.</param>
    public KeyframeClip(float length, bool isLooping, params ReadOnlySpan<Keyframe> keys)
        : base(LayoutOf(keys))
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be positive.");
        Length = length;
        IsLooping = isLooping;
        times = new float[keys.Length];
        poses = new Pose[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key.Pose is null || !ReferenceEquals(key.Pose.Layout, Layout))
                throw new ArgumentException($"Key {i} has no pose of the clip's layout.", nameof(keys));
            if (!float.IsFinite(key.Time) || key.Time < 0f || key.Time > length)
                throw new ArgumentException($"Key {i} at {key.Time} s lies outside the clip's 0..{length} s.", nameof(keys));
            if (i > 0 && key.Time <= times[i - 1])
                throw new ArgumentException($"Key {i} at {key.Time} s does not come after key {i - 1}.", nameof(keys));
            times[i] = key.Time;
            poses[i] = key.Pose.Clone();
        }
    }

    public override float Length { get; }

    public override bool IsLooping { get; }

    internal override int ScratchDepth => 0;

    /// <summary>Writes the pose at <paramref name="time"/> seconds into <paramref name="output"/>.</summary>
    public void Sample(float time, Pose output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!ReferenceEquals(output.Layout, Layout))
            throw new ArgumentException("The pose belongs to another bone layout.", nameof(output));
        SampleUnchecked(time, output);
    }

    internal override void Evaluate(in MotionContext context, float time, Pose output, int depth) => SampleUnchecked(time, output);

    private void SampleUnchecked(float time, Pose output)
    {
        var last = times.Length - 1;
        var t = IsLooping ? MathX.Repeat(time, Length) : MathX.Clamp(time, 0f, Length);
        if (!float.IsFinite(t))
            t = 0f;
        var index = KeyBefore(t);
        if (index < 0 || index == last)
        {
            if (!IsLooping || last == 0)
            {
                output.CopyFromUnchecked(poses[index < 0 ? 0 : last]);
                return;
            }
            // The wrap segment: from the last key to the first key one length later.
            var span = times[0] + Length - times[last];
            var elapsed = index < 0 ? t + Length - times[last] : t - times[last];
            Pose.BlendUnchecked(poses[last], poses[0], span > 0f ? elapsed / span : 1f, output);
            return;
        }
        var weight = (t - times[index]) / (times[index + 1] - times[index]);
        Pose.BlendUnchecked(poses[index], poses[index + 1], weight, output);
    }

    /// <summary>Index of the last key at or before <paramref name="t"/>, or −1 when every key is later.</summary>
    private int KeyBefore(float t)
    {
        int low = 0, high = times.Length - 1, found = -1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            if (times[middle] <= t)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return found;
    }

    private static BoneLayout LayoutOf(ReadOnlySpan<Keyframe> keys)
    {
        if (keys.IsEmpty)
            throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        return keys[0].Pose?.Layout ?? throw new ArgumentException("Key 0 has no pose.", nameof(keys));
    }
}
