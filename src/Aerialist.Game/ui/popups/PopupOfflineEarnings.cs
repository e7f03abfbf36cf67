using System.Collections;
using System.Globalization;
using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.UI;
using ZelkGames.Haptic;

namespace ZelkGames.Popup;

/// <summary>
/// The offline earnings popup: the gems earned while away count up from 0, then the collect button pays them with a
/// gem flow and a shower of falling gems, and the popup closes. It covers the screen: collecting is the only way out.
/// </summary>
public sealed class PopupOfflineEarnings : PopupBase
{
    private bool isCountPending;
    private bool isCollected;

    /// <summary>Raised with the gems paid, inside the transaction that pays them.</summary>
    public CallbackList<double> OnRewardPaid { get; } = new();

    public Text? amountText { get; set; }

    public Button? collectButton { get; set; }

    /// <summary>A doubled collect; this game has none, so it stays off.</summary>
    public bool collectDoubleEnabled { get; set; }

    /// <summary>Seconds of the count-up; default 1.</summary>
    public float AnimTime { get; set; } = 1f;

    /// <summary>Falling gems pour out when the gems are collected.</summary>
    public bool WillSpawnZelks { get; set; } = true;

    /// <summary>The amount is written in the gem number format (else as a whole number).</summary>
    public bool WillAbbrivate { get; set; } = true;

    /// <summary>The gems to collect.</summary>
    public double zelkGained { get; private set; }

    /// <summary>Where the gem flow starts.</summary>
    public Transform? zelkPosition { get; set; }

    /// <summary>The count-up has ended and the collect button is on.</summary>
    public bool IsCounted { get; private set; }

    /// <summary>Sets the amount and starts the count-up (when the popup first shows, if it is not showing yet).</summary>
    public void Init(double zelkAmount)
    {
        zelkGained = zelkAmount;
        if (collectButton is not null)
            collectButton.Interactable = false;
        IsCounted = false;
        if (GameObject.ActiveInHierarchy)
            StartRoutine(CountUp());
        else
            isCountPending = true;
    }

    public override void OnPreInit()
    {
        if (isCountPending)
        {
            isCountPending = false;
            StartRoutine(CountUp());
        }
    }

    /// <summary>A new absence while the popup is open: the amount jumps to the new total.</summary>
    public void UpdateZelkGained(double amount)
    {
        zelkGained = amount;
        ShowAmount(amount);
    }

    /// <summary>Pays the gems, pours the falling gems out and closes.</summary>
    public void OnCollectButtonTap()
    {
        if (isCollected || !IsCounted)
            return;
        isCollected = true;
        if (collectButton is not null)
            collectButton.Interactable = false;
        ZelkHapticManager.Haptic(HapticTypes.MediumImpact);
        var spawned = WillSpawnZelks && SpawnPieces();
        RewardZelks(zelkGained);
        Close(spawned ? 1f : 0f);
    }

    /// <summary>Hook for a variant popup when the count-up has ended.</summary>
    public void ShowRoutineFinished()
    {
    }

    /// <summary>Pays <paramref name="amount"/> gems with a flow from <see cref="zelkPosition"/>, and tells the listeners in the same transaction.</summary>
    public void RewardZelks(double amount)
    {
        using var transaction = Preferences.BeginTransaction();
        UserDataManager.Instance?.AddCurrency(amount, CurrencySetType.ZelkFlow, CurrencyReason.OfflineEarnings, zelkPosition);
        OnRewardPaid.Raise(amount);
        transaction.Commit();
    }

    private IEnumerator CountUp()
    {
        var elapsed = 0f;
        while (elapsed <= AnimTime)
        {
            ShowAmount(MathX.LerpUnclamped(0f, (float)zelkGained, AnimTime > 0f ? elapsed / AnimTime : 1f));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        ShowAmount(zelkGained);
        if (collectButton is not null)
            collectButton.Interactable = true;
        IsCounted = true;
        ShowRoutineFinished();
    }

    private void ShowAmount(double amount)
    {
        if (amountText is null)
            return;
        var number = WillAbbrivate ? ZelkExtensionMethods.AbbrivateNum(amount) : ZelkExtensionMethods.ToIntString(amount);
        amountText.Content = string.Format(CultureInfo.InvariantCulture, "<sprite=0> {0}", number);
    }

    /// <summary>Hides the card and throws 40 to 49 falling gems (as many as the pool has); false when none could be thrown.</summary>
    private bool SpawnPieces()
    {
        if (ObjectPooler.Instance is not { } pool)
            return false;
        popupContent?.GameObject.SetActive(false);
        var parent = Transform.Parent ?? Transform;
        var count = Engine.Current.Random.Range(40, 50);
        var thrown = 0;
        for (var i = 0; i < count; i++)
        {
            if (pool.GetPooledObject(typeof(UIZelkPiece).FullName!, null) is not UIZelkPiece piece)
                break;
            piece.Transform.SetParent(parent, false);
            piece.StartAnimation();
            thrown++;
        }
        return thrown > 0;
    }
}
