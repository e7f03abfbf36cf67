using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>
/// The player's profile over the preferences store: gem balance, level counter, scores, hammers, the gift-room
/// cycle, tutorial progress, the selected skin and the stored debug overrides. Every change is written at once.
/// A process-wide singleton that survives level loads.
/// </summary>
public sealed partial class UserDataManager : MonoSingleton<UserDataManager>
{
    private const string IsNewUserKey = "IsNewUser";
    private const string CurrencyKey = "CurrencyKey";
    private const string HighScoreKey = "HighScore";
    private const string LastScoreKey = "LastScore";
    private const string CurrentLevelKey = "CurrentLevel";
    private const string LastPlayedLevelKey = "LastPlayedLevel";
    private const string HammersKey = "HammersCollected";
    private const string GiftRoomCycleKey = "GiftRoomCycle";
    private const string TutorialProgressKey = "TutorialProgress";
    private const string SelectedCharacterSkinKey = "SelectedCharacterSkin";
    private const string ExpPointKey = "ExpPoint";
    private const string LastRankKey = "LastRank";

    private bool isNewUser;
    private float lastScore;
    private bool isLastScoreLoaded;
    private double currency;
    private int currentLevel;
    private bool isCurrentLevelLoaded;

    /// <summary>Score points per experience level.</summary>
    public int PointPerLevel { get; set; } = 1000;

    /// <summary>Best score assumed when none is stored.</summary>
    public float DefaultHighscore { get; set; }

    /// <summary>Gem balance of a fresh profile.</summary>
    public double DefaultCurrency { get; set; }

    /// <summary>True only during the first run after the profile was created.</summary>
    public bool IsNewUser => isNewUser;

    public float HighScore { get; private set; }

    /// <summary>Start-up: decides whether the profile is new and loads the balance, before anything else reads the profile.</summary>
    public override void Init()
    {
        isNewUser = Preferences.GetInt(IsNewUserKey, 0) == 0;
        Preferences.SetInt(IsNewUserKey, 1);
        Log.Info(isNewUser ? "The profile is new." : "The profile is not new.");
        var defaultText = FormatBalance(DefaultCurrency);
        var text = Preferences.GetString(CurrencyKey, defaultText);
        double balance;
        if (text != "0")
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out balance) || !double.IsFinite(balance))
            {
                Log.Error($"The stored gem balance \"{text}\" is not a number; the default balance is used.");
                balance = DefaultCurrency;
            }
        }
        else
        {
            balance = Preferences.GetInt(CurrencyKey, 0);
        }
        if (balance < 0d)
        {
            Log.Warning($"Profile: the stored gem balance {FormatBalance(balance)} is below 0; the balance is 0.");
            balance = 0d;
        }
        Currency = balance;
        OpenLedgers();
    }

    protected override void Start() =>
        HighScore = ReadFloat(HighScoreKey, DefaultHighscore, 0f, float.MaxValue);

    /// <summary>The gem balance in memory; a write clamps it at 0, stores it and announces it.</summary>
    public double Currency
    {
        get => currency;
        private set
        {
            currency = value < 0d || double.IsNaN(value) ? 0d : value;
            Preferences.SetString(CurrencyKey, FormatBalance(currency));
            if (EventDelegateManager.Instance is { } hub)
                hub.OnCurrencyUpdate.Raise(currency);
        }
    }

    /// <summary>
    /// Sets the balance to <paramref name="amount"/> for <paramref name="reason"/>, announces the change as
    /// <paramref name="type"/> says and returns the new balance. The balance and its ledger row are stored together.
    /// </summary>
    public double SetCurrency(double amount, CurrencySetType type, CurrencyReason reason, Transform? senderPos = null)
    {
        var old = currency;
        using (var transaction = Preferences.BeginTransaction())
        {
            Currency = amount;
            CurrencyLedger.Record(reason.ToString(), currency - old, currency);
            if (!transaction.Commit())
                Log.Error($"The gem balance {FormatBalance(currency)} ({reason}) did not reach the profile file; it holds for this run.");
        }
        var change = amount - old;
        if (EventDelegateManager.Instance is { } hub)
        {
            if (type == CurrencySetType.ZelkFlow)
                hub.OnCurrencyUpdateZelkFlow.Raise(change, senderPos);
            else
                hub.OnVisibleCurrencyUpdate.Raise(change, type == CurrencySetType.Instant);
        }
        return currency;
    }

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the balance for <paramref name="reason"/>.</summary>
    public double AddCurrency(double amount, CurrencySetType type, CurrencyReason reason, Transform? senderPos = null) =>
        SetCurrency(currency + amount, type, reason, senderPos);

    public float LastScore
    {
        get
        {
            if (!isLastScoreLoaded)
            {
                lastScore = ReadFloat(LastScoreKey, 0f, 0f, float.MaxValue);
                isLastScoreLoaded = true;
            }
            return lastScore;
        }
        set
        {
            lastScore = value;
            isLastScoreLoaded = true;
            Preferences.SetFloat(LastScoreKey, value);
        }
    }

    /// <summary>Records <paramref name="score"/> as the last score; returns true and stores it as the best when it is not below the best.</summary>
    public bool AddNewScore(float score)
    {
        LastScore = score;
        if (score < HighScore)
            return false;
        HighScore = score;
        Preferences.SetFloat(HighScoreKey, score);
        return true;
    }

    public bool AddNewScore(int score) => AddNewScore((float)score);

    /// <summary>Zero-based index of the level to play next; level 0 is the tutorial. Kept within 0..<see cref="MaximumLevel"/>.</summary>
    public int CurrentLevel
    {
        get
        {
            if (!isCurrentLevelLoaded)
            {
                currentLevel = ReadInt(CurrentLevelKey, 0, 0, MaximumLevel);
                isCurrentLevelLoaded = true;
            }
            return currentLevel;
        }
        set
        {
            var clamped = Math.Clamp(value, 0, MaximumLevel);
            if (clamped != value)
                Log.Warning($"Profile: level {value} is outside 0..{MaximumLevel}; {clamped} is stored.");
            currentLevel = clamped;
            isCurrentLevelLoaded = true;
            Preferences.SetInt(CurrentLevelKey, clamped);
        }
    }

    public int LastPlayedLevel
    {
        get => ReadInt(LastPlayedLevelKey, -1, -1, MaximumLevel);
        set => Preferences.SetInt(LastPlayedLevelKey, value);
    }

    /// <summary>Hammers towards the gift room, kept within 0..3; every write is recorded (as <see cref="HammerReason.Set"/>) and announced.</summary>
    public int Hammers
    {
        get => ReadInt(HammersKey, 0, 0, 3);
        set => SetHammers(value, HammerReason.Set);
    }

    /// <summary>Position in the gift room's three-step cycle; stored modulo 3.</summary>
    public int GiftRoomCycle
    {
        get => ReadInt(GiftRoomCycleKey, 0, 0, 2);
        set => Preferences.SetInt(GiftRoomCycleKey, ((value % 3) + 3) % 3);
    }

    /// <summary>Number of the last tutorial completed.</summary>
    public int TutorialState
    {
        get => ReadInt(TutorialProgressKey, 0, 0, int.MaxValue);
        set => Preferences.SetInt(TutorialProgressKey, value);
    }

    /// <summary>Save key of the selected character skin.</summary>
    public string SelectedCharacterSkin
    {
        get => Preferences.GetString(SelectedCharacterSkinKey, "Default");
        set => Preferences.SetString(SelectedCharacterSkinKey, value);
    }

    /// <summary>Stores whether the profile is new (0 for new, 1 otherwise) and sets the instance's flag.</summary>
    public static void SetNewUser(bool isNewUser)
    {
        Preferences.SetInt(IsNewUserKey, isNewUser ? 0 : 1);
        if (Instance is { } profile)
            profile.isNewUser = isNewUser;
    }

    public void AddExpPoint(float exp) =>
        Preferences.SetFloat(ExpPointKey, Math.Clamp(ReadFloat(ExpPointKey, 0f, 0f, 3f) + exp, 0f, 3f));

    public void SetLastRanking(int rank) => Preferences.SetInt(LastRankKey, rank);

    /// <summary>0 for the last rank (10), 1 for the first.</summary>
    public float GetDifficultyRate()
    {
        var rank = Math.Clamp(Preferences.GetInt(LastRankKey, 10), 1, 10);
        return (10 - rank) / 9f;
    }

    /// <summary>The experience level of the best score; 0 when no points per level are set.</summary>
    public int GetLevelForPoint() => PointPerLevel <= 0 ? 0 : (int)MathF.Floor(HighScore / PointPerLevel);

    /// <summary>The balance as text that parses back to the same double.</summary>
    private static string FormatBalance(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
