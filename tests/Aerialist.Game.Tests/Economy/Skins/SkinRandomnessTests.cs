using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Economy.Skins;

/// <summary>How the skins look must not change what a seeded run plays: they take nothing from the engine's shared random numbers.</summary>
public sealed class SkinRandomnessTests : IDisposable
{
    public void Dispose() => GameSkins.Override = null;

    /// <summary>The shared generator's next number after booting and idling on the menu with <paramref name="library"/>.</summary>
    private static uint NextSharedAfterIdling(SkinLibrary? library, string selected)
    {
        GameSkins.Override = library;
        using var harness = new GameHarness();
        harness.Store.SetString("SelectedCharacterSkin", selected);
        harness.Boot();
        harness.Seconds(3);
        return RandomService.Shared.NextUInt();
    }

    [Fact]
    public void Idling_on_the_menu_with_the_full_catalogue_draws_what_a_bare_catalogue_draws()
    {
        var bare = SkinLibrary.Of(new CharacterSkinSetup("Default", [new CharacterSkin("Default", UnlockType.Default)]));
        Assert.Equal(NextSharedAfterIdling(bare, "Default"), NextSharedAfterIdling(null, "Default"));
    }
}
