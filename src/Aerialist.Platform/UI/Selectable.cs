using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Events;

namespace Aerialist.Platform.UI;

/// <summary>
/// Base of the controls a finger presses (buttons, toggles): an interactable flag (combined with the canvas groups
/// above), a pressed state, and a look per state that tints the target graphic. A control that is not interactable
/// still catches touches, so nothing under it reacts, but does nothing with them.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private bool targetAssigned;

    /// <summary>Whether the control responds; default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint in the normal state; default white (the graphic's own colour).</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while a finger holds the control down; default a light grey.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while the control is not interactable; default grey at half opacity.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the state; unless one is assigned, the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic is null && !targetAssigned)
                Attach(GetComponent<Graphic>());
            return targetGraphic;
        }
        set
        {
            targetAssigned = true;
            Attach(value);
        }
    }

    private void Attach(Graphic? graphic)
    {
        if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
            targetGraphic.TintSource = null;
        targetGraphic = graphic;
        if (graphic is not null)
            graphic.TintSource = this;
    }

    /// <summary>A finger is holding the control down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Raised when a finger goes down on an interactable control.</summary>
    public event Action? PointerDown;

    /// <summary>Raised when that finger lifts or slides into a drag.</summary>
    public event Action? PointerUp;

    /// <summary>Interactable itself and under no canvas group that forbids interaction.</summary>
    public bool IsInteractable() => Interactable && Enabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void Awake() => _ = TargetGraphic;

    /// <summary>Looks again for a graphic added after the control.</summary>
    protected internal override void Start() => _ = TargetGraphic;

    protected internal override void OnDisable() => IsPressed = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        PointerDown?.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        PointerUp?.Invoke();
    }
}
