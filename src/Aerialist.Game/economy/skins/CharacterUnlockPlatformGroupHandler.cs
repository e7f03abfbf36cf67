using Aerialist.Game.Athlete.Looks;

namespace Aerialist.Game.Economy.Skins;

/// <summary>The stand on which the character unlock popup (and the daily reward's skin step) presents a skin; reached through the game controller.</summary>
public sealed class CharacterUnlockPlatformGroupHandler : CharacterStandHandler
{
}
