using System.Collections;
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;
using ZelkGames.Haptic;

namespace Aerialist.Game.Athlete;

/// <summary>Between two bars: the catch with its forward push, the release through the reach assist, and the assist itself.</summary>
public partial class CharacterPoseHandler
{
    /// <summary>Radius around a launch point in which the reach assist looks for targets.</summary>
    public const float AssistSearchRadius = 17f;

    private readonly List<AimableTarget> nearTargets = new(16);
    private readonly List<AimResult> keptResults = new(16);

    /// <summary>Turns the spine-to-bar direction into the tangent of the swing: a rotation by 90° about +x.</summary>
    public static Vector3 SwingTangent(Vector3 v) => new(v.X, -v.Z, v.Y);

    public void BarHolderOnAttach(BarTargetHandler bar)
    {
        directionChangeCounter = directionChangeThreshold;
        restingFor = 0f;
        lastAttachedTime = Time.ScaledTime * 1000f;
        if (cameraFollowPoint is not null)
        {
            cameraFollowPoint.SetParent(bar.Transform, true);
            cameraFollowPoint.Position = bar.Transform.Position;
        }
        currentHangingState = HangingStates.Slow;
        ZelkHapticManager.Haptic(HapticTypes.LightImpact);
        if (isCharacterJumpSequenceFinished && playerSpine is not null)
        {
            var push = SwingTangent(bar.Transform.Position - playerSpine.Transform.Position) *
                       MathF.Max(BodyVelocity.Length(), SettingsManager.Settings.CatchPushMinimumSpeed);
            SetBodyVelocity(push);
            StartRoutine(AttachVelocityModifierRoutine(bar));
        }
        isCharacterJumpSequenceFinished = true;
        OnAttachToBar.Raise();
        currentReachBar = null;
        currentReachTarget = null;
        if (lastHeldBar is not null && ReferenceEquals(lastHeldBar, bar))
            MissionsManager.Instance?.EventReport(MissionsType.AttachOnSameBar, 1);
        lastHeldBar = bar;
        if (GameManager.Instance is { CurrentState: GameStates.Revived } game)
        {
            GameTimeManager.MovingBarTimeMultiplier = 1f;
            game.CurrentState = GameStates.Gameplay;
        }
        if (!(IsTutorialLevel && IsTutorialFirstAttach))
            UpdateTimeScale(ZaduVodazavod.RemoteConfig.HoldingTimeScale);
        if (IsTutorialLevel)
            StartTutorialOnAttach(bar);
        PlayCatchEffect(bar);
    }

    /// <summary>The catch push: for the settings' number of physics steps the root and the spine are sent along the swing's tangent.</summary>
    public IEnumerator AttachVelocityModifierRoutine(BarTargetHandler bar)
    {
        var settings = SettingsManager.Settings;
        for (var i = 0; i < settings.CatchPushSteps; i++)
        {
            if (playerSpine is not null && playerRoot is not null)
            {
                var d = Direction(bar.Transform.Position - playerSpine.Transform.Position);
                var velocity = SwingTangent(d) * Math.Clamp(BodyVelocity.Length(), settings.CatchPushMinimumSpeed, settings.CatchPushMaximumSpeed);
                playerRoot.Velocity = velocity;
                playerSpine.Velocity = velocity;
            }
            yield return WaitForFixedUpdate.Instance;
        }
        isFirstAttach = false;
    }

    public void BarHolderOnDetach(BarTargetHandler bar)
    {
        if (cameraFollowPoint is not null && playerRoot is not null)
        {
            cameraFollowPoint.SetParent(playerRoot.Transform, true);
            cameraFollowPoint.Position = centerOfMass;
        }
        ZelkHapticManager.Haptic(HapticTypes.LightImpact);
        if (IsTutorialLevel && HasTutorialGuide(bar))
            TutorialReleaseJump();
        var velo = HelpingHandProcedure(bar.Transform.Position, false);
        StartRoutine(VelocitySetRoutine(velo));
        SetBodyVelocity(velo);
        previousAngle = AngleOfBody();
        MissionsManager.Instance?.EventReport(MissionsType.Jumps, 1);
        UpdateTimeScale(1f);
    }

    /// <summary>
    /// The reach assist: of the launches that nearby targets propose, the one that changes the athlete's own launch
    /// least (nearer targets win beyond 7 units); the athlete's own velocity when none can be reached.
    /// </summary>
    public Vector3 HelpingHandProcedure(Vector3 fromPos, bool isFromBounce)
    {
        var velo = BodyVelocity;
        if (MathF.Abs(velo.Z) < 0.01f)
            return velo;
        keptResults.Clear();
        var near = FindNearBars(fromPos, isFromBounce);
        for (var i = 0; i < near.Count; i++)
        {
            if (near[i].VelocityToReach(velo, centerOfMass) is not { } result)
                continue;
            if (IsTutorialLevel && result.AimBar is not null && ReferenceEquals(result.AimBar, lastHeldBar))
                continue;
            keptResults.Add(result);
        }
        if (keptResults.Count == 0)
        {
            Log.Info("Couldn't find any helping value");
            return velo;
        }
        helpPos = centerOfMass;
        helpFromVelo = velo;
        var best = keptResults[0];
        var bestScore = AssistScore(velo, best, centerOfMass);
        for (var i = 1; i < keptResults.Count; i++)
        {
            var score = AssistScore(velo, keptResults[i], centerOfMass);
            if (score < bestScore)
            {
                bestScore = score;
                best = keptResults[i];
            }
        }
        velo = best.NewVelocity;
        currentReachTarget = best.ReachTarget;
        currentReachBar = best.AimBar;
        helpToVelo = velo;
        Log.Info("Helped the player!");
        return velo;
    }

    /// <summary>|velo − proposed|² × (max(|centre − target|², 49))²: the change of the launch, weighted by distance beyond 7 units.</summary>
    public static float AssistScore(Vector3 velo, AimResult result, Vector3 centre)
    {
        var change = Vector3.DistanceSquared(velo, result.NewVelocity);
        var distance = MathF.Max(Vector3.DistanceSquared(centre, result.TargetPosition), 49f);
        return change * distance * distance;
    }

    /// <summary>The aim targets within 17 units of <paramref name="fromPos"/>; mats are left out after a bounce.</summary>
    public IReadOnlyList<AimableTarget> FindNearBars(Vector3 fromPos, bool isFromBounce)
    {
        nearTargets.Clear();
        var count = PhysicsWorld.Current.OverlapSphereNonAlloc(fromPos, AssistSearchRadius, overlapResults, GameLayers.BarBaseMask);
        for (var i = 0; i < count; i++)
        {
            var target = overlapResults[i].GetComponent<AimableTarget>();
            if (target is null || (isFromBounce && target is AimableBounce) || nearTargets.Contains(target))
                continue;
            nearTargets.Add(target);
        }
        return nearTargets;
    }
}
