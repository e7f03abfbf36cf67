namespace Aerialist.Game.Economy.Missions;

/// <summary>Kinds of gameplay events that missions count.</summary>
public enum MissionsType
{
    Score = 0,
    Flips = 1,
    Zelks = 2,
    LevelStart = 3,
    LevelComplete = 4,
    Jumps = 5,
    AttachOnSameBar = 6,
}
