namespace Aerialist.Game.Economy.Skins;

/// <summary>What hangs from the athlete's back.</summary>
public enum BackPiece
{
    None,
    Cape,
    Tail,
    Wings,
}
