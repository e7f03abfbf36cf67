namespace Aerialist.Platform.Services;

/// <summary>What the simulated ad network did, as its script records it.</summary>
public enum AdNetworkAction
{
    /// <summary>The network finished starting.</summary>
    Initialized,

    /// <summary>A load request was taken (Id: the load's number).</summary>
    LoadRequested,

    /// <summary>A load was answered with an advert.</summary>
    Loaded,

    /// <summary>A load was answered without one (Detail: the error).</summary>
    LoadFailed,

    /// <summary>A show was asked for (Id: the show's number, Detail: the placement).</summary>
    ShowRequested,

    /// <summary>The show could not play (Detail: the error); it ends there.</summary>
    ShowFailed,

    /// <summary>The advert began to play.</summary>
    Opened,

    /// <summary>The viewer earned the reward.</summary>
    Rewarded,

    /// <summary>The advert was closed; the show ends there.</summary>
    Closed,
}
