using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.Course;

/// <summary>Moves a rod or a bar group once: a relative move along <see cref="MoveVector"/>, repeated back and forth <see cref="Loops"/> times.</summary>
public sealed class BarAnimator : Behaviour
{
    public AnimationCurve animationCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Direction of the motion; its length is the speed in units per second. Must not be zero.</summary>
    public Vector3 MoveVector { get; set; }

    /// <summary>Distance of one leg, in world units. Default 5.</summary>
    public float moveLength { get; set; } = 5f;

    /// <summary>Number of legs, each back over the one before; −1 repeats without end.</summary>
    public int Loops { get; set; }

    public bool playAtStart { get; set; }

    public bool isAnimDone { get; private set; }

    protected override void Start()
    {
        isAnimDone = false;
        if (playAtStart)
            DropTheBar();
    }

    /// <summary>Starts the motion; it runs at most once.</summary>
    public void DropTheBar()
    {
        if (isAnimDone)
            return;
        var speed = MoveVector.Length();
        if (speed > 0f)
        {
            TweenManager.Current.LocalPosition(Transform, Transform.LocalPosition + MoveVector / speed * moveLength, moveLength / speed)
                .WithEase(animationCurve)
                .WithLoops(Loops, LoopType.Yoyo);
        }
        isAnimDone = true;
    }
}
