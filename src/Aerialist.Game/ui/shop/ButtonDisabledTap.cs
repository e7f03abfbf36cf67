using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Events;

namespace Aerialist.Game.UI;

/// <summary>Reports taps on a button while it is not interactable, which the button itself ignores.</summary>
public sealed class ButtonDisabledTap : Behaviour, IPointerClickHandler
{
    /// <summary>The button watched; the component's own object's button when not set.</summary>
    public Button? button { get; set; }

    /// <summary>Raised on a tap while the button is disabled.</summary>
    public CallbackList OnDisabledTap { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        button ??= GetComponent<Button>();
        if (button is not null && !button.IsInteractable())
            OnDisabledTap.Raise();
    }
}
