using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>The ledgers of the profile: every change of the gem balance and of the hammers held, stored with the value it changed.</summary>
public sealed partial class UserDataManager
{
    /// <summary>The store's table of gem balance changes.</summary>
    public const string CurrencyLedgerTable = "CurrencyLedger";

    /// <summary>The store's table of changes of the hammers held.</summary>
    public const string HammerLedgerTable = "HammerLedger";

    /// <summary>Every change of the gem balance, with its reason.</summary>
    public ProfileLedger CurrencyLedger { get; } = new(CurrencyLedgerTable);

    /// <summary>Every change of the hammers held, with its reason.</summary>
    public ProfileLedger HammerLedger { get; } = new(HammerLedgerTable);

    /// <summary>Sets the hammers held (kept within 0..3) for <paramref name="reason"/>: stored with its ledger row, then announced.</summary>
    public void SetHammers(int value, HammerReason reason)
    {
        var old = Hammers;
        var clamped = Math.Clamp(value, 0, 3);
        using (var transaction = Preferences.BeginTransaction())
        {
            Preferences.SetInt(HammersKey, clamped);
            HammerLedger.Record(reason.ToString(), clamped - old, clamped);
            if (!transaction.Commit())
                Log.Error($"The hammers held ({clamped}, {reason}) did not reach the profile file; they hold for this run.");
        }
        if (EventDelegateManager.Instance is { } hub)
            hub.OnHammersUpdate.Raise(clamped);
    }

    /// <summary>A hammer picked up in the course: one more, up to three.</summary>
    public void CollectHammer() => SetHammers(Hammers + 1, HammerReason.Collected);

    private void OpenLedgers()
    {
        using var transaction = Preferences.BeginTransaction();
        CurrencyLedger.Open(currency, nameof(CurrencyReason.Opening));
        HammerLedger.Open(Hammers, nameof(HammerReason.Opening));
        transaction.Commit();
    }
}
