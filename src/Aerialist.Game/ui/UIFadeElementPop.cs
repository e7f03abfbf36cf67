using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.UI;

/// <summary>
/// Pops a list of widgets in one after another (each grows from nothing) and out again (each shrinks away), a
/// fixed step apart. Widgets that are hidden when the screen appears are skipped and keep no place in the stagger.
/// </summary>
public sealed class UIFadeElementPop : UIFadeBase
{
    /// <summary>Seconds each widget takes to pop; default 0.1.</summary>
    public float popTime { get; set; } = 0.1f;

    /// <summary>Seconds between the starts of two widgets; default 0.05.</summary>
    public float delayStep { get; set; } = 0.05f;

    /// <summary>The widgets, in pop order.</summary>
    public List<Transform> uiElements { get; } = new();

    /// <summary>Shape of the pop-in; none uses an overshooting OutBack.</summary>
    public AnimationCurve? curve { get; set; }

    public override float Appear(float initialDelay, bool isInstant)
    {
        if (isInstant)
        {
            SetAll(Vector3.One);
            return 0f;
        }
        var delay = initialDelay;
        foreach (var element in uiElements)
        {
            if (!element.IsAlive() || !element.GameObject.ActiveInHierarchy)
                continue;
            Tweens.Kill(element);
            var pop = Tweens.LocalScale(element, 1f, popTime).WithDelay(delay);
            pop = curve is null ? pop.WithEase(Ease.OutBack) : pop.WithEase(curve);
            OnFadeClock(pop);
            delay += delayStep;
            element.LocalScale = Vector3.Zero;
        }
        return delay + popTime;
    }

    public override float Disappear(bool isInstant)
    {
        if (isInstant)
        {
            SetAll(Vector3.Zero);
            return 0f;
        }
        var delay = 0f;
        foreach (var element in uiElements)
        {
            if (element.IsAlive())
            {
                Tweens.Kill(element);
                OnFadeClock(Tweens.LocalScale(element, 0f, popTime).WithEase(Ease.InBack).WithDelay(delay));
            }
            delay += delayStep;
        }
        return delay + popTime;
    }

    private void SetAll(Vector3 scale)
    {
        foreach (var element in uiElements)
        {
            if (element.IsAlive())
            {
                Tweens.Kill(element);
                element.LocalScale = scale;
            }
        }
    }
}
