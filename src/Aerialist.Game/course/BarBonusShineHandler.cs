using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.Course;

/// <summary>The shine on bars of bonus levels: it hides itself in regular levels and in bonus levels it pulses.</summary>
public sealed class BarBonusShineHandler : Behaviour
{
    /// <summary>How much thicker the glow grows at the top of its pulse.</summary>
    public static readonly Vector3 PulseScale = new(1f, 1.35f, 1.35f);

    /// <summary>Seconds of one swell (and of one shrink) of the pulse.</summary>
    public const float PulseSeconds = 0.6f;

    protected override void Start()
    {
        if (LoadedInstance<ILevelSegment>.Find() is not { IsBonusLevel: true })
        {
            GameObject.SetActive(false);
            return;
        }
        TweenManager.Current.LocalScale(Transform, PulseScale, PulseSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }
}
