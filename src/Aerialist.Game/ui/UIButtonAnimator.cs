using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>
/// A button's idle animation: a gentle breathing of its scale that invites a tap. Disabled with its playback time
/// at 0, the button rests in its first pose (its own size).
/// </summary>
public sealed class UIButtonAnimator : Behaviour
{
    /// <summary>Seconds of one breath; default 1.2.</summary>
    public float Period { get; set; } = 1.2f;

    /// <summary>Largest growth of the scale, relative; default 0.06.</summary>
    public float Amplitude { get; set; } = 0.06f;

    /// <summary>Seconds into the animation.</summary>
    public float PlaybackTime { get; set; }

    protected override void Update()
    {
        PlaybackTime += Time.DeltaTime;
        Apply();
    }

    protected override void OnDisable() => Apply();

    /// <summary>Shows the pose of the current playback time.</summary>
    public void Apply()
    {
        var phase = PlaybackTime / Period;
        var pulse = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        Transform.LocalScale = new Vector3(1f + Amplitude * pulse);
    }

    /// <summary>Turns the animation on, or stops it at its first pose.</summary>
    public static void SetPlaying(UIButtonAnimator? animator, bool playing)
    {
        if (animator is null)
            return;
        if (playing)
        {
            animator.Enabled = true;
            return;
        }
        animator.PlaybackTime = 0f;
        animator.Enabled = false;
        animator.Apply();
    }
}
