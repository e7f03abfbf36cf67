/*
 * Connects one ad unit to the network's load, show and reward events. A fetch ends in a loaded or
 * failed report, a viewing in a reward, close or display failure; the base class turns these into
 * availability, retries and the caller's answer. The events carry a unit name, so each handler
 * drops reports for other units.
 */
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;

namespace ZelkGames.Framework.Ads;

/// <summary>The rewarded-video unit bound to the ad network's calls and to its events for this unit's ad unit.</summary>
public sealed class MediationRewardedVideo : RewardedVideoAd
{
    private readonly SimulatedAdNetwork network;

    public MediationRewardedVideo(SimulatedAdNetwork network, string adUnit, bool autofetch, string mediation)
        : base(adUnit, autofetch, mediation)
    {
        this.network = network;
        // Needs the network field set, and precedes the first fetch so that its answer finds the
        // handlers attached.
        RegisterEvents();
        AutoFetch();
    }

    public override void Fetch()
    {
        if (isFetching || isLoaded)
            return;
        Log("Fetch");
        SetLoaded(false);
        // Set before the request, so an answer raised during the call clears it; set afterwards,
        // it would stay true and block later fetches.
        isFetching = true;
        requestedTime = Time.RealtimeSinceStartup;
        network.LoadRewardedAd(adUnit);
    }

    /// <summary>
    /// A load still pending at this point leaves isFetching true, since only the detached handlers
    /// clear it.
    /// </summary>
    public override void UnregisterEvents()
    {
        network.OnRewardedAdLoaded -= OnLoaded;
        network.OnRewardedAdLoadFailed -= OnLoadFailed;
        network.OnRewardedAdDisplayFailed -= OnDisplayFailed;
        network.OnRewardedAdDisplayed -= OnDisplayed;
        network.OnRewardedAdReceivedReward -= OnReward;
        network.OnRewardedAdHidden -= OnHidden;
    }

    protected override void RegisterEvents()
    {
        network.OnRewardedAdLoaded += OnLoaded;
        network.OnRewardedAdLoadFailed += OnLoadFailed;
        network.OnRewardedAdDisplayFailed += OnDisplayFailed;
        network.OnRewardedAdDisplayed += OnDisplayed;
        network.OnRewardedAdReceivedReward += OnReward;
        network.OnRewardedAdHidden += OnHidden;
    }

    protected override void PlayVideo() => network.ShowRewardedAd(adUnit, placement);

    private void OnLoaded(string unit)
    {
        if (unit == adUnit)
            Loaded();
    }

    private void OnLoadFailed(string unit, string error)
    {
        if (unit == adUnit)
            LoadFailed(error);
    }

    private void OnDisplayFailed(string unit, string error)
    {
        if (unit != adUnit)
            return;
        Log("OnAdFailedToPlayCallback, error: " + error);
        Complete(false);
    }

    private void OnDisplayed(string unit)
    {
        if (unit == adUnit)
            Shown();
    }

    private void OnReward(string unit)
    {
        if (unit != adUnit)
            return;
        Log("OnAdReceivedRewardCallback");
        hasReceivedReward = true;
        // Ends the viewing, so a close reported next is only logged: reward then close answers
        // true once, close alone answers false.
        Complete(true);
    }

    private void OnHidden(string unit)
    {
        if (unit != adUnit)
            return;
        Log("OnAdClosedCallback");
        Complete(false);
    }
}
