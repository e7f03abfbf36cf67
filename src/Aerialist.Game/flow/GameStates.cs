namespace Aerialist.Game.Flow;

/// <summary>The states of one level attempt.</summary>
public enum GameStates
{
    LoadingLevel = 0,
    LevelStarting = 1,
    Gameplay = 2,
    GameOver = 3,
    Reviving = 4,
    Revived = 5,
    FinishPoleReached = 6,
    LevelCompleted = 7,
}
