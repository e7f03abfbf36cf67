using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using ZelkGames;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The athlete's hand sensor: a trigger that follows the hands (large at the spine when tucked, small at the left
/// hand when stretched) and grips whatever rod sensor it meets while the game is being played.
/// </summary>
public sealed class CharacterBarHolder : ZGBehaviour, ITriggerEnterHandler
{
    /// <summary>Least time after a release before the next catch, in milliseconds of game time.</summary>
    public const float ReCatchLockMilliseconds = 100f;

    public Rigidbody? leftHand { get; set; }

    public Rigidbody? rightHand { get; set; }

    /// <summary>Where the sensor sits when the athlete is tucked.</summary>
    public Transform? spineTransform { get; set; }

    /// <summary>Where the sensor sits when the athlete is stretched.</summary>
    public Transform? leftHandTransform { get; set; }

    /// <summary>The rod being held, or null in flight.</summary>
    public BarTargetHandler? Bar { get; set; }

    public CallbackList<BarTargetHandler> OnAttach { get; } = new();

    public CallbackList<BarTargetHandler> OnDetach { get; } = new();

    /// <summary>Time of the last release, in milliseconds of game time.</summary>
    public float lastDetachedTime { get; private set; } = float.NegativeInfinity;

    public bool IsAttached => Bar is not null;

    /// <summary>Midpoint of the two hands.</summary>
    public Vector3 HandsPosition => leftHand is null || rightHand is null
        ? Transform.Position
        : (leftHand.Transform.Position + rightHand.Transform.Position) / 2f;

    /// <summary>Size and place of the sensor for the athlete's blend: 0 tucked at the spine, 1 stretched at the left hand.</summary>
    public void UpdateState(float stateT)
    {
        var settings = SettingsManager.Settings;
        var scale = MathX.Lerp(settings.BarHolderClosedSize, settings.BarHolderOpenSize, stateT);
        if (float.IsNaN(scale))
            Log.Error("NAN scale!!!");
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (spineTransform is not null && leftHandTransform is not null)
            Transform.Position = Vector3.Lerp(spineTransform.Position, leftHandTransform.Position, MathX.Clamp01(stateT));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (GameManager.Instance is not { } game)
            return;
        if (game.CurrentState is not (GameStates.LevelStarting or GameStates.Gameplay or GameStates.Revived))
            return;
        if (IsAttached || NowMilliseconds - lastDetachedTime < ReCatchLockMilliseconds)
            return;
        if (leftHand is null || rightHand is null || other.GetComponentInParent<BarTargetHandler>() is not { } rod)
            return;
        Bar = rod.Attach(leftHand, rightHand);
        OnAttach.Raise(Bar);
    }

    /// <summary>Lets go of the held rod.</summary>
    public void Detach()
    {
        if (Bar is not { } rod)
            return;
        lastDetachedTime = NowMilliseconds;
        rod.Detach();
        OnDetach.Raise(rod);
        Bar = null;
    }

    /// <summary>One frame of pull of the hands towards the grip points of <paramref name="bar"/>, stronger as the spine comes near it.</summary>
    public void MagnetAttractTo(Vector3 spinePos, BarTargetHandler bar)
    {
        var t = Easing.Evaluate(Ease.InQuint, MathX.InverseLerp(10f, 3f, Vector3.Distance(spinePos, bar.Transform.Position)));
        var strength = SettingsManager.Settings.CharacterMagnetAttractStrength;
        var step = TimeManager.DeltaTime * t;
        Pull(leftHand, bar.LeftJointPos, step, strength);
        Pull(rightHand, bar.RightJointPos, step, strength);
    }

    private static void Pull(Rigidbody? hand, Transform? grip, float step, float strength)
    {
        if (hand is null || grip is null)
            return;
        var p = hand.Transform.Position;
        hand.Velocity += (Vector3.Lerp(p, grip.Position, step) - p) * strength;
    }

    private static float NowMilliseconds => Time.ScaledTime * 1000f;
}
