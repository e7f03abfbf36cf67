using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Athlete;

/// <summary>The controls while the athlete hangs on a bar: pumping the swing, the speed limits and the arm's reach.</summary>
public partial class CharacterPoseHandler
{
    /// <summary>A lift of the finger within this time after a catch is ignored, in milliseconds of game time.</summary>
    public const float ReleaseLockMilliseconds = 700f;

    /// <summary>The spine is never further from the bar than this, in the swing plane.</summary>
    public const float MaximumHoldingDistance = 1.1f;

    private void HangingControls()
    {
        currentAngle = AngleToBar();
        barHolder?.Bar?.VisualObject?.SetAngle(MathX.WrapAngle360(currentAngle - 90f), 1f);

        var decreased = MathX.DeltaAngle(currentAngle, previousAngle) > 0f;
        if (decreased == isRight)
        {
            directionChangeCounter++;
            if (directionChangeCounter >= directionChangeThreshold)
                isRight = !decreased;
        }
        else
        {
            directionChangeCounter = 0;
        }

        if (currentHangingState == HangingStates.Slow)
            SlowControl();
        else
            FastControl();

        previousAngle = currentAngle;
        Animator?.SetFloat(HoldingBlendId, blendT);
        UpdateTutorialGuide();

        if (isScreenTouchUp && Time.ScaledTime * 1000f - lastAttachedTime > ReleaseLockMilliseconds)
        {
            if (!TryTutorialWrongSideRelease())
                barHolder?.Detach();
        }
    }

    /// <summary>The first swing after a catch: contract while rising below the bar, stretch above it; fast once above the bar.</summary>
    private void SlowControl()
    {
        var target = 1f;
        if (isScreenTouching && centerOfMass.Y > prevCenterOfMass.Y)
            target = currentAngle > 45f && currentAngle < 135f ? 1f : 0f;
        Smooth(ref blendT, target, ref inputBlendSpeed, smoothDampSpeedStretch);
        if (currentAngle > 0f)
            currentHangingState = isRight ? HangingStates.RightFast : HangingStates.LeftFast;
    }

    /// <summary>While held: contract through the quarter from straight down to level in front, stretch elsewhere, with bands between.</summary>
    private void FastControl()
    {
        var target = 1f;
        var smoothTime = smoothDampSpeedStretch;
        if (isScreenTouching)
        {
            var o = blendAngleOffset;
            if (currentAngle > o || currentAngle < -90f - o)
            {
                target = 1f;
            }
            else if (currentAngle > -90f && currentAngle < 0f)
            {
                target = 0f;
                smoothTime = smoothDampSpeedContract;
            }
            else if (currentAngle >= 0f)
            {
                target = MathX.InverseLerp(0f, o, currentAngle);
            }
            else
            {
                target = MathX.InverseLerp(-90f, -90f - o, currentAngle);
            }
        }
        Smooth(ref blendT, target, ref inputBlendSpeed, smoothTime);
        if (!isRight)
            currentHangingState = HangingStates.LeftFast;
    }

    /// <summary>Keeps every body within the swing's speed limits, relative to the bar's own motion.</summary>
    private void HandleMinimumHoldingVelocity()
    {
        var u = barHolder?.Bar?.GetVelocity() ?? Vector3.Zero;
        var below = currentAngle > -180f && currentAngle < 0f;
        for (var i = 0; i < playerRigidbodies.Count; i++)
        {
            var body = playerRigidbodies[i];
            var r = body.Velocity - u;
            var speed = r.Length();
            if (below)
            {
                if (isRight && speed < minimumHoldingSpeed)
                    body.Velocity = Direction(r) * minimumHoldingSpeed + u;
                else if (!isRight && speed > maximumReverseHoldingSpeed)
                    body.Velocity = Direction(r) * maximumReverseHoldingSpeed + u;
            }
            if (speed > maximumHoldingSpeed)
                body.Velocity = Direction(r) * maximumHoldingSpeed + u;
        }
    }

    /// <summary>Puts the spine back within reach of the bar when it strays too far.</summary>
    private void HandleMinimumHoldingDistance()
    {
        if (barHolder?.Bar is not { } bar || playerSpine is null)
            return;
        var barPosition = bar.Transform.Position;
        var spine = playerSpine.Transform.Position;
        var v = new Vector2(barPosition.Z - spine.Z, barPosition.Y - spine.Y);
        var distance = v.Length();
        if (distance <= MaximumHoldingDistance)
            return;
        var away = -v / distance * MaximumHoldingDistance;
        playerSpine.Transform.Position = new Vector3(barPosition.X, barPosition.Y + away.Y, barPosition.Z + away.X);
    }

    /// <summary>A unit vector along <paramref name="v"/>; zero stays zero.</summary>
    private static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
