using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// What unlocking a skin costs, stored as one transaction with the unlock itself: the gem charge of a purchase or the
/// watched video of a video unlock. Nothing is charged when the unlock cannot happen, so a purchase never loses gems,
/// never takes the balance below zero and never pays for a skin twice.
/// </summary>
public static class SkinPurchase
{
    /// <summary>
    /// Charges the character price and unlocks <paramref name="skin"/>, together. False, with nothing changed, when
    /// there is no profile, the balance falls short of the price or the skin is unlocked already.
    /// </summary>
    public static bool BuyWithGems(CharacterSkin skin, CurrencySetType display = CurrencySetType.Animated, Transform? from = null)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var price = CharacterSkinManager.CharacterUnlockPrice;
        if (UserDataManager.Instance is not { } profile || profile.Currency < price || skin.IsUnlocked)
            return false;
        using var transaction = Preferences.BeginTransaction();
        profile.AddCurrency(-price, display, CurrencyReason.SkinPurchase, from);
        skin.Unlock();
        if (!transaction.Commit())
            Log.Error($"The purchase of skin {skin.SaveKey} did not reach the profile file; it holds for this run.");
        return true;
    }

    /// <summary>
    /// Counts one more rewarded video towards <paramref name="skin"/> and unlocks it when that was its last, together;
    /// returns whether the skin is now unlocked.
    /// </summary>
    public static bool AddWatchedVideo(CharacterSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        using var transaction = Preferences.BeginTransaction();
        skin.WatchedVideos += 1;
        var unlocks = !skin.IsUnlocked && skin.VideosLeftToWatch == 0;
        if (unlocks)
            skin.Unlock();
        transaction.Commit();
        return unlocks || skin.IsUnlocked;
    }
}
