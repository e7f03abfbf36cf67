using System.Globalization;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Economy.Daily;

/// <summary>
/// The five-step daily reward calendar: each step becomes due a fixed waiting time after the previous claim (on the
/// UTC wall clock, so the wait also passes while the game is closed); steps 1 to 4 pay gems, step 5 the next
/// daily-reward skin, or gems once every daily skin is owned; then the calendar starts again. A late claim simply
/// continues where the player left off. A process-wide singleton of the boot scene.
/// </summary>
public sealed class DailyRewardsManager : MonoSingleton<DailyRewardsManager>
{
    public const string ClaimedDayKey = "ClaimedDay";
    public const string ClaimedCarsKey = CharacterSkin.ClaimedDailySkinsKey;
    public const string TimestampKey = "DailyRewardTimestamp";

    /// <summary>Number of steps in the calendar.</summary>
    public const int StepCount = 5;

    /// <summary>Gems of each step before the claim's doubling; the last is the final step's when no daily skin is left.</summary>
    public List<int> DailyRewards { get; } = [20, 30, 40, 60, 100];

    /// <summary>Seconds between claims (18 hours, so a reward is due every day whatever the hour of play).</summary>
    public ulong DailyRewardsTimerSeconds { get; set; } = 64800;

    /// <summary>Index of the next step to claim, 0..4; a stored value outside that reads as 0.</summary>
    public int ClaimedDay
    {
        get
        {
            var day = Preferences.GetInt(ClaimedDayKey, 0);
            if (day is >= 0 and < StepCount)
                return day;
            Log.Warning($"The stored daily reward step {day} is outside 0..{StepCount - 1}; the calendar continues at step 1.");
            return 0;
        }
        private set => Preferences.SetInt(ClaimedDayKey, value);
    }

    /// <summary>Daily-reward skins granted so far.</summary>
    public int ClaimedChars
    {
        get => Math.Max(0, Preferences.GetInt(ClaimedCarsKey, 0));
        private set => Preferences.SetInt(ClaimedCarsKey, value);
    }

    /// <summary>UTC time of the last claim; the current time when none is stored (or the stored text is no time).</summary>
    public DateTime Timestamp
    {
        get
        {
            var text = Preferences.GetString(TimestampKey, string.Empty);
            return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= 0 &&
                ticks <= DateTime.MaxValue.ToFileTimeUtc()
                ? DateTime.FromFileTimeUtc(ticks)
                : WallClock.UtcNow;
        }
    }

    /// <summary>Whole seconds since the last claim, 0 when the clock reads earlier than the claim.</summary>
    public ulong ElapsedSeconds
    {
        get
        {
            var seconds = (WallClock.UtcNow - Timestamp).TotalSeconds;
            return seconds > 0d ? (ulong)seconds : 0UL;
        }
    }

    /// <summary>When the next step becomes due (UTC).</summary>
    public DateTime NextDailyRewardDate => Timestamp.AddSeconds(DailyRewardsTimerSeconds);

    /// <summary>Whether some daily-reward skin has not been granted yet.</summary>
    public bool AnyDailyCharLeft => ClaimedChars < CharacterSkinManager.DailyRewardSkins.Count;

    /// <summary>Whether a claim was ever made: the calendar then waits between claims.</summary>
    public bool HasClaimedBefore => Preferences.HasKey(TimestampKey) || Preferences.GetInt(ClaimedDayKey, 0) != 0 || ClaimedChars != 0;

    /// <summary>
    /// Opens the rewards popup when a step is due (see <see cref="IsDailyRewardDue"/>) and says whether it did. Called
    /// by the game controller at every load of the game scene.
    /// </summary>
    public bool CheckShowDailyRewards() => IsDailyRewardDue() && ShowDailyRewards() is not null;

    /// <summary>
    /// Whether a step is due: never in the first run of a new profile, then at once until the first claim, then once
    /// the waiting time has passed since the last claim. A last claim later than the clock (the clock was set back)
    /// is moved to now, so the wait is at most one waiting time from the moment the clock went back.
    /// </summary>
    public bool IsDailyRewardDue()
    {
        if (UserDataManager.Instance is { } profile)
        {
            if (profile.IsDailyRewardOverride)
                DailyRewardsTimerSeconds = (ulong)Math.Max(0, profile.DailyRewardOverride);
            if (profile.IsNewUser)
                return false;
        }
        if (!HasClaimedBefore)
            return true;
        if (Timestamp > WallClock.UtcNow)
        {
            Log.Warning($"The last daily reward claim ({Timestamp:O}) is later than the clock ({WallClock.UtcNow:O}); the wait starts again from now.");
            SetTimestamp();
        }
        return ElapsedSeconds >= DailyRewardsTimerSeconds;
    }

    /// <summary>Opens the rewards popup on the step due; null when there is no popup manager to open it.</summary>
    public PopupDailyRewards? ShowDailyRewards()
    {
        var popup = PopupManager.Instance?.Show<PopupDailyRewards>();
        popup?.Initialize(ClaimedDay);
        return popup;
    }

    /// <summary>
    /// Claims the step due: gems for steps 1 to 4 (twice the listed amount, four times when <paramref name="isDouble"/>),
    /// the next daily-reward skin for step 5 while one is left, otherwise step 5's gems. The step, the time, the skin
    /// and the gems are stored together. Returns the gems paid.
    /// </summary>
    public int DailyRewardButtonPressed(Transform? zelkStartingPos, bool isDouble)
    {
        var day = ClaimedDay;
        int amount;
        using var transaction = Preferences.BeginTransaction();
        if (day < StepCount - 1)
        {
            amount = DailyRewards[day];
            ClaimedDay = day + 1;
        }
        else
        {
            if (AnyDailyCharLeft)
            {
                var skin = CharacterSkinManager.NextDailyRewardSkin;
                ClaimedChars += 1;
                skin?.Unlock();
                amount = 0;
            }
            else
            {
                amount = DailyRewards[StepCount - 1];
            }
            ClaimedDay = 0;
        }
        SetTimestamp();
        amount *= isDouble ? 4 : 2;
        if (amount > 0)
            UserDataManager.Instance?.AddCurrency(amount, CurrencySetType.ZelkFlow, CurrencyReason.DailyReward, zelkStartingPos);
        if (!transaction.Commit())
            Log.Error("The daily reward claim did not reach the profile file; it holds for this run.");
        return amount;
    }

    /// <summary>Stores the current UTC time as the time of the last claim.</summary>
    public void SetTimestamp() =>
        Preferences.SetString(TimestampKey, WallClock.UtcNow.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
}
