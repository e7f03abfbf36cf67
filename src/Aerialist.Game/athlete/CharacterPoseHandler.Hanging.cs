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
        var target = isScreenTouching ? FastBlendTarget(currentAngle, blendAngleOffset) : 1f;
        var contracting = isScreenTouching && currentAngle > -90f && currentAngle < 0f;
        Smooth(ref blendT, target, ref inputBlendSpeed, contracting ? smoothDampSpeedContract : smoothDampSpeedStretch);
        if (!isRight)
            currentHangingState = HangingStates.LeftFast;
    }

    /// <summary>
    /// The blend a held screen asks for in a fast swing at <paramref name="angle"/>: 0 (contracted) from straight
    /// down to level in front, 1 (stretched) beyond bands of <paramref name="offset"/> degrees on either side.
    /// </summary>
    public static float FastBlendTarget(float angle, float offset)
    {
        if (angle > offset || angle < -90f - offset)
            return 1f;
        if (angle > -90f && angle < 0f)
            return 0f;
        return angle >= 0f ? MathX.InverseLerp(0f, offset, angle) : MathX.InverseLerp(-90f, -90f - offset, angle);
    }

    /// <summary>Keeps every body within the swing's speed limits, relative to the bar's own motion.</summary>
    private void HandleMinimumHoldingVelocity()
    {
        var u = barHolder?.Bar?.GetVelocity() ?? Vector3.Zero;
        var below = currentAngle > -180f && currentAngle < 0f;
        for (var i = 0; i < playerRigidbodies.Count; i++)
        {
            var body = playerRigidbodies[i];
            body.Velocity = LimitHoldingVelocity(body.Velocity, u, below, isRight, minimumHoldingSpeed, maximumReverseHoldingSpeed,
                maximumHoldingSpeed);
        }
    }

    /// <summary>
    /// A body's velocity held within the swing's limits, measured relative to the bar's velocity: below the bar a
    /// forward swing is raised to <paramref name="minimum"/> and a backward one cut to <paramref name="maximumReverse"/>;
    /// any body faster than <paramref name="maximum"/> (before those changes) is cut to it.
    /// </summary>
    public static Vector3 LimitHoldingVelocity(Vector3 velocity, Vector3 barVelocity, bool below, bool swingingForward,
        float minimum, float maximumReverse, float maximum)
    {
        var r = velocity - barVelocity;
        var speed = r.Length();
        var result = velocity;
        if (below)
        {
            if (swingingForward && speed < minimum)
                result = Direction(r) * minimum + barVelocity;
            else if (!swingingForward && speed > maximumReverse)
                result = Direction(r) * maximumReverse + barVelocity;
        }
        if (speed > maximum)
            result = Direction(r) * maximum + barVelocity;
        return result;
    }

    /// <summary>Puts the spine back within reach of the bar when it strays too far.</summary>
    private void HandleMinimumHoldingDistance()
    {
        if (barHolder?.Bar is not { } bar || playerSpine is null)
            return;
        var spine = playerSpine.Transform.Position;
        var kept = WithinReach(bar.Transform.Position, spine);
        if (kept != spine)
            playerSpine.Transform.Position = kept;
    }

    /// <summary>
    /// Where the spine belongs when held at <paramref name="barPosition"/>: where it is when within
    /// <see cref="MaximumHoldingDistance"/> in the swing plane, else at that distance in the same direction (x at the bar's).
    /// </summary>
    public static Vector3 WithinReach(Vector3 barPosition, Vector3 spinePosition)
    {
        var v = new Vector2(barPosition.Z - spinePosition.Z, barPosition.Y - spinePosition.Y);
        var distance = v.Length();
        if (distance <= MaximumHoldingDistance)
            return spinePosition;
        var away = -v / distance * MaximumHoldingDistance;
        return new Vector3(barPosition.X, barPosition.Y + away.Y, barPosition.Z + away.X);
    }

    /// <summary>A unit vector along <paramref name="v"/>; zero stays zero.</summary>
    private static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
