using System.Collections;
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Economy.Missions;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;
using Aerialist.Game.Flow;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Athlete;

/// <summary>The controls in the air: reaching or tucking, the muscle stiffness, the launch and flip counting.</summary>
public partial class CharacterPoseHandler
{
    /// <summary>Physics steps for which a launch holds the whole body on its ballistic path.</summary>
    public const int LaunchSteps = 20;

    /// <summary>Spin of the root during a launch, per unit of launch speed, in radians per second.</summary>
    public const float LaunchSpinPerSpeed = 25f;

    /// <summary>Below this mean speed off the bars the athlete counts as at rest, in units per second.</summary>
    public const float RestSpeed = 0.5f;

    /// <summary>Seconds of game time at rest off the bars after which the attempt is lost.</summary>
    public const float RestSeconds = 2f;

    private float restingFor;

    private static bool IsRetractableVariant =>
        ZaduVodazavod.RemoteConfig.IsRetractable || (UserDataManager.Instance?.IsVideoMode ?? false);

    private void HandleFlyingControls()
    {
        if (IsRetractableVariant)
        {
            if (IsTutorialLevel && !isMagnetTutorialGiven && currentReachBar is { } reachBar && playerSpine is not null &&
                Vector3.Distance(playerSpine.Transform.Position, reachBar.Transform.Position) < 2.5f)
            {
                isMagnetTutorialGiven = true;
                isMagnetTutorialFinished = true;
                StartMagnetTutorial();
            }
            var target = 0f;
            if (isScreenTouching && (!IsTutorialLevel || isMagnetTutorialFinished))
            {
                HandleMagnetReach();
                target = 1f;
            }
            Smooth(ref blendT, target, ref inputBlendSpeed, 0.1f);
        }
        else
        {
            Smooth(ref blendT, 0f, ref inputBlendSpeed, currentReachTarget is null ? 0f : 0.1f);
        }
        Animator?.SetFloat(FlyingBlendId, blendT);
        CheckForFlips();
    }

    private void HandleMainBlend()
    {
        var target = IsAttached ? 0f : 1f;
        Smooth(ref mainBlendT, target, ref mainBlendSpeed, 0f);
        Animator?.SetFloat(MainBlendId, mainBlendT);
        var stretch = MathX.Lerp(holdingStretchMusclePower, flyingStretchMusclePower, mainBlendT);
        var contract = MathX.Lerp(holdingContractMusclePower, flyingContractMusclePower, mainBlendT);
        if (playerPuppet is not null)
            playerPuppet.MuscleSpring = MathX.Lerp(contract, stretch, blendT) * muscleWeightMultiplier;
    }

    /// <summary>Relaxes the arms as a reaching athlete nears its target bar, so the pull can take the hands there.</summary>
    private void AdjustArmMuscles()
    {
        if (!IsRetractableVariant || playerPuppet is null)
            return;
        var w = 1f;
        if (!IsAttached && isScreenTouching && currentReachBar is { } bar && playerSpine is not null)
        {
            var a = bar.Transform.Position;
            var b = playerSpine.Transform.Position;
            var distance = new Vector2(a.Z - b.Z, a.Y - b.Y).Length();
            w = MathX.Lerp(1f, 0.1f, MathX.InverseLerp(4f, 1.5f, distance));
        }
        var rate = SettingsManager.Settings.CharacterArmMuscleWeightModifyStrength * TimeManager.DeltaTime;
        var arms = playerPuppet.GetGroup(HumanoidBones.ArmGroup);
        for (var i = 0; i < arms.Count; i++)
            arms[i].Weight = MathX.Lerp(arms[i].Weight, w, rate);
    }

    /// <summary>
    /// The launch: for <see cref="LaunchSteps"/> physics steps every body follows the ballistic path of
    /// <paramref name="velo"/> while the root spins about x (backwards when swinging forward).
    /// </summary>
    public IEnumerator VelocitySetRoutine(Vector3 velo)
    {
        var spin = new Vector3(velo.Length() * (isRight ? -1f : 1f) * LaunchSpinPerSpeed, 0f, 0f);
        SetLaunchStep(velo, spin);
        yield return WaitForFixedUpdate.Instance;
        for (var i = 1; i < LaunchSteps; i++)
        {
            velo += PhysicsWorld.Current.Gravity * Time.FixedDeltaTime;
            SetLaunchStep(velo, spin);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private void SetLaunchStep(Vector3 velo, Vector3 spin)
    {
        SetBodyVelocity(velo);
        if (playerRoot is not null)
            playerRoot.AngularVelocity = spin;
    }

    /// <summary>Counts a flip each time the body axis passes straight up, in either direction.</summary>
    private void CheckForFlips()
    {
        var a = AngleOfBody();
        if (PassesUpright(a, previousAngle))
        {
            OnFlip.Raise();
            MissionsManager.Instance?.EventReport(MissionsType.Flips, 1);
        }
        previousAngle = a;
    }

    /// <summary>
    /// True when the body axis went from <paramref name="previousAngle"/> to <paramref name="angle"/> through straight
    /// up (90°); a jump of half a turn or more is the wrap at ±180° and counts nothing.
    /// </summary>
    public static bool PassesUpright(float angle, float previousAngle) =>
        MathF.Abs(angle - previousAngle) < 180f && MathF.Min(angle, previousAngle) < 90f && 90f < MathF.Max(angle, previousAngle);

    /// <summary>
    /// An athlete that came to rest away from the bars (back on the start platform, on top of an obstacle) can
    /// never reach another bar: after <see cref="RestSeconds"/> below <see cref="RestSpeed"/> it is as good as
    /// fallen, and the level's death zone decides between the second chance and the end of the attempt.
    /// </summary>
    private void HandleRestOffTheBars()
    {
        if (BodyVelocity.Length() >= RestSpeed || GameManager.Instance is { IsNearDeathPending: true })
        {
            restingFor = 0f;
            return;
        }
        restingFor += TimeManager.DeltaTime;
        if (restingFor < RestSeconds)
            return;
        restingFor = 0f;
        Log.Info("The athlete came to rest off the bars");
        if (FindObjectOfType<NearDeathSensor>() is { } deathZone)
            deathZone.Touch();
        else
            OnPlayerDeath();
    }

    /// <summary>Pulls the hands towards the bar the reach assist aims at.</summary>
    private void HandleMagnetReach()
    {
        if (currentReachBar is { } bar && playerSpine is not null)
            barHolder?.MagnetAttractTo(playerSpine.Transform.Position, bar);
    }
}
