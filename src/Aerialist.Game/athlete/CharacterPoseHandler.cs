using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The athlete: steers an active ragdoll with one input, whether the screen is touched. Holding pumps the swing on
/// a bar, letting go launches it, and in the air holding reaches while letting go tucks into somersaults. It never
/// moves bones itself: it blends the animated pose, sets how stiffly the muscles follow it and, at a few moments,
/// overwrites the bodies' velocities.
/// </summary>
public partial class CharacterPoseHandler : ZGBehaviour
{
    private static readonly int HoldingBlendId = Animator.StringToHash("HoldingBlend");
    private static readonly int FlyingBlendId = Animator.StringToHash("FlyingBlend");
    private static readonly int MainBlendId = Animator.StringToHash("MainBlend");

    private readonly List<Rigidbody> playerRigidbodies = new(20);
    private readonly Collider[] overlapResults = new Collider[100];

    private float blendT;
    private float mainBlendT;
    private float inputBlendSpeed;
    private float mainBlendSpeed;
    private Vector3 centerOfMass;
    private Vector3 prevCenterOfMass;
    private bool isRight = true;
    private float currentAngle;
    private float previousAngle = -90f;
    private HangingStates currentHangingState = HangingStates.Slow;
    private float lastAttachedTime;
    private bool isLevelLoaded;
    private Vector3 helpPos;
    private Vector3 helpFromVelo;
    private Vector3 helpToVelo;
    private Vector3? currentReachTarget;
    private BarTargetHandler? currentReachBar;
    private bool isFirstAttach = true;
    private bool isCharacterJumpSequenceFinished;
    private int directionChangeCounter;
    private bool isCharacterDead;
    private BarTargetHandler? lastHeldBar;
    private bool tutorialInputDisabled;
    private bool isMagnetTutorialGiven;
    private bool isMagnetTutorialFinished;
    private bool isSubscribed;

    /// <summary>The hand sensor and grip.</summary>
    public CharacterBarHolder? barHolder { get; set; }

    public float blendAngleOffset { get; set; } = 20f;

    public float smoothDampSpeedContract { get; set; } = 0.2f;

    public float smoothDampSpeedStretch { get; set; } = 0.2f;

    /// <summary>The root (pelvis) body of the puppet.</summary>
    public Rigidbody? playerRoot { get; set; }

    /// <summary>The spine body; its up vector is the body axis.</summary>
    public Rigidbody? playerSpine { get; set; }

    public PuppetRig? playerPuppet { get; set; }

    /// <summary>The whole player object, placed at the level's start point.</summary>
    public Transform? playerObjectRoot { get; set; }

    /// <summary>The root of the animated target character.</summary>
    public Transform? playerAnimRoot { get; set; }

    public float flyingStretchMusclePower { get; set; } = 20f;

    public float flyingContractMusclePower { get; set; } = 100f;

    public float holdingStretchMusclePower { get; set; } = 20f;

    public float holdingContractMusclePower { get; set; } = 100f;

    /// <summary>The point the cameras follow: the centre of mass in flight, the bar while hanging.</summary>
    public Transform? cameraFollowPoint { get; set; }

    public float minimumHoldingSpeed { get; set; } = 5f;

    public float maximumHoldingSpeed { get; set; } = 20f;

    public float maximumReverseHoldingSpeed { get; set; } = 15f;

    public int directionChangeThreshold { get; set; } = 10;

    /// <summary>Factor on the muscle spring.</summary>
    public float muscleWeightMultiplier { get; set; } = 1f;

    /// <summary>Raised at every somersault counted in flight.</summary>
    public CallbackList OnFlip { get; } = new();

    /// <summary>Raised when the hands catch a bar.</summary>
    public CallbackList OnAttachToBar { get; } = new();

    /// <summary>The tutorial's first catch has not been completed.</summary>
    public bool IsTutorialFirstAttach { get; set; } = true;

    /// <summary>Mass-weighted mean velocity of the bodies this frame.</summary>
    public Vector3 BodyVelocity { get; private set; }

    /// <summary>Level progress 0..1.</summary>
    public float CurrentProgress { get; set; }

    public bool IsAttached => barHolder?.IsAttached ?? false;

    /// <summary>The world position of the camera follow point.</summary>
    public virtual Vector3 CurrentCharacterPosition => cameraFollowPoint?.Position ?? Transform.Position;

    public bool IsTutorialLevel => GameManager.Instance?.IsTutorialLevel ?? false;

    public int tutorialLevelNumber => UserDataManager.Instance?.TutorialState ?? 0;

    /// <summary>The blend of the input: 1 stretched or reaching, 0 tucked.</summary>
    public float BlendT => blendT;

    /// <summary>0 while holding a bar, 1 in flight.</summary>
    public float MainBlendT => mainBlendT;

    public Vector3 CenterOfMass => centerOfMass;

    public float CurrentAngle => currentAngle;

    public HangingStates CurrentHangingState => currentHangingState;

    public bool IsRight => isRight;

    public bool IsCharacterDead => isCharacterDead;

    public bool IsCharacterJumpSequenceFinished => isCharacterJumpSequenceFinished;

    /// <summary>True until a catch's velocity steering has ended.</summary>
    public bool IsFirstAttach => isFirstAttach;

    public BarTargetHandler? CurrentReachBar => currentReachBar;

    public Vector3? CurrentReachTarget => currentReachTarget;

    public BarTargetHandler? LastHeldBar => lastHeldBar;

    public IReadOnlyList<Rigidbody> PlayerRigidbodies => playerRigidbodies;

    /// <summary>The last reach assist: where it was asked, the launch it was given and the one it chose.</summary>
    public (Vector3 Position, Vector3 From, Vector3 To) LastHelp => (helpPos, helpFromVelo, helpToVelo);

    /// <summary>The tutorial blocks gameplay input.</summary>
    public bool isTutorialInputDisable
    {
        get => tutorialInputDisabled;
        set => tutorialInputDisabled = value;
    }

    private bool isScreenTouching => !tutorialInputDisabled && InputManager.ScreenTouching;

    private bool isScreenTouchUp => !tutorialInputDisabled && InputManager.ScreenTouchUp;

    private Animator? Animator => animator ?? playerAnimRoot?.GetComponent<Animator>();

    /// <summary>Sets the velocity of every body.</summary>
    public void SetBodyVelocity(Vector3 velo)
    {
        for (var i = 0; i < playerRigidbodies.Count; i++)
            playerRigidbodies[i].Velocity = velo;
    }

    /// <summary>Sets the game clock for the athlete: the time scale and the physics step scaled with it.</summary>
    public void UpdateTimeScale(float scale)
    {
        var tutorialFactor = IsTutorialLevel && IsTutorialFirstAttach ? 0.5f : 1f;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = SettingsManager.DefaultFixedTimestep * scale * tutorialFactor;
    }

    protected override void Start()
    {
        BuildBodyList();
        HandleFlyingControls();
        Subscribe();
        StartRoutine(StartRoutineSequence());
    }

    protected override void OnDestroy()
    {
        if (!isSubscribed)
            return;
        if (barHolder is not null)
        {
            barHolder.OnAttach.Unsubscribe(BarHolderOnAttach);
            barHolder.OnDetach.Unsubscribe(BarHolderOnDetach);
        }
        if (EventDelegateManager.Instance is { } hub)
        {
            hub.OnLevelComplete.Unsubscribe(OnLevelCompleted);
            hub.OnFinishAreaReached.Unsubscribe(OnFinishAreaReached);
        }
    }

    private void BuildBodyList()
    {
        playerRigidbodies.Clear();
        if (playerRoot is null)
            return;
        playerRigidbodies.Add(playerRoot);
        if (playerPuppet is not null)
        {
            foreach (var muscle in playerPuppet.Muscles)
                playerRigidbodies.Add(muscle.Body);
        }
        else
        {
            playerRigidbodies.Add(playerRoot);
        }
        foreach (var body in playerRigidbodies)
            body.MaxAngularVelocity = Rigidbody.UnlimitedAngularVelocity;
    }

    private void Subscribe()
    {
        if (isSubscribed)
            return;
        isSubscribed = true;
        if (barHolder is not null)
        {
            barHolder.OnAttach.Subscribe(BarHolderOnAttach);
            barHolder.OnDetach.Subscribe(BarHolderOnDetach);
        }
        EventDelegateManager.Instance?.OnLevelComplete.Subscribe(OnLevelCompleted);
    }

    protected override void Update()
    {
        if (!isLevelLoaded)
            return;
        CalculateProgress();
        if (!isCharacterJumpSequenceFinished)
        {
            // Until the first catch the sensor has no controls to follow, so it keeps to the hands here.
            barHolder?.UpdateState(blendT);
            return;
        }
        if (GameManager.Instance?.CurrentState != GameStates.Gameplay)
            return;
        CalculateCenterOfMassAndVelocity();
        if (IsAttached)
        {
            HangingControls();
            HandleMinimumHoldingVelocity();
            HandleMinimumHoldingDistance();
        }
        else
        {
            HandleFlyingControls();
            if (cameraFollowPoint is not null)
                cameraFollowPoint.Position = centerOfMass;
            HandleRestOffTheBars();
        }
        HandleMainBlend();
        barHolder?.UpdateState(blendT);
        AdjustArmMuscles();
    }

    /// <summary>Publishes the share of the course behind the follow point (1 once the level is complete).</summary>
    public void CalculateProgress()
    {
        var level = LevelManager.Instance;
        var progress = 0f;
        if (GameManager.Instance?.CurrentState == GameStates.LevelCompleted)
            progress = 1f;
        else if (level?.CharacterStartPoint is { } start && cameraFollowPoint is not null)
            progress = MathX.InverseLerp(0f, level.GetLevelWidth(), cameraFollowPoint.Position.Z - start.Position.Z);
        CurrentProgress = progress;
        EventDelegateManager.Instance?.OnProgressChange.Raise(progress);
    }

    /// <summary>The mass-weighted centre of mass and velocity of the bodies (the root counts twice).</summary>
    public void CalculateCenterOfMassAndVelocity()
    {
        prevCenterOfMass = centerOfMass;
        var totalMass = 0f;
        var weightedPosition = Vector3.Zero;
        var weightedVelocity = Vector3.Zero;
        for (var i = 0; i < playerRigidbodies.Count; i++)
        {
            var body = playerRigidbodies[i];
            weightedPosition += body.WorldCenterOfMass * body.Mass;
            weightedVelocity += body.Velocity * body.Mass;
            totalMass += body.Mass;
        }
        if (totalMass <= 0f)
            return;
        centerOfMass = weightedPosition / totalMass;
        BodyVelocity = weightedVelocity / totalMass;
    }

    /// <summary>The angle of the centre of mass about the held bar's pivot, in (−180°, 180°].</summary>
    public float AngleToBar()
    {
        if (barHolder?.Bar is not { } bar)
            return currentAngle;
        var d = centerOfMass - bar.PivotPoint.Position;
        return AngleOf(new Vector2(d.Z, d.Y));
    }

    /// <summary>The angle of the body axis (the spine's up vector), in (−180°, 180°].</summary>
    public float AngleOfBody()
    {
        if (playerSpine is null)
            return 0f;
        var up = playerSpine.Transform.Up;
        return AngleOf(new Vector2(up.Z, up.Y));
    }

    /// <summary>The polar angle of a direction in the swing plane (z along, y up), wrapped into (−180°, 180°].</summary>
    public static float AngleOf(Vector2 direction)
    {
        var length = direction.Length();
        if (length < 1e-8f)
            return 0f;
        var x = direction.X / length;
        var y = direction.Y / length;
        float degrees;
        if (x > 0f)
            degrees = MathF.Asin(MathX.Clamp(y, -1f, 1f)) * MathX.Rad2Deg;
        else if (y > 0f)
            degrees = MathF.Acos(MathX.Clamp(x, -1f, 1f)) * MathX.Rad2Deg;
        else
            degrees = MathF.Asin(MathX.Clamp(-y, -1f, 1f)) * MathX.Rad2Deg + 180f;
        return MathX.WrapAngle180(degrees);
    }

    /// <summary>Critically damped smoothing of a blend; a result that is not a number leaves the blend and its speed as they were.</summary>
    private static void Smooth(ref float value, float target, ref float speed, float smoothTime)
    {
        if (smoothTime <= 0f)
        {
            value = target;
            speed = 0f;
            return;
        }
        var previousSpeed = speed;
        var result = MathX.SmoothDamp(value, target, ref speed, smoothTime, Time.DeltaTime);
        if (float.IsNaN(result))
        {
            speed = previousSpeed;
            return;
        }
        value = result;
    }
}
