using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>Fades a canvas group in and out: the usual way a whole screen shows and hides.</summary>
public sealed class UIFadeCanvasGroupFade : UIFadeBase
{
    /// <summary>Seconds of each fade; default 0.1.</summary>
    public float fadeTime { get; set; } = 0.1f;

    /// <summary>The group faded.</summary>
    public CanvasGroup? cg { get; set; }

    public override float Appear(float initialDelay, bool isInstant)
    {
        if (cg is null)
            return 0f;
        Tweens.Kill(cg);
        if (isInstant)
        {
            cg.Alpha = 1f;
            return 0f;
        }
        OnFadeClock(Tweens.Alpha(cg, 1f, fadeTime).WithEase(Ease.InOutSine).WithDelay(initialDelay));
        return fadeTime + initialDelay;
    }

    public override float Disappear(bool isInstant)
    {
        if (cg is null)
            return 0f;
        Tweens.Kill(cg);
        if (isInstant)
        {
            cg.Alpha = 0f;
            return 0f;
        }
        OnFadeClock(Tweens.Alpha(cg, 0f, fadeTime).WithEase(Ease.InOutSine));
        return fadeTime;
    }
}
