using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Events;

/// <summary>
/// The state of one finger as the event system tracks it, passed to every pointer handler. Positions are screen
/// positions (viewport pixels from the bottom left, which is also canvas world space). One instance per finger is
/// reused for the whole press.
/// </summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    /// <summary>Where the finger is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the finger this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the pointer-down (and will get pointer-up and perhaps the click), or null.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that receives drag events for this press, or null.</summary>
    public GameObject? DragTarget { get; internal set; }

    /// <summary>The finger has moved past the drag threshold and the drag target has been told so.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>A release now would count as a click of <see cref="PressTarget"/>.</summary>
    public bool IsEligibleForClick { get; internal set; }

    /// <summary>The finger is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Real seconds since start-up at which the finger went down.</summary>
    public double PressTime { get; internal set; }

    internal bool SeenThisFrame { get; set; }

    internal void Reset()
    {
        Hit = null;
        PressTarget = null;
        DragTarget = null;
        IsDragging = false;
        IsEligibleForClick = false;
        IsPressed = false;
        Delta = Vector2.Zero;
    }
}
