namespace Aerialist.Game.Economy;

/// <summary>A character skin of the catalogue, identified by its save key.</summary>
public sealed class CharacterSkin
{
    public CharacterSkin(string saveKey) => SaveKey = saveKey;

    public string SaveKey { get; } // The skins feature adds the rest of the record.

    public override string ToString() => SaveKey;
}
