using System.Numerics;

namespace Aerialist.Platform.Input;

/// <summary>
/// This frame's touches, sampled once at the start of the frame from the host's <see cref="Source"/>, and the
/// screen they are measured on.
/// </summary>
public static class TouchInput
{
    private static readonly List<Touch> Touches = new(10);

    /// <summary>Where touches come from; none means no touches.</summary>
    public static ITouchSource? Source { get; set; }

    /// <summary>Answers "is this finger over an interface element"; none means never.</summary>
    public static IPointerOverInterface? PointerOverInterface { get; set; }

    /// <summary>Where the back command comes from (Escape in a window, a phone's back button); none means it is never given.</summary>
    public static IBackButtonSource? BackButton { get; set; }

    /// <summary>The back command was given for this frame (sampled once, at its start).</summary>
    public static bool IsBackPressed { get; private set; }

    /// <summary>Where the named axes come from; none means every axis reads 0.</summary>
    public static IAxisSource? Axes { get; set; }

    public static float GetAxis(string name) => Axes?.GetAxis(name) ?? 0f;

    public static float GetAxisRaw(string name) => Axes?.GetAxisRaw(name) ?? 0f;

    /// <summary>Size of the screen in pixels.</summary>
    public static Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    public static float ScreenWidth => ScreenSize.X;

    public static float ScreenHeight => ScreenSize.Y;

    public static int TouchCount => Touches.Count;

    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>Takes this frame's back command, so that nothing that runs after the caller sees it (a screen drawn over everything keeps it).</summary>
    public static void ConsumeBack() => IsBackPressed = false;

    public static bool IsPointerOverInterface(int fingerId) =>
        PointerOverInterface?.IsPointerOverInterface(fingerId) ?? false;

    internal static void Sample()
    {
        Touches.Clear();
        Source?.Sample(Touches);
        IsBackPressed = BackButton?.WasPressed() ?? false;
    }

    internal static void Reset()
    {
        Touches.Clear();
        Source = null;
        BackButton = null;
        IsBackPressed = false;
        Axes = null;
        PointerOverInterface = null;
        ScreenSize = new Vector2(1080f, 1920f);
    }
}
