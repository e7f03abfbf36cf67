using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.UI;

/// <summary>
/// One animated aspect of a screen (an opacity, a dimming layer, a list of popping widgets, a plain delay). The
/// screen's fader asks every element to appear or disappear and waits for the longest of the times they return.
/// </summary>
public abstract class UIFadeBase : Behaviour
{
    private MenuFadeHandler? fadeHandler;

    /// <summary>The fader on the same object; its <see cref="MenuFadeHandler.WillFadeScaledTime"/> picks the clock of every tween this element starts.</summary>
    protected MenuFadeHandler? FadeHandler => fadeHandler ??= GetComponent<MenuFadeHandler>();

    /// <summary>Animates the element in after <paramref name="initialDelay"/> seconds; returns the seconds from now until it has finished (0 when instant).</summary>
    public abstract float Appear(float initialDelay, bool isInstant);

    /// <summary>Animates the element out; returns the seconds from now until it has finished (0 when instant).</summary>
    public abstract float Disappear(bool isInstant);

    /// <summary>Puts a tween this element started on the fader's clock: real time unless the screen fades on scaled time.</summary>
    protected Tween OnFadeClock(Tween tween) => tween.UseRealTime(FadeHandler is not { WillFadeScaledTime: true });

    protected static TweenManager Tweens => TweenManager.Current;
}
