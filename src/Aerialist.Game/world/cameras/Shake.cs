using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// Jolts a transform about its rest position for a while: every frame of a shake the transform jumps to a random
/// point within <see cref="shakeAmount"/> of its rest, optionally fading out as the shake runs down, and returns
/// exactly to rest when it ends. Random points come from the engine's seeded generator.
/// </summary>
public sealed class Shake : ZGBehaviour
{
    /// <summary>The transform that is shaken; this object's own when none is set.</summary>
    public Transform? camTransform { get; set; }

    /// <summary>Count the shake down in real time. Default true.</summary>
    public bool IsUnscaled { get; set; } = true;

    /// <summary>Remaining shake time, seconds.</summary>
    public float shakeDuration { get; set; }

    /// <summary>Full duration of the current shake, seconds.</summary>
    public float shakeTime { get; set; }

    /// <summary>Largest offset from rest, world units. Default 0.7.</summary>
    public float shakeAmount { get; set; } = 0.7f;

    /// <summary>Countdown speed. Default 1.</summary>
    public float decreaseFactor { get; set; } = 1f;

    /// <summary>Fade the offset out over the shake. Default false.</summary>
    public bool WillShakeDampen { get; set; }

    /// <summary>Rest local position, taken when the component is enabled.</summary>
    public Vector3 originalPos { get; set; }

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable() => originalPos = Shaken.LocalPosition;

    protected override void Update()
    {
        var target = Shaken;
        if (shakeDuration > 0f)
        {
            var amount = shakeAmount;
            if (WillShakeDampen)
                amount *= MathX.Clamp01(shakeDuration / shakeTime);
            target.LocalPosition = originalPos + RandomService.Shared.InsideUnitSphere() * amount;
            shakeDuration -= (IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            target.LocalPosition = originalPos;
        }
    }

    /// <summary>Starts a shake of <paramref name="duration"/> seconds.</summary>
    public void StartShake(float duration)
    {
        shakeDuration = duration;
        shakeTime = duration;
    }

    /// <summary>Lengthens the running shake by <paramref name="duration"/> seconds, never past its full duration.</summary>
    public void AddShake(float duration) => shakeDuration = MathX.Clamp(shakeDuration + duration, 0f, shakeTime);

    private Transform Shaken => camTransform.IsAlive() ? camTransform : Transform;
}
