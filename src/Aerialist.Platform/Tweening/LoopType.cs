namespace Aerialist.Platform.Tweening;

/// <summary>How a looping tween or sequence plays each cycle after the first.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate forwards and backwards, so the value swings between start and end.</summary>
    Yoyo,

    /// <summary>Every cycle starts where the last one ended and moves on by the same amount (sequences restart instead).</summary>
    Incremental,
}
