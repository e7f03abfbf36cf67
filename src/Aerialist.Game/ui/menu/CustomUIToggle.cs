using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.UI;

/// <summary>An animated on/off switch over a platform toggle: the knob swaps its look and the track's colour slides between its two colours.</summary>
public sealed class CustomUIToggle : Behaviour
{
    private Toggle? toggle;
    private float blend;

    /// <summary>Raised with the new state after each change.</summary>
    public CallbackList<bool> OnValueChanged { get; } = new();

    /// <summary>The knob.</summary>
    public Image? midground { get; set; }

    /// <summary>The track.</summary>
    public Image? background { get; set; }

    public Sprite? onSprite { get; set; }

    public Sprite? offSprite { get; set; }

    /// <summary>Track colour when on; default #EAFAE7.</summary>
    public Color onBG { get; set; } = Color.FromBytes(0xEA, 0xFA, 0xE7);

    /// <summary>Track colour when off; default #F3F3F3.</summary>
    public Color offBG { get; set; } = Color.FromBytes(0xF3, 0xF3, 0xF3);

    /// <summary>The platform toggle on the same object.</summary>
    public Toggle? Toggle => toggle ??= GetComponent<Toggle>();

    protected override void Start()
    {
        if (Toggle is { } t)
            t.ValueChanged += OnToggleChanged;
    }

    /// <summary>Sets the state without animation.</summary>
    public void Initialize(bool isToggleOn)
    {
        Toggle?.SetIsOnWithoutNotify(isToggleOn);
        var on = Toggle?.IsOn ?? isToggleOn;
        TweenManager.Current.Kill(this);
        if (midground is not null)
            midground.Sprite = on ? onSprite : offSprite;
        SetBlend(on ? 1f : 0f);
    }

    /// <summary>Shows the on look: the knob at once, the track's colour over <paramref name="duration"/> seconds after <paramref name="delay"/>.</summary>
    public void SetOn(float duration, float delay) => Animate(true, duration, delay);

    /// <summary>Shows the off look, as <see cref="SetOn"/> the other way.</summary>
    public void SetOff(float duration, float delay) => Animate(false, duration, delay);

    private void Animate(bool on, float duration, float delay)
    {
        if (midground is not null)
            midground.Sprite = on ? onSprite : offSprite;
        var tweens = TweenManager.Current;
        tweens.Kill(this);
        tweens.Value(() => blend, SetBlend, on ? 1f : 0f, duration, this).From(on ? 0f : 1f).WithDelay(delay);
    }

    private void SetBlend(float t)
    {
        blend = t;
        if (background is not null)
            background.Color = Color.LerpUnclamped(offBG, onBG, t);
    }

    private void OnToggleChanged(bool value)
    {
        if (value)
            SetOn(0.2f, 0.05f);
        else
            SetOff(0.2f, 0.05f);
        OnValueChanged.Raise(value);
    }
}
