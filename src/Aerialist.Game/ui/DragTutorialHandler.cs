using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// A prompt that fades in and out as a whole, through the canvas group on its object (looked up on first use). Its
/// fades run on real time; a fade under way is stopped before the next one starts.
/// </summary>
public sealed class DragTutorialHandler : Behaviour
{
    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 0.5f;

    private CanvasGroup? group;

    private CanvasGroup? Group => group ??= GetComponent<CanvasGroup>();

    /// <summary>Shows the prompt and fades it from nothing to full.</summary>
    public void FadeIn()
    {
        if (Group is not { } canvasGroup)
            return;
        TweenManager.Current.Kill(canvasGroup);
        GameObject.SetActive(true);
        canvasGroup.Alpha = 0f;
        TweenManager.Current.Alpha(canvasGroup, 1f, FadeSeconds).WithEase(Ease.InOutSine).UseRealTime();
    }

    /// <summary>Fades the prompt away and hides it at the end.</summary>
    public void FadeOut()
    {
        if (Group is not { } canvasGroup)
            return;
        TweenManager.Current.Kill(canvasGroup);
        TweenManager.Current.Alpha(canvasGroup, 0f, FadeSeconds).WithEase(Ease.InOutSine).UseRealTime()
            .OnComplete(() => GameObject.SetActive(false));
    }
}
