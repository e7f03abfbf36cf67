namespace Aerialist.Game.Course.Moving;

/// <summary>How a rail carries its rod between its two ends.</summary>
public enum PlatfromAnimationType
{
    /// <summary>Back and forth without end.</summary>
    PingPong = 0,

    /// <summary>From the start to the end once, then it stays there.</summary>
    Oneway = 1,
}
