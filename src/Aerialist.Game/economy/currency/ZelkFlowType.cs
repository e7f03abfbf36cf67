namespace ZelkGames;

/// <summary>How the pieces of a gem flow travel to the counter.</summary>
public enum ZelkFlowType
{
    /// <summary>Each piece heads straight for the icon with a wobble that fades out.</summary>
    Distorted = 0,

    /// <summary>Each piece bursts outwards, then flies to the icon.</summary>
    TwoStep = 1,
}
