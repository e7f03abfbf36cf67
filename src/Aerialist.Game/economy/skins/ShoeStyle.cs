/*
 * Lists the shoe styles a skin can have; None is the zero value.
 */
namespace Aerialist.Game.Economy.Skins;

public enum ShoeStyle
{
    None,
    Sneakers,
    Boots,
}
