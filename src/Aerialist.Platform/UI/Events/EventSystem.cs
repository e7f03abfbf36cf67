using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Events;

/// <summary>
/// Turns the frame's touches into pointer events on the topmost raycast target under each finger. The down, up and
/// click go to the nearest object at or above the hit that handles a press; a drag goes to the nearest object that
/// handles dragging (a scroll view above a button), and once a drag starts the press is released without a click.
/// It also answers whether a finger is over an interface element.
/// </summary>
public sealed class EventSystem : IPointerOverInterface
{
    private enum Kind
    {
        Press,
        Down,
        Up,
        Click,
        InitializeDrag,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private readonly CanvasSystem system;
    private readonly List<PointerEventData> pointers = new(4);

    internal EventSystem(CanvasSystem system) => this.system = system;

    /// <summary>How far a finger moves, in viewport pixels, before a press becomes a drag; default 10.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The tracked state of a finger, or null if it has not touched yet.</summary>
    public PointerEventData? GetPointer(int fingerId)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].FingerId == fingerId)
                return pointers[i];
        }
        return null;
    }

    /// <summary>True when the finger is on the screen this frame and over a raycast target of any enabled canvas.</summary>
    public bool IsPointerOverInterface(int fingerId)
    {
        for (var i = 0; i < TouchInput.TouchCount; i++)
        {
            var touch = TouchInput.GetTouch(i);
            if (touch.FingerId == fingerId)
                return system.Raycast(touch.Position) is not null;
        }
        return false;
    }

    /// <summary>Dispatches this frame's touches.</summary>
    internal void Process()
    {
        for (var i = 0; i < pointers.Count; i++)
            pointers[i].SeenThisFrame = false;
        for (var i = 0; i < TouchInput.TouchCount; i++)
        {
            var touch = TouchInput.GetTouch(i);
            var pointer = GetOrCreate(touch.FingerId);
            pointer.SeenThisFrame = true;
            pointer.Position = touch.Position;
            pointer.Delta = touch.DeltaPosition;
            pointer.Hit = system.Raycast(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (pointer.IsPressed)
                        Release(pointer, false);
                    Press(pointer);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pointer.IsPressed)
                        Move(pointer);
                    break;
                case TouchPhase.Ended:
                    if (pointer.IsPressed)
                    {
                        Move(pointer);
                        Release(pointer, true);
                    }
                    break;
                case TouchPhase.Canceled:
                    if (pointer.IsPressed)
                        Release(pointer, false);
                    break;
            }
        }
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].IsPressed && !pointers[i].SeenThisFrame)
                Release(pointers[i], false);
        }
    }

    private PointerEventData GetOrCreate(int fingerId)
    {
        var existing = GetPointer(fingerId);
        if (existing is not null)
            return existing;
        var created = new PointerEventData { FingerId = fingerId };
        pointers.Add(created);
        return created;
    }

    private void Press(PointerEventData pointer)
    {
        pointer.Reset();
        pointer.IsPressed = true;
        pointer.Hit = system.Raycast(pointer.Position);
        pointer.PressPosition = pointer.Position;
        pointer.PressTime = Time.UnscaledTimeAsDouble;
        pointer.IsEligibleForClick = true;
        var start = pointer.Hit?.GameObject;
        pointer.PressTarget = FindTarget(start, Kind.Press);
        pointer.DragTarget = FindTarget(start, Kind.Drag);
        if (pointer.PressTarget is not null)
            Send(pointer.PressTarget, Kind.Down, pointer);
        if (pointer.DragTarget is not null)
            Send(pointer.DragTarget, Kind.InitializeDrag, pointer);
    }

    private void Move(PointerEventData pointer)
    {
        if (pointer.DragTarget is null)
            return;
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
                return;
            pointer.IsDragging = true;
            Send(pointer.DragTarget, Kind.BeginDrag, pointer);
            if (pointer.PressTarget is not null && !ReferenceEquals(pointer.PressTarget, pointer.DragTarget))
            {
                Send(pointer.PressTarget, Kind.Up, pointer);
                pointer.PressTarget = null;
            }
            pointer.IsEligibleForClick = false;
        }
        if (pointer.DragTarget is not null && pointer.Delta != Vector2.Zero)
            Send(pointer.DragTarget, Kind.Drag, pointer);
    }

    private static void Release(PointerEventData pointer, bool allowClick)
    {
        var press = pointer.PressTarget;
        if (press is not null)
        {
            Send(press, Kind.Up, pointer);
            if (allowClick && pointer.IsEligibleForClick && ReferenceEquals(FindTarget(pointer.Hit?.GameObject, Kind.Click), press))
                Send(press, Kind.Click, pointer);
        }
        if (pointer.IsDragging && pointer.DragTarget is not null)
            Send(pointer.DragTarget, Kind.EndDrag, pointer);
        pointer.Reset();
    }

    private static GameObject? FindTarget(GameObject? start, Kind kind)
    {
        for (var current = start?.Transform; current is not null; current = current.Parent)
        {
            var components = current.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (Handles(components[i], kind))
                    return current.GameObject;
            }
        }
        return null;
    }

    private static bool Handles(Component component, Kind kind)
    {
        if (component is Behaviour { IsActiveAndEnabled: false } || component.IsDestroyed)
            return false;
        return kind switch
        {
            Kind.Press => component is IPointerDownHandler || IsClickHandler(component),
            Kind.Down => component is IPointerDownHandler,
            Kind.Up => component is IPointerUpHandler,
            Kind.Click => IsClickHandler(component),
            Kind.InitializeDrag => component is IInitializePotentialDragHandler,
            Kind.BeginDrag => component is IBeginDragHandler,
            Kind.Drag => component is IDragHandler,
            _ => component is IEndDragHandler,
        };
    }

    /// <summary>A text takes clicks only when it has links, so plain labels let clicks reach the button under them.</summary>
    private static bool IsClickHandler(Component component) =>
        component is IPointerClickHandler && (component is not Text text || text.LinkCount > 0);

    /// <summary>Calls every handler of <paramref name="kind"/> on the object; an exception in one is reported and the rest still run.</summary>
    private static void Send(GameObject target, Kind kind, PointerEventData data)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!Handles(component, kind))
                continue;
            try
            {
                Deliver(component, kind, data);
            }
            catch (Exception exception)
            {
                Engine.Current.ReportException(component, kind.ToString(), exception);
            }
        }
    }

    private static void Deliver(Component component, Kind kind, PointerEventData data)
    {
        switch (kind)
        {
            case Kind.Down:
                ((IPointerDownHandler)component).OnPointerDown(data);
                break;
            case Kind.Up:
                ((IPointerUpHandler)component).OnPointerUp(data);
                break;
            case Kind.Click:
                ((IPointerClickHandler)component).OnPointerClick(data);
                break;
            case Kind.InitializeDrag:
                ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(data);
                break;
            case Kind.BeginDrag:
                ((IBeginDragHandler)component).OnBeginDrag(data);
                break;
            case Kind.Drag:
                ((IDragHandler)component).OnDrag(data);
                break;
            case Kind.EndDrag:
                ((IEndDragHandler)component).OnEndDrag(data);
                break;
        }
    }
}
