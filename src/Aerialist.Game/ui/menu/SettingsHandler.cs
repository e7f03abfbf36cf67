using System.Collections;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;
using ZelkGames.Haptic;

namespace Aerialist.Game.UI;

/// <summary>The main menu's small settings menu: a button that pops its child buttons (the haptics switch) in and out.</summary>
public sealed class SettingsHandler : Behaviour
{
    private Routine? popping;

    /// <summary>Seconds of each child button's pop; default 0.15.</summary>
    public float buttonPopSpeed { get; set; } = 0.15f;

    /// <summary>Seconds between two child buttons' pops; default 0.05.</summary>
    public float buttonPopDelay { get; set; } = 0.05f;

    public Button? settingsButton { get; set; }

    public Button? hapticButton { get; set; }

    /// <summary>The image that shows the settings button's icon; the button's own graphic when not set.</summary>
    public Image? settingsIcon { get; set; }

    /// <summary>The image that shows the haptics button's icon; the button's own graphic when not set.</summary>
    public Image? hapticIcon { get; set; }

    public Sprite? settingsClosedImage { get; set; }

    public Sprite? settingsOpenImage { get; set; }

    public Sprite? hapticDisabledImage { get; set; }

    public Sprite? hapticEnabledImage { get; set; }

    public bool isSettingsMenuOpen { get; private set; }

    /// <summary>The child buttons, in pop order.</summary>
    public List<Button> buttons { get; } = new();

    protected override void Start()
    {
        foreach (var button in buttons)
        {
            button.Transform.LocalScale = System.Numerics.Vector3.Zero;
            if (button.TargetGraphic is { } graphic)
                graphic.Alpha = 0f;
        }
    }

    /// <summary>Opens or closes the menu.</summary>
    public void OnSettingsButtonClick()
    {
        isSettingsMenuOpen = !isSettingsMenuOpen;
        SetIcon(settingsIcon, settingsButton, isSettingsMenuOpen ? settingsOpenImage : settingsClosedImage);
        StopRoutine(popping);
        if (isSettingsMenuOpen)
        {
            ShowHapticChoice();
            popping = StartRoutine(PopIn());
        }
        else
        {
            popping = StartRoutine(PopOut());
        }
    }

    /// <summary>Switches haptics on or off.</summary>
    public void OnHapticButtonClick()
    {
        ZelkHapticManager.IsDisabled = !ZelkHapticManager.IsDisabled;
        ShowHapticChoice();
    }

    private void ShowHapticChoice() =>
        SetIcon(hapticIcon, hapticButton, ZelkHapticManager.IsDisabled ? hapticDisabledImage : hapticEnabledImage);

    private static void SetIcon(Image? icon, Button? button, Sprite? sprite)
    {
        if ((icon ?? button?.TargetGraphic as Image) is { } image && sprite is not null)
            image.Sprite = sprite;
    }

    private IEnumerator PopIn()
    {
        var tweens = TweenManager.Current;
        foreach (var button in buttons)
        {
            tweens.Kill(button.GameObject);
            tweens.LocalScale(button.Transform, 1f, buttonPopSpeed).WithEase(Ease.OutBack);
            if (button.TargetGraphic is { } graphic)
                tweens.Alpha(graphic, 1f, buttonPopSpeed).WithEase(Ease.OutSine);
            yield return new WaitForSeconds(buttonPopDelay);
        }
    }

    private IEnumerator PopOut()
    {
        var tweens = TweenManager.Current;
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            tweens.Kill(button.GameObject);
            tweens.LocalScale(button.Transform, 0f, buttonPopSpeed).WithEase(Ease.InBack);
            if (button.TargetGraphic is { } graphic)
                tweens.Alpha(graphic, 0f, buttonPopSpeed).WithEase(Ease.InSine);
            yield return new WaitForSeconds(buttonPopDelay);
        }
    }
}
