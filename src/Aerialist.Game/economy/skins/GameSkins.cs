using Aerialist.Game.Core;

namespace Aerialist.Game.Economy.Skins;

/// <summary>The game's skins: the shipped skin files, read once per process when first asked for, or a library put in their place.</summary>
public static class GameSkins
{
    private static SkinLibrary? shipped;

    /// <summary>A setup with no skins, what the catalogue shows when no setup could be read.</summary>
    public static CharacterSkinSetup EmptySetup { get; } = new(CharacterSkinManager.DefaultSetupId, []);

    /// <summary>The skins of content/skins/, read on first use and kept.</summary>
    public static SkinLibrary Shipped => shipped ??= SkinLibrary.Load(ContentPaths.Skins);

    /// <summary>A library used instead of the shipped one (tests and tools), or null. Default null.</summary>
    public static SkinLibrary? Override { get; set; }

    /// <summary>The library the game uses: <see cref="Override"/> when set, else <see cref="Shipped"/>.</summary>
    public static SkinLibrary Library => Override ?? Shipped;
}
