namespace Aerialist.Game.Economy.Skins;

/// <summary>Which special character a skin is: it picks the catch effect, the aura and the animator's character number.</summary>
public enum SpecialCharacters
{
    None = 0,
    Zeus = 1,
    Elf = 2,
    ZelkMan = 3,
}
