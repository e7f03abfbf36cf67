namespace Aerialist.Platform.Services;

/// <summary>
/// A rewarded advert on screen, as the simulated ad network plays it: it runs <see cref="SimulatedAdNetwork.RewardSeconds"/>
/// on the network's clock to its reward; from <see cref="SimulatedAdNetwork.EarlyCloseSeconds"/> on it may be closed, and
/// a close before the reward forfeits it. Whatever draws it reads it here and passes the viewer's close back through
/// <see cref="Close"/>; a simulated viewer closes it by itself.
/// </summary>
public sealed class AdViewing
{
    private readonly Func<double> clock;

    internal AdViewing(Func<double> clock, int showId, string adUnit, string placement, int creative, double openedAt, double? plannedCloseAt)
    {
        this.clock = clock;
        ShowId = showId;
        AdUnit = adUnit;
        Placement = placement;
        Creative = creative;
        OpenedAt = openedAt;
        PlannedCloseAt = plannedCloseAt;
    }

    /// <summary>The show's number in the network's script.</summary>
    public int ShowId { get; }

    public string AdUnit { get; }

    public string Placement { get; }

    /// <summary>Which of the network's adverts plays, a number from 0 that the drawing may use to vary its poster.</summary>
    public int Creative { get; }

    /// <summary>When it began to play, on the network's clock.</summary>
    public double OpenedAt { get; }

    /// <summary>Seconds after opening at which the simulated viewer closes it; null when a person decides.</summary>
    public double? PlannedCloseAt { get; }

    /// <summary>Seconds it has played.</summary>
    public double Elapsed => Math.Max(0.0, (CloseRequestedAt ?? clock()) - OpenedAt);

    /// <summary>Seconds left before the reward, never below 0.</summary>
    public double SecondsToReward => Math.Max(0.0, SimulatedAdNetwork.RewardSeconds - Elapsed);

    /// <summary>The reward has been earned.</summary>
    public bool IsRewarded { get; internal set; }

    /// <summary>The advert has been closed (or its close is on its way).</summary>
    public bool IsClosing => CloseRequestedAt is not null;

    /// <summary>A close would be taken now.</summary>
    public bool CanClose => !IsClosing && Elapsed >= SimulatedAdNetwork.EarlyCloseSeconds;

    /// <summary>A close now would forfeit the reward.</summary>
    public bool WouldForfeit => Elapsed < SimulatedAdNetwork.RewardSeconds;

    internal double? CloseRequestedAt { get; private set; }

    /// <summary>The viewer closes the advert; refused (false) before it may be closed, or once it is closing.</summary>
    public bool Close()
    {
        if (!CanClose)
            return false;
        CloseRequestedAt = clock();
        return true;
    }

    internal void CloseAt(double time) => CloseRequestedAt ??= time;
}
