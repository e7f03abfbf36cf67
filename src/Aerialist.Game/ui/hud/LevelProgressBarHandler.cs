using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>The bar of the athlete's progress along the course: a fill and an indicator that moves with it.</summary>
public sealed class LevelProgressBarHandler : Behaviour
{
    private EventDelegateManager? hub;

    /// <summary>The fill, cut horizontally by the progress.</summary>
    public Image? barFill { get; set; }

    /// <summary>The marker moved along the bar.</summary>
    public RectTransform? indicator { get; set; }

    /// <summary>The indicator's anchored position at progress 0.</summary>
    public Vector2 minPos { get; set; }

    /// <summary>The indicator's anchored position at progress 1.</summary>
    public Vector2 maxPos { get; set; }

    protected override void Start()
    {
        hub = EventDelegateManager.Instance;
        hub?.OnProgressChange.Subscribe(SetProgress);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnProgressChange.Unsubscribe(SetProgress);
    }

    /// <summary>Shows progress <paramref name="progress"/> (0..1).</summary>
    public void SetProgress(float progress)
    {
        if (barFill is not null)
            barFill.FillAmount = progress;
        if (indicator is not null)
            indicator.AnchoredPosition = Vector2.Lerp(minPos, maxPos, progress);
    }
}
