using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>
/// A shake that jolts the camera to a new random offset every frame for a while, optionally fading out. Set it as a
/// brain's <see cref="CameraBrain.Noise"/>; offsets are along the camera's own axes and come from the engine's
/// seeded generator.
/// </summary>
public sealed class CameraShake : ICameraNoise
{
    private float amplitude = 0.7f;

    /// <summary>Largest offset in world units. Default 0.7.</summary>
    public float Amplitude
    {
        get => amplitude;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The amplitude must be finite and not negative.");
            amplitude = value;
        }
    }

    /// <summary>Scale the offset with the share of the shake still to run, so that it fades to nothing. Default false.</summary>
    public bool Dampen { get; set; }

    /// <summary>Seconds of shaking left.</summary>
    public float Remaining { get; private set; }

    /// <summary>Full length in seconds of the current shake.</summary>
    public float Duration { get; private set; }

    public bool IsShaking => Remaining > 0f;

    /// <summary>Starts a shake of <paramref name="duration"/> seconds, replacing any running one.</summary>
    public void Start(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Remaining = Duration;
    }

    /// <summary>Lengthens (or shortens) the running shake, never past its full length or below nothing.</summary>
    public void Add(float duration)
    {
        if (float.IsFinite(duration))
            Remaining = Math.Clamp(Remaining + duration, 0f, Duration);
    }

    public void Stop() => Remaining = 0f;

    public void Apply(ref CameraPose pose, float deltaTime)
    {
        if (Remaining <= 0f)
            return;
        var amount = Dampen ? amplitude * Math.Clamp(Remaining / Duration, 0f, 1f) : amplitude;
        var offset = Engine.Current.Random.InsideUnitSphere() * amount;
        pose = pose with { Position = pose.Position + Vector3.Transform(offset, pose.Rotation) };
        Remaining = MathF.Max(0f, Remaining - deltaTime);
    }
}
