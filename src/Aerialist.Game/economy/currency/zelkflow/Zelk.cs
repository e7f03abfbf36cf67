using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using EngineTime = Aerialist.Platform.Runtime.Time;
using Image = Aerialist.Platform.UI.Image;

namespace ZelkGames.ZelkFlow;

/// <summary>
/// One flying piece of a gem flow: a pooled gem image on the flow's rectangle that travels from where gems were
/// earned to a counter's icon, tells its arrival listeners the gems it carries, shrinks away and returns to the pool.
/// Positions are the flow rectangle's local canvas units.
/// </summary>
public sealed class Zelk : PoolableObject
{
    /// <summary>Size of a piece's gem image in canvas units.</summary>
    public const float PieceSize = 72f;

    /// <summary>A distorted piece has arrived when it is this close to its target, in canvas units.</summary>
    public const float ReachDistance = 3f;

    /// <summary>Within this distance of its target a distorted piece slows down, in canvas units.</summary>
    public const float SlowDownDistance = 100f;

    /// <summary>A distorted piece moves a fixed step per frame, tuned for this frame time.</summary>
    public const float FrameStep = 1f / 60f;

    /// <summary>Seconds a distorted piece takes to grow to full size at its launch.</summary>
    public const float GrowTime = 0.1f;

    /// <summary>Seconds an arrived piece takes to shrink away.</summary>
    public const float FadeTime = 0.2f;

    private readonly Action burstComplete;
    private readonly Action arrive;
    private readonly Action fadeComplete;
    private Image? image;
    private Phase phase;
    private double launchTime;
    private float distortionMagnitude;
    private float distortionElapsed;
    private bool isDistortionFading;

    public Zelk()
    {
        burstComplete = FlyToTarget;
        arrive = Arrive;
        fadeComplete = Deactivate;
    }

    /// <summary>Where the piece flies to, in the flow rectangle's local canvas units.</summary>
    public Vector2 MoveTarget { get; set; }

    /// <summary>Gems the piece delivers when it arrives.</summary>
    public double ZelkValue { get; set; }

    public DistortedMovementSettings DistortedMovementSettings { get; private set; }

    public TwoStepMovementSettings TwoStepMovementSettings { get; private set; }

    /// <summary>Told the piece's gems when it arrives; cleared when the piece returns to the pool.</summary>
    public CallbackList<double> OnZelkReach { get; } = new();

    /// <summary>The piece is waiting for its launch, flying or shrinking away.</summary>
    public bool IsFlying => phase != Phase.Idle;

    /// <summary>The current wobble strength of a distorted flight.</summary>
    public float DistortionMagnitude => distortionMagnitude;

    /// <summary>Copies of the piece for the object pool: a gem image that touches pass through.</summary>
    public static Prefab Template { get; } = new("Zelk", () =>
    {
        var root = GameObject.Create<RectTransform>("Zelk");
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(PieceSize, PieceSize);
        var picture = root.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        root.AddComponent<Zelk>();
        return root;
    });

    protected override void Awake() => image = GetComponent<Image>();

    /// <summary>Gives the image the gem sprite of the canvas's icons, once they exist.</summary>
    public override void Init()
    {
        if (image is { Sprite: null })
            image.Sprite = CanvasSystem.Find()?.DefaultSpriteAtlas?.Find(IconNames.Diamond);
    }

    /// <summary>Back in the pool: tweens stopped, full size, no arrival listeners.</summary>
    public override void CleanUp()
    {
        TweenManager.Current.Kill(GameObject);
        phase = Phase.Idle;
        Transform.LocalScale = Vector3.One;
        OnZelkReach.Clear();
    }

    /// <summary>Starts a distorted flight: invisible until its delay has passed, then it grows and heads for <see cref="MoveTarget"/>.</summary>
    public void StartDistortedMovement(DistortedMovementSettings settings)
    {
        DistortedMovementSettings = settings;
        Transform.LocalScale = Vector3.Zero;
        launchTime = EngineTime.ScaledTimeAsDouble + settings.Delay;
        distortionMagnitude = settings.DistortionMagnitude;
        distortionElapsed = 0f;
        phase = Phase.Waiting;
    }

    /// <summary>Starts a two-step flight: after its delay it bursts outwards while growing, then flies to <see cref="MoveTarget"/>.</summary>
    public void StartTwoStepMovement(TwoStepMovementSettings settings)
    {
        TwoStepMovementSettings = settings;
        phase = Phase.Bursting;
        var distance = RandomService.Shared.Range(settings.SpreadMinSpeed, settings.SpreadMaxSpeed);
        var position = Transform.LocalPosition;
        var burst = new Vector2(position.X, position.Y) + SafeNormalize(settings.SpreadDirection) * distance;
        var tweens = TweenManager.Current;
        tweens.LocalPosition(Transform, new Vector3(burst, position.Z), settings.SpreadTime)
            .WithEase(settings.SpreadEaseType)
            .WithDelay(settings.Delay)
            .OnComplete(burstComplete);
        tweens.LocalScale(Transform, 1f, settings.SpreadTime)
            .From(Vector3.Zero)
            .WithEase(settings.SpreadEaseType)
            .WithDelay(settings.Delay);
    }

    protected override void Update()
    {
        if (phase == Phase.Waiting)
        {
            if (EngineTime.ScaledTimeAsDouble < launchTime)
                return;
            Launch();
        }
        if (phase == Phase.Flying)
            StepDistorted();
    }

    private void Launch()
    {
        TweenManager.Current.LocalScale(Transform, 1f, GrowTime).WithEase(Ease.InSine);
        isDistortionFading = DistortedMovementSettings.DistortionFadeTime > GrowTime;
        phase = Phase.Flying;
    }

    private void StepDistorted()
    {
        var settings = DistortedMovementSettings;
        if (isDistortionFading)
        {
            distortionElapsed += TimeManager.DeltaTime;
            var left = 1f - distortionElapsed / settings.DistortionFadeTime;
            distortionMagnitude = left > 0f ? settings.DistortionMagnitude * left : 0f;
            isDistortionFading = left > 0f;
        }
        var position = Transform.LocalPosition;
        var offset = MoveTarget - new Vector2(position.X, position.Y);
        if (offset.LengthSquared() <= ReachDistance * ReachDistance)
        {
            Arrive();
            return;
        }
        var distance = offset.Length();
        var heading = offset / distance + SafeNormalize(settings.DistortionDirection) * distortionMagnitude;
        var step = heading * (settings.Speed * MathX.Clamp01(distance / SlowDownDistance) * FrameStep);
        Transform.LocalPosition = new Vector3(position.X + step.X, position.Y + step.Y, position.Z);
    }

    private void FlyToTarget()
    {
        phase = Phase.Moving;
        var settings = TwoStepMovementSettings;
        TweenManager.Current.LocalPosition(Transform, new Vector3(MoveTarget, Transform.LocalPosition.Z), settings.MoveTime)
            .WithEase(settings.MoveEaseType)
            .OnComplete(arrive);
    }

    private void Arrive()
    {
        phase = Phase.Fading;
        OnZelkReach.Raise(ZelkValue);
        TweenManager.Current.LocalScale(Transform, 0f, FadeTime).WithEase(Ease.InBack).OnComplete(fadeComplete);
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    private static Vector2 SafeNormalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private enum Phase
    {
        Idle,
        Waiting,
        Flying,
        Bursting,
        Moving,
        Fading,
    }
}
