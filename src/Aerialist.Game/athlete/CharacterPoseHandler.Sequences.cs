using System.Collections;
using System.Numerics;
using Aerialist.Game.Athlete.Effects;
using Aerialist.Game.Course;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using ZelkGames;

namespace Aerialist.Game.Athlete;

/// <summary>The scripted sequences: the start run and jump, the finishes, death, revival and slides.</summary>
public partial class CharacterPoseHandler
{
    private static readonly int StartRunningId = Animator.StringToHash("StartRunning");
    private static readonly int EndRunningId = Animator.StringToHash("EndRunning");
    private static readonly int PoleSlideId = Animator.StringToHash("PoleSlide");
    private static readonly int IsSlidingId = Animator.StringToHash("isSliding");
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    /// <summary>The jump that ends the start run, held for ten physics steps.</summary>
    public static readonly Vector3 StartJumpVelocity = new(0f, 8f, 5.4f);

    public const float RunSpeed = 8f;
    public const float AccelerateSeconds = 0.15f;
    public const float RunSeconds = 0.3f;
    public const float DecelerateSeconds = 0.2f;
    public const float LeanSeconds = 0.1f;
    public const float LeanDegrees = 30f;
    public const float NormalMuscleWeight = 0.3f;

    /// <summary>Goes limp: no muscle strength, a little damping.</summary>
    public void SetRagdollMode()
    {
        if (playerPuppet is null)
            return;
        playerPuppet.MuscleWeight = 0f;
        playerPuppet.MuscleDamper = 0.1f;
    }

    /// <summary>Back to the normal muscle strength, without damping.</summary>
    public void ResetRagdollMode()
    {
        if (playerPuppet is null)
            return;
        playerPuppet.MuscleWeight = NormalMuscleWeight;
        playerPuppet.MuscleDamper = 0f;
    }

    private IEnumerator StartRoutineSequence()
    {
        while (LevelManager.Instance is not { IsInitialized: true })
            yield return null;
        var level = LevelManager.Instance;
        isLevelLoaded = true;
        CalculateProgress();
        if (playerObjectRoot is not null && level.CharacterStartPoint is { } start)
        {
            playerObjectRoot.SetPositionAndRotation(start.Position, start.Rotation);
            if (GetComponent<AthletePlaneKeeper>() is { } plane)
                plane.PlaneX = start.Position.X;
        }
        yield return null;
        CalculateCenterOfMassAndVelocity();
        if (cameraFollowPoint is not null)
            cameraFollowPoint.Position = centerOfMass;
        EventDelegateManager.Instance?.OnFinishAreaReached.Subscribe(OnFinishAreaReached);
        yield return CharacterJumpSequence();
    }

    /// <summary>Runs along the start platform, leans and jumps to the first bar, then starts play at the first catch.</summary>
    public IEnumerator CharacterJumpSequence()
    {
        while (GameManager.Instance?.CurrentState != GameStates.LevelStarting)
            yield return null;
        EventDelegateManager.Instance?.OnCharacterStartRunning.Raise();
        Animator?.SetTrigger(StartRunningId);

        for (var t = 0f; t < AccelerateSeconds; t += Time.FixedDeltaTime)
        {
            RunStep(MathX.Lerp(0f, RunSpeed, Easing.Evaluate(Ease.InSine, t / AccelerateSeconds)));
            if (playerPuppet is not null)
                playerPuppet.MappingWeight = t / AccelerateSeconds;
            yield return WaitForFixedUpdate.Instance;
        }
        if (playerPuppet is not null)
            playerPuppet.MappingWeight = 1f;
        for (var t = 0f; t < RunSeconds; t += Time.FixedDeltaTime)
        {
            RunStep(RunSpeed);
            yield return WaitForFixedUpdate.Instance;
        }

        mainBlendT = 0f;
        Animator?.SetTrigger(EndRunningId);
        for (var t = 0f; t < DecelerateSeconds; t += Time.FixedDeltaTime)
        {
            var a = Easing.Evaluate(Ease.InSine, t / DecelerateSeconds);
            RunStep(MathX.Lerp(RunSpeed, 0f, a));
            Animator?.SetFloat(MainBlendId, MathX.Clamp01(2f * a));
            yield return WaitForFixedUpdate.Instance;
        }

        mainBlendT = 0f;
        blendT = 1f;
        Animator?.SetFloat(FlyingBlendId, 1f);
        var lean = QuaternionX.Euler(LeanDegrees, 0f, 0f);
        for (var t = 0f; t < LeanSeconds; t += Time.FixedDeltaTime)
        {
            var a = Easing.Evaluate(Ease.InSine, t / LeanSeconds);
            Transform.LocalRotation = Quaternion.Slerp(Quaternion.Identity, lean, a);
            Animator?.SetFloat(FlyingBlendId, a);
            yield return WaitForFixedUpdate.Instance;
        }

        if (playerPuppet is not null)
            playerPuppet.PinWeight = 0f;
        for (var i = 0; i < 10; i++)
        {
            SetBodyVelocity(StartJumpVelocity);
            yield return WaitForFixedUpdate.Instance;
        }
        EventDelegateManager.Instance?.OnCharacterInitialJump.Raise();
        yield return HalfSecond;
        // A first bar caught within the half second has already set the holding step, which must stand.
        if (!isCharacterJumpSequenceFinished)
            Time.FixedDeltaTime = SettingsManager.DefaultFixedTimestep * 0.5f;
        while (!isCharacterJumpSequenceFinished)
            yield return null;
        if (playerPuppet is not null)
            playerPuppet.MuscleWeight = NormalMuscleWeight;
        GameManager.Instance?.GameStarted();
    }

    /// <summary>One physics step of running: moves the animated character forward along its own z axis.</summary>
    private void RunStep(float speed) => Transform.Translate(Vector3.UnitZ * speed * Time.FixedDeltaTime);

    /// <summary>
    /// The pole's trigger: the athlete takes the pole and slides down it until the finish zone below completes the
    /// level. Ignored once the finish is taken or the attempt is over (see <see cref="IsFinishClosed"/>).
    /// </summary>
    public virtual void FinishPoleReached(Vector3 polePos)
    {
        if (IsFinishClosed)
            return;
        var y = playerRoot?.Transform.Position.Y ?? Transform.Position.Y;
        Transform.Position = new Vector3(polePos.X, y - 1f, polePos.Z);
        if (cameraFollowPoint is not null)
        {
            cameraFollowPoint.Position = new Vector3(polePos.X, y, polePos.Z);
            cameraFollowPoint.SetParent(Transform, true);
        }
        Transform.Rotation = Quaternion.Identity;
        Animator?.SetTrigger(PoleSlideId);
        GameManager.Instance?.PlayerReachedFinishPole();
        StartRoutine(PoleMappingRoutine());
        StartRoutine(PoleSlideRoutine(polePos.Y));
    }

    /// <summary>
    /// True once a finish can no longer be taken: the athlete is on the pole, the level is completed, the attempt is
    /// lost or the athlete is dead. A body that drifts into a finish trigger after the finish zone at the pole's foot
    /// completed the level, or after a death, must not start a finish of its own: the pole would store its state over
    /// the ended attempt and slide for ever, and a dead athlete would complete the level.
    /// </summary>
    private bool IsFinishClosed =>
        isCharacterDead || GameManager.Instance?.CurrentState is GameStates.FinishPoleReached or GameStates.LevelCompleted or GameStates.GameOver;

    private IEnumerator PoleMappingRoutine()
    {
        for (var t = 0f; t < 0.5f; t += Time.FixedDeltaTime)
        {
            var a = Easing.Evaluate(Ease.OutSine, t / 0.5f);
            if (playerPuppet is not null)
            {
                playerPuppet.PinWeight = MathX.Lerp(0f, 1f, a);
                playerPuppet.MappingWeight = MathX.Lerp(1f, 0f, a);
            }
            yield return WaitForFixedUpdate.Instance;
        }
        if (playerPuppet is not null)
        {
            playerPuppet.PinWeight = 1f;
            playerPuppet.MappingWeight = 0f;
        }
    }

    /// <summary>
    /// Slides down the pole until the level is completed, then one unit further. The slide ends at the pole's foot
    /// (<paramref name="footY"/>, where the athlete's feet reach the base) at the latest: a pole whose finish zone the
    /// athlete never enters completes the level there, so the finish cannot hang on the pole for ever.
    /// </summary>
    private IEnumerator PoleSlideRoutine(float footY)
    {
        const float maximumSpeed = 15f;
        var t = 0f;
        while (GameManager.Instance?.CurrentState == GameStates.FinishPoleReached)
        {
            // Checked from the second step on: a grab low on the pole leaves the finish zone the step it happened in.
            if (t > 0f && Transform.Position.Y <= footY)
            {
                Log.Error($"The finish pole's slide reached the foot of the pole (y = {footY:F2}) without a finish zone " +
                          "completing the level; the level is completed there.");
                PlayFoamCubes(Transform.Position);
                GameManager.Instance?.LevelCompleted();
                yield break;
            }
            var speed = t < 1f ? MathX.Lerp(0f, maximumSpeed, Easing.Evaluate(Ease.InSine, t)) : maximumSpeed;
            var drop = MathF.Min(speed * Time.FixedDeltaTime, MathF.Max(0f, Transform.Position.Y - footY));
            Transform.Translate(Vector3.UnitY * -drop, relativeToSelf: false);
            t += Time.FixedDeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
        PlayFoamCubes(Transform.Position);
        var stopAt = Transform.Position.Y - 1f;
        while (Transform.Position.Y > stopAt)
        {
            Transform.Translate(Vector3.UnitY * -maximumSpeed * Time.FixedDeltaTime, relativeToSelf: false);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>
    /// The platform's trigger: the athlete lands limp on the finish platform and the level is complete. Ignored once
    /// the finish is taken or the attempt is over (see <see cref="IsFinishClosed"/>).
    /// </summary>
    public virtual void FinishPlatformReached()
    {
        if (IsFinishClosed)
            return;
        GameManager.Instance?.PlayerReachedFinishPlatform();
        SetRagdollMode();
        GameManager.Instance?.LevelCompleted();
    }

    /// <summary>The finish area is reached: the cameras stop following the athlete.</summary>
    public void OnFinishAreaReached()
    {
        if (cameraFollowPoint is not null && GameManager.Instance is { } game)
            cameraFollowPoint.SetParent(game.Transform, true);
    }

    public void OnLevelCompleted(bool isHighScore) => StartRoutine(ReleaseFollowPointAfterFinish());

    private IEnumerator ReleaseFollowPointAfterFinish()
    {
        yield return HalfSecond;
        cameraFollowPoint?.SetParent(null, true);
    }

    /// <summary>The athlete dies: limp, and the attempt is over. Ignored when already dead or after the level was completed.</summary>
    public virtual void OnPlayerDeath()
    {
        if (isCharacterDead || GameManager.Instance?.CurrentState == GameStates.LevelCompleted)
            return;
        isCharacterDead = true;
        cameraFollowPoint?.SetParent(null, true);
        SetRagdollMode();
        GameManager.Instance?.GameOver();
    }

    /// <summary>A granted second chance: the athlete is put back above its last bar and drops, reaching, towards it.</summary>
    public virtual void OnPlayerRevive()
    {
        SetRagdollMode();
        StartRoutine(RevivalRoutine());
    }

    /// <summary>Puts the animated character 2 units behind and 1 above the bar, turned 90° about x.</summary>
    public void PositionSelf(BarTargetHandler? bar)
    {
        if (bar is null)
            return;
        Transform.SetPositionAndRotation(bar.Transform.Position + new Vector3(0f, 1f, -2f), QuaternionX.Euler(90f, 0f, 0f));
    }

    private IEnumerator RevivalRoutine()
    {
        PositionSelf(lastHeldBar);
        SetBodyVelocity(Vector3.Zero);
        GameTimeManager.MovingBarTimeMultiplier = 0f;
        if (GameManager.Instance is { } game)
            game.CurrentState = GameStates.Reviving;
        if (cameraFollowPoint is not null && playerAnimRoot is not null)
        {
            cameraFollowPoint.SetParent(playerAnimRoot, false);
            cameraFollowPoint.LocalPosition = Vector3.Zero;
        }
        var startPin = playerPuppet?.PinWeight ?? 0f;
        var startMapping = playerPuppet?.MappingWeight ?? 1f;
        var startBlend = blendT;
        var startMain = mainBlendT;
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            var a = Easing.Evaluate(Ease.InOutSine, t);
            blendT = MathX.Lerp(startBlend, 1f, a);
            mainBlendT = MathX.Lerp(startMain, 1f, a);
            Animator?.SetFloat(FlyingBlendId, blendT);
            Animator?.SetFloat(MainBlendId, mainBlendT);
            if (playerPuppet is not null)
            {
                playerPuppet.PinWeight = MathX.Lerp(startPin, 1f, a);
                playerPuppet.MappingWeight = MathX.Lerp(startMapping, 0f, Easing.Evaluate(Ease.InOutSine, MathX.Clamp01(2f * t)));
            }
            yield return null;
        }
        blendT = 1f;
        mainBlendT = 1f;
        Animator?.SetFloat(FlyingBlendId, 1f);
        Animator?.SetFloat(MainBlendId, 1f);
        if (playerPuppet is not null)
            playerPuppet.PinWeight = 1f;
        yield return HalfSecond;
        if (playerPuppet is not null)
        {
            playerPuppet.PinWeight = 0f;
            playerPuppet.MappingWeight = 1f;
        }
        ResetRagdollMode();
        isCharacterDead = false;
        barHolder?.UpdateState(1f);
        if (GameManager.Instance is { } revived)
            revived.CurrentState = GameStates.Revived;
    }

    /// <summary>The athlete lands on a slide: its speed along the slide is regulated and it slides.</summary>
    public void OnPlayerStartSlide()
    {
        StartRoutine(SlideSpeedRegulation());
        Animator?.SetBool(IsSlidingId, true);
        if (playerPuppet is not null)
            playerPuppet.MuscleWeight = 0.1f;
    }

    private IEnumerator SlideSpeedRegulation()
    {
        CalculateCenterOfMassAndVelocity();
        var v = BodyVelocity;
        if (v.Z < 7f)
        {
            SetBodyVelocity(v + Vector3.UnitZ);
            Log.Info("Sliding Speed Boosted");
        }
        else if (v.Z > 9f)
        {
            SetBodyVelocity(v - Vector3.UnitZ);
            Log.Info("Sliding Speed Reduced");
        }
        yield return null;
    }

    /// <summary>The athlete leaves the slide's trigger.</summary>
    public void ResetSlideAction()
    {
        Animator?.SetBool(IsSlidingId, false);
        if (playerPuppet is not null)
            playerPuppet.MuscleWeight = NormalMuscleWeight;
    }

    /// <summary>The athlete leaves the end of a slide: a small hop, then a launch through the reach assist.</summary>
    public void OnPlayerEndSlide()
    {
        ResetSlideAction();
        StartRoutine(SlideLaunch());
    }

    private IEnumerator SlideLaunch()
    {
        SetBodyVelocity(new Vector3(0f, 3f, 5f));
        yield return WaitForEndOfFrame.Instance;
        CalculateCenterOfMassAndVelocity();
        var velo = HelpingHandProcedure(centerOfMass, false);
        StartRoutine(VelocitySetRoutine(velo));
        SetBodyVelocity(velo);
    }

    /// <summary>A bounce mat touched by a body part: leave it at least at its power, never backwards, keeping the speed along it.</summary>
    public void BounceCharacter(float power, Vector3 direction, Vector3 horizontal)
    {
        ZelkGames.Haptic.ZelkHapticManager.Haptic(ZelkGames.Haptic.HapticTypes.LightImpact);
        CalculateCenterOfMassAndVelocity();
        var body = BodyVelocity;
        body.Z = body.Z < 0f ? MathF.Abs(body.Z) / 2f : MathF.Abs(body.Z);
        var along = Vector3.Dot(body, horizontal) * horizontal;
        var off = direction * MathF.Max(power, MathF.Abs(Vector3.Dot(body, direction)));
        BodyVelocity = off + along;
        var velo = HelpingHandProcedure(centerOfMass, true);
        StartRoutine(VelocitySetRoutine(velo));
        SetBodyVelocity(velo);
    }

    /// <summary>The athlete leaves a hoop: a launch through the reach assist.</summary>
    public void AimAfterHoop()
    {
        var velo = HelpingHandProcedure(centerOfMass, false);
        StartRoutine(VelocitySetRoutine(velo));
        SetBodyVelocity(velo);
    }

    /// <summary>Plays the current skin's catch effect at the bar.</summary>
    public void PlayCatchEffect(BarTargetHandler bar)
    {
        if (CharacterSkinManager.CurrentSkin is { SpecialCharacter: not SpecialCharacters.None } skin)
            ParticleManager.Instance?.PlayCatchEffect(skin.SpecialCharacter, bar.Transform.Position);
    }

    /// <summary>Sets the follow point's height (for animation events).</summary>
    public void SetCameraY(float cameraY)
    {
        if (cameraFollowPoint is not null)
            cameraFollowPoint.Position = cameraFollowPoint.Position with { Y = cameraY + 1f };
    }

    private static void PlayFoamCubes(Vector3 position) => ParticleManager.Instance?.SpawnFoamCubesParticle(position);
}
