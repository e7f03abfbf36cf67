namespace Aerialist.Platform.UI.Events;

/// <summary>Told when a finger goes down on the object (or on a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>Told when a finger that went down on the object lifts (or starts dragging something else).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>Told when a finger goes down and lifts on the object without dragging in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>Told when a finger goes down on an object that could be dragged, before it is known whether it will be.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData data);
}

/// <summary>Told once when the finger has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

/// <summary>Told every frame the finger is down while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

/// <summary>Told when the dragging finger lifts.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
