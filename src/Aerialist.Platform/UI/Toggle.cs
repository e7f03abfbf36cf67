using Aerialist.Platform.UI.Events;

namespace Aerialist.Platform.UI;

/// <summary>An on/off control: a tap flips <see cref="IsOn"/> and raises <see cref="ValueChanged"/>; <see cref="Checkmark"/> shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkmark;

    /// <summary>The state; setting a new value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>A graphic enabled while the toggle is on; optional.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (value is not null)
                value.Enabled = isOn;
        }
    }

    /// <summary>Raised with the new state after every change.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        if (checkmark is not null)
            checkmark.Enabled = value;
        if (notify)
            ValueChanged?.Invoke(value);
    }
}
