namespace Aerialist.Platform.Animation;

/// <summary>Which clock an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: slow motion slows the animation and a time scale of 0 freezes it.</summary>
    ScaledTime,

    /// <summary>Real time, whatever the time scale (for screens that animate while the game is frozen).</summary>
    UnscaledTime,
}
