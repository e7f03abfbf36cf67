using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using Aerialist.Platform.UI.Drawing;
using ZelkGames;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// A character skin of the catalogue: how it looks, how it is obtained and what the player has of it. Its unlock
/// flag and watched-video count live in the preferences store under "UnlockedSkin{SaveKey}" and
/// "WatchedSkin{SaveKey}"; both only grow.
/// </summary>
public sealed class CharacterSkin
{
    /// <summary>The daily calendar's count of daily-reward skins granted; the calendar writes it, skins only read it.</summary>
    public const string ClaimedDailySkinsKey = "ClaimedCars";

    private readonly string unlockedKey;
    private readonly string watchedKey;

    public CharacterSkin(string saveKey, UnlockType unlockType)
    {
        ArgumentException.ThrowIfNullOrEmpty(saveKey);
        SaveKey = saveKey;
        UnlockType = unlockType;
        Name = saveKey;
        unlockedKey = UnlockedKeyOf(saveKey);
        watchedKey = WatchedKeyOf(saveKey);
    }

    /// <summary>The display name.</summary>
    public string Name { get; init; }

    /// <summary>The identifier: used in the stored keys and as the stored selection.</summary>
    public string SaveKey { get; }

    /// <summary>The shape extras the skin adds to the athlete's body.</summary>
    public SkinShape SkinMesh { get; init; } = SkinShape.Plain;

    /// <summary>The skin's colours and print.</summary>
    public SkinPalette SkinMaterial { get; init; } = SkinPalette.Default;

    /// <summary>The icon shown while the skin is owned: the dressed athlete, rendered once and kept.</summary>
    public Sprite MarketIcon => SkinIcons.Icon(this);

    /// <summary>The icon shown while the skin is locked: the dressed athlete's outline in one dark colour.</summary>
    public Sprite MarketSilhouette => SkinIcons.Silhouette(this);

    /// <summary>The skin's own price, carried with it; purchases charge the game settings' character price.</summary>
    public int Price { get; init; }

    /// <summary>Rewarded videos a <see cref="UnlockType.Video"/> skin needs.</summary>
    public int VideoWatchPrice { get; init; }

    /// <summary>A <see cref="UnlockType.DailyReward"/> skin is unlocked once this many daily-reward skins were granted.</summary>
    public int DailyRewardOrder { get; init; }

    public UnlockType UnlockType { get; }

    public SpecialCharacters SpecialCharacter { get; init; }

    /// <summary>Whether the player may wear the skin.</summary>
    public bool IsUnlocked
    {
        get
        {
            if (UserDataManager.Instance is { IsAllCharactersUnlocked: true })
                return true;
            return UnlockType switch
            {
                UnlockType.Default or UnlockType.Special => true,
                UnlockType.DailyReward => Preferences.GetInt(ClaimedDailySkinsKey, 0) >= DailyRewardOrder,
                _ => Preferences.GetInt(unlockedKey, 0) == 1,
            };
        }
    }

    /// <summary>What the skin's cell shows: selected, owned, or how it can be had.</summary>
    public MarketState State
    {
        get
        {
            // The skin the athlete wears shows as selected, also when the stored selection names no skin of the catalogue.
            if (ReferenceEquals(CharacterSkinManager.CurrentSkin, this))
                return MarketState.Selected;
            if (IsUnlocked)
                return MarketState.Unlocked;
            switch (UnlockType)
            {
                case UnlockType.Zelk:
                case UnlockType.Video:
                case UnlockType.DailyReward:
                case UnlockType.FollowZelk:
                case UnlockType.Chest:
                    return (MarketState)((int)UnlockType + 1);
                default:
                    Log.Error("Unknown state in CharacterSkin.State, assuming it is unlocked...");
                    return MarketState.Unlocked;
            }
        }
    }

    /// <summary>Rewarded videos watched towards the skin.</summary>
    public int WatchedVideos
    {
        get => Preferences.GetInt(watchedKey, 0);
        set => Preferences.SetInt(watchedKey, value);
    }

    /// <summary>Rewarded videos still needed; never below 0.</summary>
    public int VideosLeftToWatch => Math.Max(VideoWatchPrice - WatchedVideos, 0);

    /// <summary>Stores the skin as unlocked and announces it on the event hub.</summary>
    public void Unlock()
    {
        Preferences.SetInt(unlockedKey, 1);
        if (EventDelegateManager.Instance is { } hub)
            hub.OnCharacterSkinUnlock.Raise(this);
    }

    /// <summary>The stored unlock flag's key of the skin with <paramref name="saveKey"/>.</summary>
    public static string UnlockedKeyOf(string saveKey) => $"UnlockedSkin{saveKey}";

    /// <summary>The stored watched-video count's key of the skin with <paramref name="saveKey"/>.</summary>
    public static string WatchedKeyOf(string saveKey) => $"WatchedSkin{saveKey}";

    public override string ToString() => SaveKey;
}
