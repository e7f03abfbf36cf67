using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace ZelkGames;

/// <summary>
/// Turns a held interface button into repeated actions: the tap itself reports true, and while the button is held
/// repeats report false, coming faster and faster (after 20 frame units on the first hold, 25 on later ones, then
/// 15, 5, 2, 2, … units at 60 units per second).
/// </summary>
public sealed class ButtonHoldController : Behaviour
{
    private Button? button;
    private bool isHolding;
    private float timeCounter;
    private float timeCheckToUpgrade = 20f;
    private bool upgradedWithHold;

    /// <summary>True for the tap, false for a repeat while held.</summary>
    public CallbackList<bool> OnHoldTap { get; } = new();

    private Button? HeldButton
    {
        get
        {
            if (button is null && GetComponent<Button>() is { } found)
            {
                button = found;
                button.PointerDown += OnPointerDown;
                button.PointerUp += OnPointerUp;
                button.Clicked += ButtonTapped;
            }
            return button;
        }
    }

    protected override void Awake() => _ = HeldButton;

    protected override void OnDestroy()
    {
        if (button is null)
            return;
        button.PointerDown -= OnPointerDown;
        button.PointerUp -= OnPointerUp;
        button.Clicked -= ButtonTapped;
    }

    /// <summary>The button's click: the tap, unless this press already fired by holding.</summary>
    public void ButtonTapped()
    {
        if (!upgradedWithHold)
            OnHoldTap.Raise(true);
    }

    public void OnPointerDown()
    {
        upgradedWithHold = false;
        isHolding = true;
    }

    public void OnPointerUp()
    {
        timeCheckToUpgrade = 25f;
        isHolding = false;
    }

    protected override void Update()
    {
        if (!isHolding || HeldButton is not { } held || !held.IsInteractable())
            return;
        timeCounter += Time.DeltaTime * 60f;
        if (timeCounter < timeCheckToUpgrade)
            return;
        timeCounter = 0f;
        timeCheckToUpgrade = MathF.Max(timeCheckToUpgrade - 10f, 2f);
        OnHoldTap.Raise(false);
        upgradedWithHold = true;
    }
}
