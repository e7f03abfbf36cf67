using Aerialist.Game.Athlete;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A bounce mat: the athlete's body sensor entering its trigger throws the athlete off the mat at least at
/// <see cref="bouncePower"/> along the mat's up direction, and the mat stretches up and settles back. Its trigger is on
/// the course trigger layer, which only the athlete's body sensor meets, so one passage bounces once; and while the
/// mat still stretches (its growing trigger can sweep over the body it has just thrown) it does not bounce again.
/// </summary>
public sealed class BounceMat : Behaviour, ITriggerEnterHandler
{
    /// <summary>How far the mat stretches along its local y at a bounce, as a factor of its resting scale.</summary>
    public const float StretchFactor = 2f;

    /// <summary>Seconds of scaled time of each half of the stretch: out, then back.</summary>
    public const float StretchSeconds = 0.1f;

    /// <summary>Least speed in units per second along the mat's up direction at which the athlete leaves it.</summary>
    public float bouncePower { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        var tweens = TweenManager.Current;
        if (other.GetComponent<CharacterBounce>()?.characterPoseHandler is not { } athlete || tweens.IsTweening(this))
            return;
        var rest = Transform.LocalScale.Y;
        athlete.BounceCharacter(bouncePower, Transform.Up, Transform.Forward);
        tweens.CreateSequence()
            .Then(tweens.LocalScale(Transform, VectorAxis.Y, rest * StretchFactor, StretchSeconds).WithEase(Ease.OutSine))
            .Then(tweens.LocalScale(Transform, VectorAxis.Y, rest, StretchSeconds).WithEase(Ease.InSine))
            .WithTag(this);
    }

    protected override void OnDestroy() => TweenManager.Current.Kill(this);
}
