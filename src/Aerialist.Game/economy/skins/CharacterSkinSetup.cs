namespace Aerialist.Game.Economy.Skins;

/// <summary>A skin catalogue: its identifier (named by the remote setting) and its skins in catalogue order.</summary>
public sealed class CharacterSkinSetup
{
    public CharacterSkinSetup(string id, IReadOnlyList<CharacterSkin> skins)
    {
        Id = id;
        Skins = skins;
    }

    public string Id { get; }

    /// <summary>The skins in the order the catalogue shows them everywhere.</summary>
    public IReadOnlyList<CharacterSkin> Skins { get; }

    public override string ToString() => $"{Id} ({Skins.Count} skins)";
}
