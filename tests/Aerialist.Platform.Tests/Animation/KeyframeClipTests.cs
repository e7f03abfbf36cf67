/*
 * Checks how a keyframe clip is sampled and which clips its constructor refuses. Sampling is
 * tested directly, without a host or an animator: a pose is created, the clip writes into it at a
 * given time, and the first bone's angle is read back. The shared clip has no key at 0 or at 1, so
 * looping and one-shot clips give different results near the ends.
 */
using Aerialist.Platform.Animation;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class KeyframeClipTests
{
    private static readonly BoneLayout Layout = new("Hips");

    /// <summary>A one-second clip whose keys leave a gap at both ends, so that sampling near 0 and 1 crosses the wrap.</summary>
    private static KeyframeClip Clip(bool loop) => new(1f, loop,
        new Keyframe(0.25f, PoseX(Layout, 0f)),
        new Keyframe(0.5f, PoseX(Layout, 90f)),
        new Keyframe(0.75f, PoseX(Layout, 120f)));

    /// <summary>
    /// Between keys the blend is linear: 0.625 is halfway from 0.5 to 0.75, giving 105°. When
    /// looping, time wraps both ways, so −0.625 becomes 0.375 and gives 45°, while 0 and 3 fall
    /// midway across the half-second gap from 120° back to 0°, giving 60°. A one-shot clip holds
    /// its first key before 0.25 and its last after 0.75.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 0f)]
    [InlineData(true, 0.375f, 45f)]
    [InlineData(true, 0.625f, 105f)]
    [InlineData(true, 0.75f, 120f)]
    [InlineData(true, 0f, 60f)]
    [InlineData(true, 0.999999f, 60f)]
    [InlineData(true, 1.375f, 45f)]
    [InlineData(true, 3f, 60f)]
    [InlineData(true, -0.625f, 45f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(false, 0.375f, 45f)]
    [InlineData(false, 0.9f, 120f)]
    [InlineData(false, 1.375f, 120f)]
    public void Sampling_blends_neighbouring_keys_and_wraps_only_when_looping(bool loop, float time, float expected)
    {
        // The caller supplies the pose and Sample fills it in, so one pose can serve many samples.
        var pose = Layout.CreatePose();

        Clip(loop).Sample(time, pose);

        AssertAngle(expected, AngleAboutX(pose.GetRotation(0)), $"{(loop ? "looping" : "one-shot")} clip at {time} s");
    }

    [Fact]
    public void A_looping_clip_with_one_key_holds_it()
    {
        // With one key, the key before and the key after are the same one, so times before it,
        // after it and past the end must all return it.
        var clip = new KeyframeClip(0.5f, true, new Keyframe(0.2f, PoseX(Layout, 30f)));
        var pose = Layout.CreatePose();
        foreach (var time in new[] { 0f, 0.2f, 0.45f, 7.3f })
        {
            clip.Sample(time, pose);
            AssertAngle(30f, AngleAboutX(pose.GetRotation(0)), $"single key at {time} s");
        }
    }

    [Fact]
    public void Keys_are_copied_so_later_edits_do_not_reach_the_clip()
    {
        var key = PoseX(Layout, 10f);
        var clip = new KeyframeClip(1f, false, new Keyframe(0f, key));
        // SetRotation changes the pose in place, so a clip that kept a reference to its key would
        // now give 80°.
        key.SetRotation(0, AboutX(80f));
        var pose = Layout.CreatePose();

        clip.Sample(0f, pose);

        AssertAngle(10f, AngleAboutX(pose.GetRotation(0)), "clip after its key pose was edited");
    }

    /// <summary>
    /// Key times must lie within the clip's length and strictly rise: the out-of-order row uses 0.5
    /// twice. The last row's layouts share a bone name but are separate instances, which is enough
    /// to be refused.
    /// </summary>
    public static TheoryData<string, Func<KeyframeClip>> MalformedClips => new()
    {
        { "no keys", () => new KeyframeClip(1f, true) },
        { "zero length", () => new KeyframeClip(0f, true, new Keyframe(0f, Layout.CreatePose())) },
        { "key past the end", () => new KeyframeClip(1f, true, new Keyframe(1.5f, Layout.CreatePose())) },
        { "negative key time", () => new KeyframeClip(1f, true, new Keyframe(-0.1f, Layout.CreatePose())) },
        {
            "keys out of order",
            () => new KeyframeClip(1f, true, new Keyframe(0.5f, Layout.CreatePose()), new Keyframe(0.5f, Layout.CreatePose()))
        },
        {
            "keys of two layouts",
            () => new KeyframeClip(1f, true, new Keyframe(0f, Layout.CreatePose()), new Keyframe(0.5f, new BoneLayout("Hips").CreatePose()))
        },
    };

    [Theory]
    [MemberData(nameof(MalformedClips))]
    public void Malformed_clips_are_refused(string fault, Func<KeyframeClip> make)
    {
        // The clip is constructed inside this call, so its exception is caught here; null means
        // the clip was accepted.
        var error = Record.Exception(make);
        Assert.True(error is ArgumentException, $"a clip with {fault} was accepted ({error?.GetType().Name ?? "no error"}).");
    }
}
