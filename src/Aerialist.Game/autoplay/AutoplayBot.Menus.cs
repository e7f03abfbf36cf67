using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Autoplay;

/// <summary>The bot at the menus and result screens: Play, the second-chance offer and the way on from a result.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Presses Play once the main menu has shown itself; a scene without a menu is started directly.</summary>
    private void StartLevel(GameManager game)
    {
        if (AnswerShop())
            return;
        menu.Begin();
        if (!menu.HasWatched(MenuPause, LingerFrames))
            return;
        if (menus.TryTap(PlayButton) || menu.Seconds > MenuPause + 3.0)
        {
            if (!menus.IsTapping)
                game.LevelStarted();
            menu.End();
            attemptStart = Time.ScaledTimeAsDouble;
        }
    }

    /// <summary>Lets the second-chance offer go after a moment.</summary>
    private void DeclineSecondChance(GameManager game)
    {
        nearDeath.Begin();
        if (nearDeath.HasWatched(SecondChancePause, LingerFrames) && menus.TryTap(NoThanksButton))
            nearDeath.End();
    }

    private void FinishAttempt(GameManager game)
    {
        if (!finished)
        {
            finished = true;
            completed = game.CurrentState == GameStates.LevelCompleted;
            deaths = completed ? 0 : 1;
            failuresInARow = completed ? 0 : failuresInARow + 1;
            attempts.Add(new AttemptRecord(levelAtStart + 1, LoadingManager.Instance?.PreviousLevel ?? string.Empty,
                LevelSegmentManager.Instance?.IsBonusLevel ?? false, completed, catches, flips, deaths,
                Time.ScaledTimeAsDouble - attemptStart, revivals));
            result.Begin();
        }
        if (!result.HasWatched(ResultPause, LingerFrames) || IsDone || AnswerSkinOffer())
            return;
        if (menus.TryTap(RetryButton) || menus.TryTap(NoThanksButton) || menus.TryTap(NextLevelButton) || menus.TryTap(GiftRoomButton))
            return;
        if (result.Seconds > ResultPause + 5.0)
            game.ReloadLevel();
    }
}
