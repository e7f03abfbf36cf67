/*
 * Samples touches and axes once per frame and keeps the results as plain properties, so that
 * gameplay code can poll them at any point of the frame and see the same values. Update reads the
 * axes, then the touches, then the flicks; the flick step works on the touch and drag readings
 * just made, so that order matters. The static properties at the end forward to the current
 * instance and give zero or false when there is none. At scene start a short routine discards
 * presses that were already under way.
 */
using System.Collections;
using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// Turns the platform's touches into per-frame readings that gameplay polls: touching, touched down and released,
/// by screen half, in a gameplay flavour (ignoring touches on interface elements or claimed by the override) and a
/// Regardless flavour (every touch); plus the drag, the touch position, flicks and two axes. Readings are
/// recomputed every frame before any other Update.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class InputManager : MonoSingleton<InputManager>
{
    /// <summary>
    /// True from the press that starts a gesture until the gesture is cleared after the finger has
    /// lifted.
    /// </summary>
    private bool isFlickInProgress;
    /// <summary>
    /// True once the gesture has given its flick or its touch has ended. No new gesture begins
    /// until a frame without a gameplay touch clears it, so one long swipe gives one flick.
    /// </summary>
    private bool isFlickEnded;
    /// <summary>
    /// Drag summed since the press, in pixels; compared with FlickThreshold in each frame of the
    /// gesture.
    /// </summary>
    private Vector2 flickReading;

    /// <summary>
    /// While false, the two horizontal readings are no longer refreshed and keep their last values.
    /// </summary>
    public bool IsHorizontalActive { get; set; } = true;

    public bool IsVerticalActive { get; set; } = true;

    /// <summary>
    /// May be null, in which case the axes come from the platform.
    /// </summary>
    public IOnScreenJoystick? OnScreenJoystickReference { get; set; }

    public float HorizontalReading { get; private set; }

    public float VerticalReading { get; private set; }

    public float HorizontalRawReading { get; private set; }

    public float VerticalRawReading { get; private set; }

    /// <summary>
    /// The gameplay readings, from here to RightSideTouchUpReading, skip touches that are claimed
    /// or lie over the interface. Touching holds for the whole contact, including the frame of the
    /// press; down and up hold for the frame in which the touch reports that phase.
    /// </summary>
    public bool LeftSideTouchingReading { get; private set; }

    public bool RightSideTouchingReading { get; private set; }

    public bool LeftSideTouchDownReading { get; private set; }

    public bool RightSideTouchDownReading { get; private set; }

    public bool LeftSideTouchUpReading { get; private set; }

    public bool RightSideTouchUpReading { get; private set; }

    /// <summary>
    /// The Regardless readings are set for the same touches before the two filters are applied, so
    /// a press on a button shows up here but not in the gameplay readings.
    /// </summary>
    public bool LeftSideTouchingReadingRegardless { get; private set; }

    public bool RightSideTouchingReadingRegardless { get; private set; }

    public bool LeftSideTouchDownReadingRegardless { get; private set; }

    public bool RightSideTouchDownReadingRegardless { get; private set; }

    public bool LeftSideTouchUpReadingRegardless { get; private set; }

    public bool RightSideTouchUpReadingRegardless { get; private set; }

    /// <summary>Movement of the first touch since the last frame, in pixels.</summary>
    public Vector2 DragDeltaReading { get; private set; }

    /// <summary>Position of the first touch, in pixels.</summary>
    public Vector2 TouchPosReading { get; private set; }

    /// <summary>Accumulated drag in pixels that makes a flick. Default 100.</summary>
    public float FlickThreshold { get; set; } = 100f;

    /// <summary>
    /// At most one of the four flick flags is true in a frame, and it is cleared again in the next.
    /// </summary>
    public bool UpFlickReading { get; private set; }

    public bool DownFlickReading { get; private set; }

    public bool LeftFlickReading { get; private set; }

    public bool RightFlickReading { get; private set; }

    /// <summary>Optional filter: touches it claims do not count for gameplay.</summary>
    public TouchOverrideCheck? TouchOverride { get; set; }

    /// <summary>The input manager belongs to its scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    /// <summary>
    /// Runs once per scene load, since the manager lives and dies with its scene.
    /// </summary>
    protected override void Start() => StartRoutine(InputReset());

    protected override void Update()
    {
        ReadAxes();
        ReadTouches();
        ReadFlicks();
    }

    private void ReadAxes()
    {
        var joystick = OnScreenJoystickReference;
        // Smoothing keeps the joystick in charge after it stops being active, so its reading can
        // run out instead of jumping to the platform axis.
        var useJoystick = joystick is not null && (joystick.IsJoystickActive || joystick.IsSmoothing);
        if (IsHorizontalActive)
        {
            HorizontalReading = useJoystick ? joystick!.Horizontal : TouchInput.GetAxis("Horizontal");
            HorizontalRawReading = useJoystick ? joystick!.HorizontalRaw : TouchInput.GetAxisRaw("Horizontal");
        }
        if (IsVerticalActive)
        {
            VerticalReading = useJoystick ? joystick!.Vertical : TouchInput.GetAxis("Vertical");
            VerticalRawReading = useJoystick ? joystick!.VerticalRaw : TouchInput.GetAxisRaw("Vertical");
        }
    }

    private void ReadTouches()
    {
        // Everything is cleared first because the loop below writes only the halves that have a
        // touch. With no touches the method returns with all readings false or zero.
        LeftSideTouchingReading = RightSideTouchingReading = false;
        LeftSideTouchDownReading = RightSideTouchDownReading = false;
        LeftSideTouchUpReading = RightSideTouchUpReading = false;
        LeftSideTouchingReadingRegardless = RightSideTouchingReadingRegardless = false;
        LeftSideTouchDownReadingRegardless = RightSideTouchDownReadingRegardless = false;
        LeftSideTouchUpReadingRegardless = RightSideTouchUpReadingRegardless = false;
        DragDeltaReading = Vector2.Zero;
        TouchPosReading = Vector2.Zero;
        var count = TouchInput.TouchCount;
        if (count == 0)
            return;
        var width = TouchInput.ScreenWidth;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchInput.GetTouch(i);
            // Exactly half the width counts as left: on a screen 1000 wide, 500 is left and 501 is
            // right. A width of 0 makes every touch left and avoids the division.
            var isRight = width > 0f && touch.Position.X / width > 0.5f;
            var down = touch.Phase == TouchPhase.Began;
            var up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A canceled touch counts as released, so a touch taken away by the system does not
            // stay held.
            var touching = !up;
            if (isRight)
            {
                // Assigned, not combined: with two touches on one half, the one with the higher
                // index decides that half's readings.
                RightSideTouchDownReadingRegardless = down;
                RightSideTouchUpReadingRegardless = up;
                RightSideTouchingReadingRegardless = touching;
            }
            else
            {
                LeftSideTouchDownReadingRegardless = down;
                LeftSideTouchUpReadingRegardless = up;
                LeftSideTouchingReadingRegardless = touching;
            }
            // The override is asked first; a touch it claims is not tested against the interface.
            if (TouchOverride is { } claimed && claimed(touch.Position))
                continue;
            if (TouchInput.IsPointerOverInterface(touch.FingerId))
                continue;
            if (isRight)
            {
                RightSideTouchDownReading = down;
                RightSideTouchUpReading = up;
                RightSideTouchingReading = touching;
            }
            else
            {
                LeftSideTouchDownReading = down;
                LeftSideTouchUpReading = up;
                LeftSideTouchingReading = touching;
            }
        }
        // Drag and position follow touch 0, even when that touch was filtered out of the gameplay
        // readings above.
        var first = TouchInput.GetTouch(0);
        // Other phases leave the drag at zero, so the frame of the press adds no movement to a
        // flick.
        if (first.Phase is TouchPhase.Moved or TouchPhase.Ended or TouchPhase.Canceled)
            DragDeltaReading = first.DeltaPosition;
        TouchPosReading = first.Position;
    }

    /// <summary>
    /// Follows one gesture from press to release and raises a flick flag in the frame in which the
    /// summed drag passes the threshold. With a threshold of 100, horizontal moves of 40, 40 and 30
    /// give 110 in the third frame and a right flick.
    /// </summary>
    private void ReadFlicks()
    {
        UpFlickReading = DownFlickReading = LeftFlickReading = RightFlickReading = false;
        var touching = LeftSideTouchingReading || RightSideTouchingReading;
        if (isFlickEnded)
        {
            // The finger that ended the gesture is still down; more movement must not raise a
            // second flick.
            if (touching)
                return;
            isFlickInProgress = false;
            isFlickEnded = false;
            flickReading = Vector2.Zero;
        }
        if (!isFlickInProgress)
        {
            // A gesture starts only with a gameplay press, so a finger that went down on an
            // interface element cannot begin one by sliding off it.
            if (!(LeftSideTouchDownReading || RightSideTouchDownReading))
                return;
            isFlickInProgress = true;
            flickReading = Vector2.Zero;
        }
        // Released before reaching the threshold: the sum is dropped and no flick is raised.
        if (!touching)
        {
            isFlickEnded = true;
            flickReading = Vector2.Zero;
            return;
        }
        flickReading += DragDeltaReading;
        // The vertical sum is tested first and wins when both pass: (120, 130) is an up flick
        // only. The comparison is strict, so a drag of exactly 100 is not yet a flick.
        if (MathF.Abs(flickReading.Y) > FlickThreshold)
        {
            isFlickEnded = true;
            UpFlickReading = flickReading.Y > 0f;
            DownFlickReading = flickReading.Y < 0f;
        }
        else if (MathF.Abs(flickReading.X) > FlickThreshold)
        {
            isFlickEnded = true;
            RightFlickReading = flickReading.X > 0f;
            LeftFlickReading = flickReading.X < 0f;
        }
    }

    /// <summary>A finger already on the glass when the scene starts is not taken as a fresh press.</summary>
    private IEnumerator InputReset()
    {
        LeftSideTouchingReading = RightSideTouchingReading = false;
        LeftSideTouchDownReading = RightSideTouchDownReading = false;
        LeftSideTouchingReadingRegardless = RightSideTouchingReadingRegardless = false;
        LeftSideTouchDownReadingRegardless = RightSideTouchDownReadingRegardless = false;
        // Update can record a press during this first frame, so the down readings are cleared once
        // more when the frame ends. The touching readings stay, and a held finger still counts as
        // held.
        yield return WaitForEndOfFrame.Instance;
        LeftSideTouchDownReading = RightSideTouchDownReading = false;
        LeftSideTouchDownReadingRegardless = RightSideTouchDownReadingRegardless = false;
    }

    /// <summary>
    /// Looked up on each access, so callers need no null check of their own and follow the instance
    /// of the current scene.
    /// </summary>
    private static InputManager? Readings => Instance;

    public static float Horizontal => Readings?.HorizontalReading ?? 0f;

    public static float Vertical => Readings?.VerticalReading ?? 0f;

    public static float HorizontalRaw => Readings?.HorizontalRawReading ?? 0f;

    public static float VerticalRaw => Readings?.VerticalRawReading ?? 0f;

    public static bool LeftSideTouching => Readings?.LeftSideTouchingReading ?? false;

    public static bool RightSideTouching => Readings?.RightSideTouchingReading ?? false;

    public static bool LeftSideTouchDown => Readings?.LeftSideTouchDownReading ?? false;

    public static bool RightSideTouchDown => Readings?.RightSideTouchDownReading ?? false;

    public static bool LeftSideTouchUp => Readings?.LeftSideTouchUpReading ?? false;

    public static bool RightSideTouchUp => Readings?.RightSideTouchUpReading ?? false;

    public static bool ScreenTouching => LeftSideTouching || RightSideTouching;

    public static bool ScreenTouchDown => LeftSideTouchDown || RightSideTouchDown;

    /// <summary>
    /// True as soon as one half reports a release. If the left finger lifts while the right one
    /// stays down, ScreenTouchUp and ScreenTouching are both true.
    /// </summary>
    public static bool ScreenTouchUp => LeftSideTouchUp || RightSideTouchUp;

    public static bool LeftSideTouchingRegardless => Readings?.LeftSideTouchingReadingRegardless ?? false;

    public static bool RightSideTouchingRegardless => Readings?.RightSideTouchingReadingRegardless ?? false;

    public static bool LeftSideTouchDownRegardless => Readings?.LeftSideTouchDownReadingRegardless ?? false;

    public static bool RightSideTouchDownRegardless => Readings?.RightSideTouchDownReadingRegardless ?? false;

    public static bool LeftSideTouchUpRegardless => Readings?.LeftSideTouchUpReadingRegardless ?? false;

    public static bool RightSideTouchUpRegardless => Readings?.RightSideTouchUpReadingRegardless ?? false;

    /// <summary>
    /// Suited to "any touch at all" checks, because touches on interface elements count too.
    /// </summary>
    public static bool ScreenTouchingRegardless => LeftSideTouchingRegardless || RightSideTouchingRegardless;

    public static bool ScreenTouchDownRegardless => LeftSideTouchDownRegardless || RightSideTouchDownRegardless;

    public static bool ScreenTouchUpRegardless => LeftSideTouchUpRegardless || RightSideTouchUpRegardless;

    /// <summary>
    /// Already a per-frame amount in pixels, so it must not be multiplied by the frame time.
    /// </summary>
    public static Vector2 DragDelta => Readings?.DragDeltaReading ?? Vector2.Zero;

    public static Vector2 TouchPos => Readings?.TouchPosReading ?? Vector2.Zero;

    /// <summary>The touch position as a fraction of the screen's width and height.</summary>
    public static Vector2 TouchPosRate =>
        TouchInput.ScreenWidth > 0f && TouchInput.ScreenHeight > 0f
            ? TouchPos / new Vector2(TouchInput.ScreenWidth, TouchInput.ScreenHeight)
            : Vector2.Zero;

    /// <summary>
    /// Poll the flick flags every frame; a caller that skips the frame of the flick misses it.
    /// </summary>
    public static bool UpFlick => Readings?.UpFlickReading ?? false;

    public static bool DownFlick => Readings?.DownFlickReading ?? false;

    public static bool LeftFlick => Readings?.LeftFlickReading ?? false;

    public static bool RightFlick => Readings?.RightFlickReading ?? false;

    /// <summary>A joystick is set and enabled; writing sets its enabled flag when one is set.</summary>
    public static bool OnScreenJoystickEnabled
    {
        get => Readings?.OnScreenJoystickReference?.IsJoystickEnabled ?? false;
        // A value written while no joystick is set is dropped, not remembered for a joystick set
        // later.
        set
        {
            if (Readings?.OnScreenJoystickReference is { } joystick)
                joystick.IsJoystickEnabled = value;
        }
    }

    public static IOnScreenJoystick? OnScreenJoystick
    {
        get => Readings?.OnScreenJoystickReference;
        // Needs a loaded manager; without one the assignment has no effect. Writing null returns
        // the axes to the platform input.
        set
        {
            if (Readings is { } manager)
                manager.OnScreenJoystickReference = value;
        }
    }
}
