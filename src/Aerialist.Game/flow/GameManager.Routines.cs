/*
 * Runs the parts of a level attempt that stretch over several frames: the near-death slowdown and
 * its end, the pause between finishing a level and its result screen, and the scene reload. The
 * rest of the class starts them with StartRoutine. The two second-chance routines share
 * isNearDeathPending: one sets it and loops on it, the other clears it to end that loop.
 */
using System.Collections;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.UI;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Flow;

/// <summary>The timed sequences of the game controller.</summary>
public sealed partial class GameManager
{
    private const float NearDeathFloorHeight = 0.8f;
    private const float FixedStepRecoverySeconds = 0.5f;

    /// <summary>While the second chance is offered, time slows from 1 at the sensor height to 0 at the floor height.</summary>
    private IEnumerator NearDeathSlowMotion()
    {
        isNearDeathPending = true;
        var defaultStep = SettingsManager.DefaultFixedTimestep;
        var sensorHeight = SettingsManager.Settings.HeightOfDeathSensor;
        while (isNearDeathPending)
        {
            var height = Character?.CurrentCharacterPosition.Y ?? sensorHeight;
            var t = MathX.InverseLerp(sensorHeight, NearDeathFloorHeight, height);
            // OutQuart drops the scale steeply at first. With the sensor at 3 and the athlete at
            // 1.9, t is 1.1 / 2.2 = 0.5 and the scale is (1 - 0.5)^4 = 0.0625.
            var scale = 1f - Easing.Evaluate(Ease.OutQuart, t);
            Time.TimeScale = scale;
            // The physics step shrinks with the time scale, so the number of steps per real second
            // stays the same.
            Time.FixedDeltaTime = defaultStep * scale;
            yield return null;
        }
    }

    /// <summary>Stops the slow motion, returns to the game screen and eases the physics step back to the default.</summary>
    private IEnumerator SecondChanceEnd()
    {
        isNearDeathPending = false;
        var wait = UiHandler?.Transition(UIHandlerType.SecondChance, UIHandlerType.InGame, 0f) ?? 0f;
        // Counts real seconds, because the time scale may be near 0 here and a scaled wait would
        // hardly advance.
        yield return new WaitForSecondsRealtime(wait);
        Time.TimeScale = 1f;
        // Starts from the shortened step the slow motion left behind, so the step grows back
        // without a jump.
        var from = Time.FixedDeltaTime;
        var to = SettingsManager.DefaultFixedTimestep;
        var elapsed = 0f;
        while (elapsed < FixedStepRecoverySeconds)
        {
            Time.FixedDeltaTime = MathX.LerpUnclamped(from, to, Easing.Evaluate(Ease.InOutSine, elapsed / FixedStepRecoverySeconds));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = to;
    }

    private IEnumerator LevelCompletedRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        // Read before LastScore is written, because RunTotal adds LastScore to the level's points.
        // With 120 carried and 30 earned the total is 150; read after the write it would be 180.
        var total = RunTotal;
        var isBest = Profile?.AddNewScore(total) ?? false;
        if (Profile is { } profile)
            profile.LastScore = total;
        FinalScore = total;
        Hub?.OnLevelComplete.Raise(isBest);
        IsLevelCompleteAnnounced = true;
        yield return new WaitForSecondsRealtime(1.5f);
        if (!OpenLevelCompletePopup())
            TransitionToLevelCompleteUI();
    }

    /// <summary>After some levels of a segment a popup comes first (a skin offer, a gift); false when none opened.</summary>
    private bool OpenLevelCompletePopup()
    {
        if (!RewardedVideos.HasRewardedVideo())
            return false;
        var perBonus = SettingsManager.Settings.LevelsPerBonus;
        var popups = PopupManager.Instance;
        PopupBase? popup = null;
        // With 4 levels per bonus, the skin offer can come at segment index 0 and the gift at 1
        // and 3.
        if ((CharacterSkinManager.AnyBuyableSkin || CharacterSkinManager.AnySingleAdLeftSkin) && completedSegmentIndex == perBonus - 4)
        {
            var unlock = popups?.Show<PopupCharacterUnlock>();
            unlock?.Initialize(CharacterSkinManager.AnyBuyableSkin);
            popup = unlock;
        }
        else if (completedSegmentIndex == perBonus - 1 || completedSegmentIndex == perBonus - 3)
        {
            popup = popups?.Show<PopupGiftReady>();
        }
        if (popup is null)
            return false;
        // The result screen now waits for the popup to close, so the caller must not open it as
        // well.
        popup.OnClose.Subscribe(TransitionToLevelCompleteUI);
        return true;
    }

    private IEnumerator LoadRoutine()
    {
        var wait = UiHandler?.TransitionTo(UIHandlerType.Loading, 0f) ?? 0f;
        yield return new WaitForSecondsRealtime(wait);
        ObjectPooler.CallAllPooledObjects(true);
        var loader = LoadingManager.Instance;
        if (loader is null)
        {
            Log.Error($"No loading manager is loaded; {GameSceneName} cannot be reloaded.");
            // Lets a later ReloadLevel call try again; the flag would otherwise block it.
            isReloading = false;
            yield break;
        }
        loader.ClearLevel();
        loader.LoadScene(GameSceneName);
    }
}
