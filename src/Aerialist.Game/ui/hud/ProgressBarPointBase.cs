using System.Collections;
using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.UI;

/// <summary>A point of the segment bar, one per level of the segment; lit for the levels reached.</summary>
public abstract class ProgressBarPointBase : Behaviour
{
    /// <summary>Seconds of the pop that marks a point reached.</summary>
    public const float AnimationSeconds = 0.5f;

    /// <summary>Lights the point (or puts it out).</summary>
    public virtual void SetActive(bool isActive)
    {
    }

    /// <summary>Lights the point with a pop from five times its size.</summary>
    public void Animate() => StartRoutine(AnimateRoutine());

    private IEnumerator AnimateRoutine()
    {
        SetActive(true);
        var elapsed = 0f;
        while (elapsed < AnimationSeconds)
        {
            var t = Easing.Evaluate(Ease.OutExpo, elapsed / AnimationSeconds);
            Transform.LocalScale = new Vector3(5f + (1f - 5f) * t);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Transform.LocalScale = Vector3.One;
    }
}
