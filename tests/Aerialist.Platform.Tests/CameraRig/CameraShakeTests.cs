/*
 * Checks that a camera shake stays within its fading limit, ends exactly on the framing and keeps
 * its remaining time in range. The shake moves only the real camera, while the brain's Pose stays
 * unshaken, so the distance between them is the shake.
 */
using System.Numerics;
using Aerialist.Platform.Rendering.CameraRig;
using Xunit;

namespace Aerialist.Platform.Tests.CameraRig;

public sealed class CameraShakeTests : IDisposable
{
    private readonly RigScene scene = new();
    private readonly CameraShake shake = new() { Amplitude = 2f };

    public CameraShakeTests()
    {
        scene.Brain.Noise = shake;
        scene.Fixed("v", new Vector3(10f, 0f, 0f), -Vector3.UnitX);
        scene.Frames(1);
    }

    public void Dispose() => scene.Dispose();

    private float Offset() => Vector3.Distance(scene.Brain.Pose.Position, scene.Camera.Transform.Position);

    [Fact]
    public void A_dampened_shake_fades_from_full_amount_to_nothing_and_leaves_the_camera_exactly_on_its_framing()
    {
        shake.Dampen = true;
        shake.Start(1f);
        var moved = 0;
        for (var frame = 0; frame < 8; frame++)
        {
            // The factor 2 repeats the Amplitude set above. Read before the frame runs, the limit
            // falls from 2 in the first frame to 2 × 0.125 = 0.25 in the eighth.
            var amount = 2f * shake.Remaining / shake.Duration;
            scene.Frames(1);
            var offset = Offset();
            Assert.True(offset <= amount + 1e-4f, $"frame {frame}: offset {offset} above the faded amount {amount}");
            if (offset > 1e-3f)
                moved++;
        }
        // Allows two frames in which the offset happens to be close to zero.
        Assert.True(moved >= 6, $"the camera shook in only {moved} of 8 frames");
        Assert.False(shake.IsShaking);

        scene.Frames(1);
        Assert.Equal(scene.Brain.Pose.Position, scene.Camera.Transform.Position);
        Assert.Equal(scene.Brain.Pose.Rotation, scene.Camera.Transform.Rotation);
    }

    [Fact]
    public void Adding_time_never_lengthens_a_shake_past_its_full_duration()
    {
        shake.Start(1f);
        scene.Frames(4);
        Assert.Equal(0.5f, shake.Remaining, 1e-5f);

        // Remaining time is held between 0 and the duration: 0.5 + 10 becomes 1, and 1 - 5 becomes
        // 0, which ends the shake.
        shake.Add(10f);
        Assert.Equal(1f, shake.Remaining);
        shake.Add(-5f);
        Assert.Equal(0f, shake.Remaining);
        Assert.False(shake.IsShaking);
    }
}
