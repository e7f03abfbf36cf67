using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>A text that pulses between its own alpha and <see cref="halfAlphaValue"/> without end, on real time.</summary>
public sealed class TextFadeLoop : Behaviour
{
    /// <summary>The pulsing text.</summary>
    public Text? text { get; set; }

    /// <summary>The alpha at the low point of the pulse; default 0.5.</summary>
    public float halfAlphaValue { get; set; } = 0.5f;

    protected override void Start()
    {
        if (text is null)
            return;
        TweenManager.Current.Alpha(text, halfAlphaValue, 0.5f)
            .WithEase(Ease.InOutSine)
            .WithLoops(-1, LoopType.Yoyo)
            .UseRealTime();
    }
}
