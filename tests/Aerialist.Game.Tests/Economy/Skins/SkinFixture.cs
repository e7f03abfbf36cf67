using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Economy.Skins;

/// <summary>
/// A headless engine with a profile, an event hub and a small catalogue of its own: the default skin, three gem
/// skins, three video skins needing 3, 1 and 2 videos, two daily skins of orders 2 and 1, a chest skin, a follow skin
/// and a special skin, in that order, in the setup "Test"; the setup "Other" holds the default and the first gem skin.
/// </summary>
public sealed class SkinFixture : IDisposable
{
    public SkinFixture(IPreferencesStore? store = null)
    {
        Store = store ?? new MemoryPreferencesStore();
        Harness = new GameHarness(Store);
        Default = new CharacterSkin("Default", UnlockType.Default);
        Gems = [new("GemA", UnlockType.Zelk), new("GemB", UnlockType.Zelk), new("GemC", UnlockType.Zelk)];
        Videos = [new("VideoA", UnlockType.Video) { VideoWatchPrice = 3 }, new("VideoB", UnlockType.Video) { VideoWatchPrice = 1 },
            new("VideoC", UnlockType.Video) { VideoWatchPrice = 2 }];
        Dailies = [new("DailyA", UnlockType.DailyReward) { DailyRewardOrder = 2 }, new("DailyB", UnlockType.DailyReward) { DailyRewardOrder = 1 }];
        Chest = new CharacterSkin("Chest", UnlockType.Chest);
        Follow = new CharacterSkin("Follow", UnlockType.FollowZelk);
        Special = new CharacterSkin("Special", UnlockType.Special) { SpecialCharacter = SpecialCharacters.Zeus };
        var all = new List<CharacterSkin> { Default };
        all.AddRange(Gems);
        all.AddRange(Videos);
        all.AddRange(Dailies);
        all.AddRange([Chest, Follow, Special]);
        All = all;
        GameSkins.Override = SkinLibrary.Of(new CharacterSkinSetup("Test", all), new CharacterSkinSetup("Other", [Default, Gems[0]]));
        ZaduVodazavod.RemoteConfig.CharacterSkinSetupId = "Test";
        using (ConstructionScope.Begin())
        {
            new GameObject("UserDataManager").AddComponent<UserDataManager>();
            new GameObject("Hub").AddComponent<EventDelegateManager>();
        }
        Harness.Frames(1);
    }

    public IPreferencesStore Store { get; }

    public GameHarness Harness { get; }

    public UserDataManager Profile => UserDataManager.Instance!;

    public EventDelegateManager Hub => EventDelegateManager.Instance!;

    public CharacterSkin Default { get; }

    public CharacterSkin[] Gems { get; }

    public CharacterSkin[] Videos { get; }

    public CharacterSkin[] Dailies { get; }

    public CharacterSkin Chest { get; }

    public CharacterSkin Follow { get; }

    public CharacterSkin Special { get; }

    public IReadOnlyList<CharacterSkin> All { get; }

    public void Dispose()
    {
        Harness.Dispose();
        GameSkins.Override = null;
        ZaduVodazavod.ResetRemoteConfig();
    }
}
