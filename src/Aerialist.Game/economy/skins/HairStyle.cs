/*
 * Lists the hair styles a skin can have; None is the zero value.
 */
namespace Aerialist.Game.Economy.Skins;

public enum HairStyle
{
    None,
    Short,
    Spiky,
    Long,
    Ponytail,
    Mohawk,
    Bun,
    Curly,
}
