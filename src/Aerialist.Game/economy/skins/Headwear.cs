/*
 * Lists the headwear a skin can have; None is the zero value.
 */
namespace Aerialist.Game.Economy.Skins;

public enum Headwear
{
    None,
    Helmet,
    Cap,
    Crown,
    Horns,
    Ears,
    PointedEars,
    Headband,
    Antennae,
    Visor,
}
