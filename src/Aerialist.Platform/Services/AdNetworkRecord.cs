namespace Aerialist.Platform.Services;

/// <summary>
/// One line of the simulated ad network's script: at <paramref name="Time"/> (seconds on the network's clock) it did
/// <paramref name="Action"/> for <paramref name="AdUnit"/>; <paramref name="Id"/> numbers the load or show (from 1, 0
/// for the start) and <paramref name="Detail"/> holds the placement of a show request or the error of a failure.
/// </summary>
public readonly record struct AdNetworkRecord(double Time, AdNetworkAction Action, string AdUnit, int Id, string Detail);
