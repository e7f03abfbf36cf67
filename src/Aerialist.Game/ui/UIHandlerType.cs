namespace Aerialist.Game.UI;

/// <summary>The eight full-screen layers of the interface.</summary>
public enum UIHandlerType
{
    Main = 0,
    InGame = 1,
    GameOver = 2,
    StageCompleted = 3,
    Loading = 4,
    SecondChance = 5,
    CharacterSelection = 6,
    LevelCompleted = 7,
}
