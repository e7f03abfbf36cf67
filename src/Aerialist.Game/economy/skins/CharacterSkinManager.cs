using ZelkGames;

namespace Aerialist.Game.Economy.Skins;

/// <summary>The skin catalogue with its unlock rules and the selected skin.</summary>
public sealed class CharacterSkinManager : MonoSingleton<CharacterSkinManager>
{
    /// <summary>Some locked skin can be bought with the gems the player has.</summary>
    public static bool AnyBuyableSkin => false; // The skins feature answers from the catalogue.

    /// <summary>Some skin needs only one more rewarded video to unlock.</summary>
    public static bool AnySingleAdLeftSkin => false; // The skins feature answers from the catalogue.
}
