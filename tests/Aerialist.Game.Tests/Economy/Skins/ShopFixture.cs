using Aerialist.Game.Economy.Skins;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Economy.Skins;

/// <summary>
/// The booted game with a catalogue of its own ("Shop"): the default skin, eight gem skins, three video skins needing
/// 3, 1 and 2 videos, a chest skin, two daily skins of orders 2 and 1, a follow skin and two special skins. Rewarded
/// videos are ready or not as a test says, and each request is recorded and answered with <see cref="VideoAnswer"/>.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public ShopFixture()
    {
        Default = new CharacterSkin("Default", UnlockType.Default);
        Gems = Enumerable.Range(1, 8).Select(i => new CharacterSkin($"Gem{i}", UnlockType.Zelk)).ToArray();
        Videos = [new("VideoA", UnlockType.Video) { VideoWatchPrice = 3 }, new("VideoB", UnlockType.Video) { VideoWatchPrice = 1 },
            new("VideoC", UnlockType.Video) { VideoWatchPrice = 2 }];
        var skins = new List<CharacterSkin> { Default };
        skins.AddRange(Gems);
        skins.AddRange(Videos);
        skins.Add(new CharacterSkin("Chest", UnlockType.Chest));
        skins.Add(new CharacterSkin("DailyLate", UnlockType.DailyReward) { DailyRewardOrder = 2 });
        skins.Add(new CharacterSkin("DailyEarly", UnlockType.DailyReward) { DailyRewardOrder = 1 });
        skins.Add(new CharacterSkin("Follow", UnlockType.FollowZelk));
        skins.Add(new CharacterSkin("Bolt", UnlockType.Special) { SpecialCharacter = SpecialCharacters.Zeus });
        skins.Add(new CharacterSkin("Leaf", UnlockType.Special) { SpecialCharacter = SpecialCharacters.Elf });
        All = skins;
        GameSkins.Override = SkinLibrary.Of(new CharacterSkinSetup("Shop", skins));
        ZaduVodazavod.RemoteConfig.CharacterSkinSetupId = "Shop";
        videos = new VideoStub(available: false) { AnswerAtOnce = true };
        Harness = new GameHarness().Boot();
    }

    private readonly VideoStub videos;

    public GameHarness Harness { get; }

    public CharacterSkin Default { get; }

    public CharacterSkin[] Gems { get; }

    public CharacterSkin[] Videos { get; }

    public IReadOnlyList<CharacterSkin> All { get; }

    /// <summary>Whether a video is ready; a change is announced to the video buttons.</summary>
    public bool IsVideoReady
    {
        get => videos.IsAvailable;
        set => videos.IsAvailable = value;
    }

    public bool VideoAnswer
    {
        get => videos.AnswerAtOnce ?? true;
        set => videos.AnswerAtOnce = value;
    }

    public List<string> Placements => videos.Placements;

    public UserDataManager Profile => Harness.Profile;

    public static int Price => CharacterSkinManager.CharacterUnlockPrice;

    public static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>Opens the selection screen and lets it settle.</summary>
    public CharacterSelectionUIHandler OpenShop()
    {
        Harness.Game.MainMenuToCharacterSelection();
        Harness.Seconds(1.5);
        return Find<CharacterSelectionUIHandler>();
    }

    public void Dispose()
    {
        Harness.Dispose();
        GameSkins.Override = null;
        ZaduVodazavod.ResetRemoteConfig();
        videos.Dispose();
    }
}
