using Aerialist.Platform.UI.Events;

namespace Aerialist.Platform.UI;

/// <summary>A control that raises <see cref="Clicked"/> when a finger taps it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every tap of the interactable button.</summary>
    public event Action? Clicked;

    /// <summary>Acts as a tap would: raises <see cref="Clicked"/> when the button is interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
            Clicked?.Invoke();
    }

    public void OnPointerClick(PointerEventData data) => Click();
}
