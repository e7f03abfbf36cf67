using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>Dims the game behind a screen with a dark layer whose alpha fades between 0 and <see cref="maxAlpha"/>.</summary>
public sealed class UIFadeBackground : UIFadeBase
{
    /// <summary>Seconds of each fade; default 0.5.</summary>
    public float fadeTime { get; set; } = 0.5f;

    /// <summary>Alpha of the layer when fully shown; default 0.5.</summary>
    public float maxAlpha { get; set; } = 0.5f;

    /// <summary>The dimming layer; only its alpha changes.</summary>
    public Image? background { get; set; }

    public override float Appear(float initialDelay, bool isInstant)
    {
        if (background is null)
            return 0f;
        Tweens.Kill(background);
        if (isInstant)
        {
            background.Alpha = maxAlpha;
            return 0f;
        }
        OnFadeClock(Tweens.Alpha(background, maxAlpha, fadeTime).WithDelay(initialDelay));
        return fadeTime + initialDelay;
    }

    public override float Disappear(bool isInstant)
    {
        if (background is null)
            return 0f;
        Tweens.Kill(background);
        if (isInstant)
        {
            background.Alpha = 0f;
            return 0f;
        }
        OnFadeClock(Tweens.Alpha(background, 0f, fadeTime));
        return fadeTime;
    }
}
