using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>The in-game HUD: the flip counter and the score display.</summary>
public class InGameUIHandler : Behaviour
{
    /// <summary>Counts one flip of the athlete.</summary>
    public virtual void OnPlayerFlipped()
    {
        // The HUD feature shows and scores the flips.
    }

    /// <summary>Turns the counted flips into points when the athlete catches a bar.</summary>
    public virtual void OnPlayerAttached()
    {
        // The HUD feature shows and scores the flips.
    }
}
