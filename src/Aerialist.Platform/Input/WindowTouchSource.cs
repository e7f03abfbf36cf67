using System.Numerics;
using Aerialist.Platform.Hosting;
using Raylib_cs;

namespace Aerialist.Platform.Input;

/// <summary>
/// The window's single finger: the left mouse button (or the first touch point, when the platform reports touches)
/// is finger 0 at the pointer, and the Space key is finger 0 at the centre of the viewport. A press that starts
/// outside the viewport is ignored until it is released; positions and deltas are viewport pixels from the
/// bottom left. Whichever of pointer and key starts first owns the finger until it lets go.
/// </summary>
public sealed class WindowTouchSource : ITouchSource
{
    private readonly Func<PointerState> read;
    private bool active;
    private bool activeByKey;
    private bool ignoringPointer;
    private Vector2 lastPosition;

    /// <summary>Reads the mouse, the touch points and the keyboard of the open window.</summary>
    public WindowTouchSource()
        : this(ReadWindow)
    {
    }

    internal WindowTouchSource(Func<PointerState> read) => this.read = read;

    public void Sample(List<Touch> touches)
    {
        var state = read();
        if (!active)
            Begin(state, touches);
        else
            Continue(state, touches);
        if (!state.PointerDown)
            ignoringPointer = false;
    }

    private void Begin(PointerState state, List<Touch> touches)
    {
        if (state.PointerDown && !ignoringPointer)
        {
            if (!Display.IsInsideViewport(state.PointerWindowPosition))
            {
                ignoringPointer = true;
                return;
            }
            active = true;
            activeByKey = false;
            lastPosition = Display.WindowToScreen(state.PointerWindowPosition);
        }
        else if (state.KeyDown && !state.PointerDown)
        {
            active = true;
            activeByKey = true;
            lastPosition = ViewportCentre();
        }
        else
        {
            return;
        }
        touches.Add(new Touch(0, TouchPhase.Began, lastPosition, Vector2.Zero));
    }

    private void Continue(PointerState state, List<Touch> touches)
    {
        var held = activeByKey ? state.KeyDown : state.PointerDown;
        if (!held)
        {
            active = false;
            if (!activeByKey)
                ignoringPointer = false;
            touches.Add(new Touch(0, TouchPhase.Ended, lastPosition, Vector2.Zero));
            return;
        }
        var position = activeByKey ? ViewportCentre() : Display.WindowToScreen(state.PointerWindowPosition);
        var delta = position - lastPosition;
        lastPosition = position;
        touches.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
    }

    private static Vector2 ViewportCentre() => new(MathF.Floor(Display.Viewport.Width / 2f), MathF.Floor(Display.Viewport.Height / 2f));

    private static PointerState ReadWindow()
    {
        var touchPoints = Raylib.GetTouchPointCount();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left) || touchPoints > 0;
        var position = touchPoints > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new PointerState(down, position, Raylib.IsKeyDown(KeyboardKey.Space));
    }

    /// <summary>One reading of the window's input: pointer held and where (window pixels, origin top left), key held.</summary>
    internal readonly record struct PointerState(bool PointerDown, Vector2 PointerWindowPosition, bool KeyDown);
}
